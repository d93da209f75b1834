/*
 * Checks that float input is stored as 16-bit samples, rounded to the nearest and clipped at plus
 * or minus 32767.
 */
using Bowkeep.Engine.Audio;

namespace Bowkeep.Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    // Louder than full scale clips rather than wrapping round to the other side.
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    public void Floats_BecomeTheNearest16BitSample_ClippedAtFullScale(float value, short expected)
    {
        // For 0.5 the product 16383.5 rounds to 16384; scaling back gives 0.5 within the
        // tolerance.
        var clip = new AudioClip("c", new[] { value });

        Assert.Equal(expected, clip.Samples[0]);
        Assert.Equal(value is > -1f and < 1f ? value : Math.Sign(value), clip.Samples[0] * AudioClip.SampleScale, 1e-4f);
    }
}
