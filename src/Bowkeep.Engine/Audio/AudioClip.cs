namespace Bowkeep.Engine.Audio;

/// <summary>A sound as 16-bit PCM samples, interleaved when there is more than one channel. Sixteen bits are what
/// the sound card plays anyway, and hold a clip in half the memory of floats.</summary>
public sealed class AudioClip
{
    /// <summary>The value of one step of a sample: full scale, 32767, is 1.</summary>
    public const float SampleScale = 1f / short.MaxValue;

    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>From floats in [-1, 1]; louder samples are clipped to full scale.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, Array.ConvertAll(samples, ToSample), sampleRate, channels)
    {
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int FrameCount => Samples.Length / Channels;
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>A float in [-1, 1] as the nearest 16-bit sample, clipped to full scale.</summary>
    public static short ToSample(float value) => (short)Math.Clamp(MathF.Round(value * short.MaxValue), -short.MaxValue, short.MaxValue);

    public override string ToString() => Name;
}
