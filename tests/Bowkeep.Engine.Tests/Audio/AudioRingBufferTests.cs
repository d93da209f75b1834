/*
 * Checks that a full AudioRingBuffer drops its oldest samples and that reads return the rest in
 * order.
 */
using Bowkeep.Engine.Audio;

namespace Bowkeep.Engine.Tests.Audio;

public class AudioRingBufferTests
{
    [Theory]
    [InlineData(new[] { 3, 3 }, new float[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(new[] { 5, 4 }, new float[] { 4, 5, 6, 7, 8, 9 })]
    [InlineData(new[] { 9 }, new float[] { 4, 5, 6, 7, 8, 9 })]
    [InlineData(new[] { 2, 2, 2, 2 }, new float[] { 3, 4, 5, 6, 7, 8 })]
    public void KeepsTheNewestSamples_InOrder(int[] writes, float[] expected)
    {
        var ring = new AudioRingBuffer(6);
        var next = 1f;
        foreach (var count in writes)
        {
            var chunk = new float[count];
            // Numbering runs on across writes, so the values show which samples survived: 5 then 4
            // into six slots leaves 4 to 9.
            for (var i = 0; i < count; i++) chunk[i] = next++;
            ring.Write(chunk);
        }

        // Larger than the ring, so n is the number of samples held.
        var read = new float[10];
        var n = ring.Read(read);

        Assert.Equal(expected, read[..n]);
        Assert.Equal(0, ring.Count);
    }

    [Fact]
    public void ReadAcrossTheWrap_ThenWriteAgain_StaysInOrder()
    {
        var ring = new AudioRingBuffer(4);
        ring.Write(new float[] { 1, 2, 3 });
        var two = new float[2];
        ring.Read(two);
        // One sample remains, so three more fill the four slots exactly and nothing is lost.
        ring.Write(new float[] { 4, 5, 6 });

        var all = new float[4];
        var n = ring.Read(all);

        Assert.Equal(new float[] { 1, 2 }, two);
        Assert.Equal(new float[] { 3, 4, 5, 6 }, all[..n]);
    }
}
