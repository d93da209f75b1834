namespace Bowkeep.Engine.Audio;

/// <summary>
/// A fixed-size queue of interleaved samples between the mixer and whoever plays or inspects the mix.
/// When full, new samples push out the oldest, so a reader that falls behind (or none at all, headless)
/// always finds the most recent audio. Single-threaded: written and read on the main loop.
/// </summary>
public sealed class AudioRingBuffer
{
    private readonly float[] _data;
    private int _start;

    public AudioRingBuffer(int capacity)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity));
        _data = new float[capacity];
    }

    public int Capacity => _data.Length;

    /// <summary>Samples waiting to be read.</summary>
    public int Count { get; private set; }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (samples.Length >= _data.Length)
        {
            samples[^_data.Length..].CopyTo(_data);
            _start = 0;
            Count = _data.Length;
            return;
        }
        var overflow = Count + samples.Length - _data.Length;
        if (overflow > 0) Discard(overflow);
        var end = (_start + Count) % _data.Length;
        var first = Math.Min(samples.Length, _data.Length - end);
        samples[..first].CopyTo(_data.AsSpan(end));
        samples[first..].CopyTo(_data);
        Count += samples.Length;
    }

    /// <summary>Moves up to <c>destination.Length</c> of the oldest samples out; returns how many.</summary>
    public int Read(Span<float> destination)
    {
        var n = Math.Min(destination.Length, Count);
        var first = Math.Min(n, _data.Length - _start);
        _data.AsSpan(_start, first).CopyTo(destination);
        _data.AsSpan(0, n - first).CopyTo(destination[first..]);
        Discard(n);
        return n;
    }

    /// <summary>Drops up to <paramref name="count"/> of the oldest samples.</summary>
    public void Discard(int count)
    {
        count = Math.Clamp(count, 0, Count);
        _start = (_start + count) % _data.Length;
        Count -= count;
    }

    public void Clear()
    {
        _start = 0;
        Count = 0;
    }
}
