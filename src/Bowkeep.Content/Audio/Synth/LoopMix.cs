using System.Runtime.CompilerServices;
using Bowkeep.Engine.Audio;

namespace Bowkeep.Content.Audio.Synth;

/// <summary>
/// A stereo music loop being put together. Everything placed past the end wraps to the start, and the
/// effects run round the loop twice (the first lap only fills their tails), so the last bar rings on into
/// the first and the loop has no seam.
/// </summary>
internal sealed class LoopMix
{
    private readonly float[] _left;
    private readonly float[] _right;

    public LoopMix(double seconds)
    {
        Length = (int)Math.Round(seconds * Synth.Rate);
        _left = new float[Length];
        _right = new float[Length];
    }

    public int Length { get; }

    /// <summary>A mono group of instruments (drums, bass…) that is panned and processed as one.</summary>
    public float[] NewBus() => new float[Length];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Place(float[] bus, float[] note, double atSeconds, float gain)
    {
        var start = (int)Math.Round(atSeconds * Synth.Rate) % Length;
        for (var i = 0; i < note.Length; i++)
        {
            var at = start + i;
            if (at >= Length) at %= Length;
            bus[at] += note[i] * gain;
        }
    }

    /// <summary>Adds a bus at a pan from −1 (left) to 1 (right), at equal power.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(float[] bus, float gain, float pan)
    {
        var angle = (pan + 1f) * MathF.PI / 4f;
        var l = gain * MathF.Cos(angle) * MathF.Sqrt(2f);
        var r = gain * MathF.Sin(angle) * MathF.Sqrt(2f);
        for (var i = 0; i < Length; i++)
        {
            _left[i] += bus[i] * l;
            _right[i] += bus[i] * r;
        }
    }

    /// <summary>Adds the echoes of a bus: a ping-pong delay whose repeats alternate between the sides, each duller.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddEcho(float[] bus, float seconds, float feedback, float wet)
    {
        var delay = Math.Max(1, (int)(seconds * Synth.Rate));
        var lineL = new float[delay];
        var lineR = new float[delay];
        var tone = new OnePole(2500f);
        var at = 0;
        for (var lap = 0; lap < 2; lap++)
        {
            for (var i = 0; i < Length; i++)
            {
                var outL = lineL[at];
                var outR = lineR[at];
                lineL[at] = bus[i] + tone.Low(outR) * feedback;
                lineR[at] = outL * feedback;
                if (++at == delay) at = 0;
                if (lap == 0) continue;
                _left[i] += outL * wet;
                _right[i] += outR * wet;
            }
        }
    }

    /// <summary>Sends the whole mix so far into a wide room.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddReverb(float wet, float size)
    {
        var mono = new float[Length];
        for (var i = 0; i < Length; i++) mono[i] = (_left[i] + _right[i]) * 0.5f;
        // The room has gone quiet well within this time, so running the loop's end through it first is enough
        // to carry the tail over the seam.
        var warm = Math.Min(Length, Synth.Samples(3f));
        var wetL = new float[Length];
        var wetR = new float[Length];
        var left = new Reverb(size, 0.35f);
        var right = new Reverb(size, 0.35f, spread: 23);
        Parallel.Invoke(
            () => { left.Run(mono.AsSpan(Length - warm), wetL.AsSpan(0, warm)); left.Run(mono, wetL); },
            () => { right.Run(mono.AsSpan(Length - warm), wetR.AsSpan(0, warm)); right.Run(mono, wetR); });
        for (var i = 0; i < Length; i++)
        {
            _left[i] += wetL[i] * wet;
            _right[i] += wetR[i] * wet;
        }
    }

    /// <summary>Interleaves to a stereo clip scaled to <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AudioClip ToClip(string name, float peak)
    {
        // A constant offset is inaudible but eats headroom; over a whole loop taking out the mean leaves no seam.
        RemoveOffset(_left);
        RemoveOffset(_right);
        var max = 0f;
        for (var i = 0; i < Length; i++) max = Math.Max(max, Math.Max(Math.Abs(_left[i]), Math.Abs(_right[i])));
        var gain = max > 0f ? peak / max : 0f;
        var samples = new float[Length * 2];
        for (var i = 0; i < Length; i++)
        {
            samples[2 * i] = _left[i] * gain;
            samples[2 * i + 1] = _right[i] * gain;
        }
        return new AudioClip(name, samples, Synth.Rate, channels: 2);
    }

    private static void RemoveOffset(float[] channel)
    {
        var sum = 0.0;
        foreach (var s in channel) sum += s;
        var mean = (float)(sum / channel.Length);
        for (var i = 0; i < channel.Length; i++) channel[i] -= mean;
    }
}
