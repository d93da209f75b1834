using System.Runtime.CompilerServices;
using Bowkeep.Engine.Audio;

namespace Bowkeep.Content.Audio.Synth;

/// <summary>
/// A stereo music loop being put together. Everything placed past the end wraps to the start, and the
/// effects run round the loop twice (the first lap only fills their tails), so the last bar rings on into
/// the first and the loop has no seam. Its tracks are freed when it is disposed.
/// </summary>
internal sealed class LoopMix : IDisposable
{
    private readonly MixBus _left;
    private readonly MixBus _right;
    private readonly List<MixBus> _buses = new();

    public LoopMix(double seconds)
    {
        Length = (int)Math.Round(seconds * Synth.Rate);
        _left = new MixBus(Length);
        _right = new MixBus(Length);
    }

    public int Length { get; }

    /// <summary>A mono group of instruments (drums, bass…) that is panned and processed as one; parts make theirs side by side.</summary>
    public MixBus NewBus()
    {
        var bus = new MixBus(Length);
        lock (_buses) _buses.Add(bus);
        return bus;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Place(MixBus bus, float[] note, double atSeconds, float gain)
    {
        var samples = bus.Samples;
        var start = (int)Math.Round(atSeconds * Synth.Rate) % Length;
        for (var i = 0; i < note.Length; i++)
        {
            var at = start + i;
            if (at >= Length) at %= Length;
            samples[at] += note[i] * gain;
        }
    }

    /// <summary>A pad holding each bar's chord, every note of it for the bar less <paramref name="gap"/> seconds, on a bus of its own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public MixBus HeldChords(int[][] chords, double barSeconds, double gap, float gain)
    {
        var bus = NewBus();
        var notes = new NoteCache();
        for (var bar = 0; bar < chords.Length; bar++)
            foreach (var note in chords[bar])
                Place(bus, notes.Get("pad", note, barSeconds - gap, len => Instruments.Pad(Synth.Hz(note), len)), bar * barSeconds, gain);
        return bus;
    }

    /// <summary>Adds a bus at a pan from −1 (left) to 1 (right), at equal power.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(MixBus bus, float gain, float pan)
    {
        var angle = (pan + 1f) * MathF.PI / 4f;
        var l = gain * MathF.Cos(angle) * MathF.Sqrt(2f);
        var r = gain * MathF.Sin(angle) * MathF.Sqrt(2f);
        Span<float> samples = bus.Samples, left = _left.Samples, right = _right.Samples;
        for (var i = 0; i < Length; i++)
        {
            left[i] += samples[i] * l;
            right[i] += samples[i] * r;
        }
    }

    /// <summary>Adds the echoes of a bus: a ping-pong delay whose repeats alternate between the sides, each duller.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddEcho(MixBus bus, float seconds, float feedback, float wet)
    {
        var delay = Math.Max(1, (int)(seconds * Synth.Rate));
        var lineL = new float[delay];
        var lineR = new float[delay];
        var tone = new OnePole(2500f);
        Span<float> samples = bus.Samples, left = _left.Samples, right = _right.Samples;
        var at = 0;
        for (var lap = 0; lap < 2; lap++)
        {
            for (var i = 0; i < Length; i++)
            {
                var outL = lineL[at];
                var outR = lineR[at];
                lineL[at] = samples[i] + tone.Low(outR) * feedback;
                lineR[at] = outL * feedback;
                if (++at == delay) at = 0;
                if (lap == 0) continue;
                left[i] += outL * wet;
                right[i] += outR * wet;
            }
        }
    }

    /// <summary>Sends the whole mix so far into a wide room. Comes last: the buses are all in the mix by now, and are freed
    /// to make room for the reverb's own tracks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddReverb(float wet, float size)
    {
        FreeBuses();
        using var mono = new MixBus(Length);
        using var wetL = new MixBus(Length);
        using var wetR = new MixBus(Length);
        Span<float> left = _left.Samples, right = _right.Samples, sum = mono.Samples;
        for (var i = 0; i < Length; i++) sum[i] = (left[i] + right[i]) * 0.5f;
        // The room has gone quiet well within this time, so running the loop's end through it first is enough
        // to carry the tail over the seam.
        var warm = Math.Min(Length, Synth.Samples(3f));
        var roomL = new Reverb(size, 0.35f);
        var roomR = new Reverb(size, 0.35f, spread: 23);
        Parallel.Invoke(
            () => { roomL.Run(mono.Samples[(Length - warm)..], wetL.Samples[..warm]); roomL.Run(mono.Samples, wetL.Samples); },
            () => { roomR.Run(mono.Samples[(Length - warm)..], wetR.Samples[..warm]); roomR.Run(mono.Samples, wetR.Samples); });
        Span<float> fromL = wetL.Samples, fromR = wetR.Samples;
        for (var i = 0; i < Length; i++)
        {
            left[i] += fromL[i] * wet;
            right[i] += fromR[i] * wet;
        }
    }

    /// <summary>Interleaves to a stereo clip scaled to <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AudioClip ToClip(string name, float peak)
    {
        Span<float> left = _left.Samples, right = _right.Samples;
        // A constant offset is inaudible but eats headroom; over a whole loop taking out the mean leaves no seam.
        RemoveOffset(left);
        RemoveOffset(right);
        var max = 0f;
        for (var i = 0; i < Length; i++) max = Math.Max(max, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
        var gain = max > 0f ? peak / max : 0f;
        var samples = new short[Length * 2];
        for (var i = 0; i < Length; i++)
        {
            samples[2 * i] = AudioClip.ToSample(left[i] * gain);
            samples[2 * i + 1] = AudioClip.ToSample(right[i] * gain);
        }
        return new AudioClip(name, samples, Synth.Rate, channels: 2);
    }

    public void Dispose()
    {
        FreeBuses();
        _left.Dispose();
        _right.Dispose();
    }

    private void FreeBuses()
    {
        foreach (var bus in _buses) bus.Dispose();
        _buses.Clear();
    }

    private static void RemoveOffset(Span<float> channel)
    {
        var sum = 0.0;
        foreach (var s in channel) sum += s;
        var mean = (float)(sum / channel.Length);
        for (var i = 0; i < channel.Length; i++) channel[i] -= mean;
    }
}
