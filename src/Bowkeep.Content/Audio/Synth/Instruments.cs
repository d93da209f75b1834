using System.Runtime.CompilerServices;
using static Bowkeep.Content.Audio.Synth.Synth;

namespace Bowkeep.Content.Audio.Synth;

/// <summary>Single notes and drum hits, each rendered into its own buffer for a sound or a music track to place.</summary>
internal static class Instruments
{
    /// <summary>An FM bell or chime: the modulator's ratio sets how metallic, its index fades so the note mellows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Bell(float hz, float seconds, float ratio = 3.5f, float index = 2.2f)
    {
        var s = new float[Samples(seconds)];
        var attack = Samples(0.002f);
        // Both decays are exponential, so they step by a constant factor per sample.
        var fall = MathF.Exp(-6.9f / (seconds * Rate));
        var mellow = MathF.Exp(-6.9f / (seconds * 0.4f * Rate));
        float env = 1f, depth = index, c = 0f, m = 0f;
        float ci = hz / Rate, mi = hz * ratio / Rate;
        for (var i = 0; i < s.Length; i++)
        {
            m = Osc.Advance(m, mi);
            c = Osc.Advance(c, ci);
            var gain = i < attack ? i / (float)attack : env *= fall;
            s[i] = MathF.Sin(2 * MathF.PI * c + depth * Osc.Sine(m)) * gain;
            depth *= mellow;
        }
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Kick()
    {
        var s = new float[Samples(0.4f)];
        var noise = new Noise(101);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            phase = Osc.Advance(phase, (45f + 110f * Decay(t, 0.08f)) / Rate);
            s[i] = MathF.Tanh(1.6f * Osc.Sine(phase) * Hit(t, 0.001f, 0.35f)) + noise.Next() * Hit(t, 0.0005f, 0.006f) * 0.4f;
        }
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Snare()
    {
        var s = new float[Samples(0.3f)];
        var noise = new Noise(103);
        var band = new Svf();
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            band.Process(noise.Next(), 3500f, 0.6f);
            phase = Osc.Advance(phase, Sweep(t, 0.05f, 240f, 180f) / Rate);
            s[i] = (band.Band + 0.4f * band.High) * Hit(t, 0.001f, 0.2f) + Osc.Sine(phase) * Hit(t, 0.001f, 0.08f) * 0.7f;
        }
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Hat(bool open)
    {
        var s = new float[Samples(open ? 0.3f : 0.06f)];
        var noise = new Noise(open ? 107u : 109u);
        var high = new Svf();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            high.Process(noise.Next(), 8000f, 0.9f);
            s[i] = (high.High + 0.5f * high.Band) * Hit(t, 0.0005f, open ? 0.25f : 0.045f);
        }
        return s;
    }

    /// <summary>A round synth bass: saw plus sub-octave sine under a low-pass that opens on the attack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Bass(float hz, float seconds)
    {
        var s = new float[Samples(seconds + 0.05f)];
        var filter = new Svf();
        float a = 0f, sub = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            a = Osc.Advance(a, hz / Rate);
            sub = Osc.Advance(sub, hz * 0.5f / Rate);
            filter.Process(Osc.Saw(a, hz / Rate), 250f + 1400f * Decay(t, 0.18f), 1.3f);
            s[i] = (filter.Low + 0.6f * Osc.Sine(sub)) * Gate(t, seconds, 0.004f, 0.05f);
        }
        return s;
    }

    /// <summary>The melody voice: a narrow pulse with a delayed vibrato, softened by a low-pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Lead(float hz, float seconds)
    {
        var s = new float[Samples(seconds + 0.08f)];
        var filter = new Svf();
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var vibrato = 1f + 0.006f * Math.Clamp((t - 0.15f) * 4f, 0f, 1f) * MathF.Sin(2 * MathF.PI * 5.5f * t);
            var f = hz * vibrato;
            phase = Osc.Advance(phase, f / Rate);
            filter.Process(Osc.Pulse(phase, f / Rate, 0.3f), 1800f + 2200f * Decay(t, 0.25f), 0.9f);
            s[i] = filter.Low * Gate(t, seconds, 0.008f, 0.08f);
        }
        return s;
    }

    /// <summary>A soft string-like pad: three slightly detuned saws, slow to swell, dark.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Pad(float hz, float seconds)
    {
        var s = new float[Samples(seconds + 0.4f)];
        var filter = new Svf();
        float a = 0f, b = 0.33f, c = 0.66f;
        float ia = hz * 0.996f / Rate, ib = hz / Rate, ic = hz * 1.004f / Rate;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            a = Osc.Advance(a, ia);
            b = Osc.Advance(b, ib);
            c = Osc.Advance(c, ic);
            var raw = Osc.Saw(a, ia) + Osc.Saw(b, ib) + Osc.Saw(c, ic);
            filter.Process(raw, 900f, 0.7f);
            s[i] = filter.Low * 0.33f * Gate(t, seconds, 0.35f, 0.4f);
        }
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] PluckNote(float hz, float seconds, float brightness, uint seed)
    {
        var s = new float[Samples(seconds)];
        Pluck.Add(s, 0, hz, seconds, 1f, brightness, new Noise(seed));
        return s;
    }

    /// <summary>Adds a rendered note into a mono buffer from <paramref name="start"/>, cut at the end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Place(float[] into, float[] note, int start, float gain)
    {
        var n = Math.Min(note.Length, into.Length - start);
        for (var i = 0; i < n; i++) into[start + i] += note[i] * gain;
    }

    // Attack, hold while the note is held, then release.
    private static float Gate(float t, float held, float attack, float release)
    {
        if (t < attack) return t / attack;
        if (t < held) return 1f;
        return Math.Max(0f, 1f - (t - held) / release);
    }
}
