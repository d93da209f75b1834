/*
 * Synthesises combat sounds sample by sample, with no recorded audio. A recipe fills a float
 * buffer by summing filtered noise and oscillators, shaped over time by Hit envelopes and Sweep
 * frequencies, and Finish turns the buffer into a named clip. Filters, phases and noise carry
 * state from one sample to the next, so the loops must run in order and advance each of them once
 * per sample. That state is local to the call, and the fixed seeds make a recipe repeat the same
 * noise.
 */
using System.Runtime.CompilerServices;
using Bowkeep.Content.Audio.Synth;
using Bowkeep.Engine.Audio;
using static Bowkeep.Content.Audio.Synth.Synth;

namespace Bowkeep.Content.Audio;

/// <summary>Recipes for the sounds of the fight: bow, arrows, blows, throws, explosions.</summary>
internal static class CombatSounds
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip BowRelease()
    {
        var s = new float[Samples(0.55f)];
        // One generator feeds both plucks and then the air band, so reordering those calls changes
        // the noise each of them gets.
        var noise = new Noise(11);
        // The string: a low twang that bends down a little as it settles.
        Pluck.Add(s, 0, 98f, 0.45f, 0.8f, 0.55f, noise);
        Pluck.Add(s, 0, 196.5f, 0.25f, 0.3f, 0.8f, noise);
        // The arrow leaving: a short band of air sliding down.
        var band = new Svf();
        // The plucks are already in the buffer, so this loop adds to it; assigning would wipe out
        // the string.
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            band.Process(noise.Next(), Sweep(t, 0.22f, 2600f, 700f), 1.6f);
            s[i] += band.Band * Hit(t, 0.01f, 0.2f) * 0.9f;
            // A fixed 60 Hz thump can be worked out straight from t. The sounds with a moving
            // pitch keep a running phase instead.
            s[i] += MathF.Sin(2 * MathF.PI * 60f * t) * Hit(t, 0.002f, 0.06f) * 0.5f;
        }
        AddReverb(s, 0.12f, 0.3f);
        return Finish("BowRelease", s, 0.75f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip ArrowHitFlesh()
    {
        var s = new float[Samples(0.35f)];
        var noise = new Noise(23);
        var low = new Svf();
        var squelch = new Svf();
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var n = noise.Next();
            low.Process(n, Sweep(t, 0.08f, 2200f, 500f), 0.8f);
            // The filter's frequency swings between 200 and 700 Hz, 18 times a second, which gives
            // the wet wobble.
            squelch.Process(n, 450f + 250f * MathF.Sin(2 * MathF.PI * 18f * t), 4f);
            var f = Sweep(t, 0.12f, 160f, 55f);
            // The pitch falls from 160 towards 55 Hz, so the phase is built up step by step;
            // multiplying the current frequency by t would bend the pitch wrongly.
            phase = Osc.Advance(phase, f / Rate);
            s[i] = low.Low * Hit(t, 0.001f, 0.09f) * 1.2f
                 + squelch.Band * Hit(t, 0.01f, 0.16f) * 0.9f
                 + Osc.Sine(phase) * Hit(t, 0.002f, 0.14f) * 0.8f;
        }
        return Finish("ArrowHitFlesh", s, 0.7f);
    }

    /// <summary>A wooden thunk with the shaft quivering after it; <paramref name="ground"/> gives the duller thud into earth.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip ArrowHitSolid(bool ground)
    {
        var s = new float[Samples(0.6f)];
        var noise = new Noise(ground ? 37u : 31u);
        var click = new Svf();
        var dirt = new Svf();
        // Resonances in Hz, with their decay times in the next array. Both are read with the same
        // index, so they must have equal lengths in either variant.
        float[] modes = ground ? new[] { 140f, 310f } : new[] { 320f, 745f, 1310f };
        float[] modeDecay = ground ? new[] { 0.09f, 0.05f } : new[] { 0.16f, 0.09f, 0.06f };
        var phases = new float[modes.Length];
        var shaft = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var n = noise.Next();
            click.Process(n, ground ? 900f : 2600f, 1.2f);
            var v = click.Band * Hit(t, 0.0005f, 0.02f) * 1.4f;
            for (var m = 0; m < modes.Length; m++)
            {
                phases[m] = Osc.Advance(phases[m], modes[m] / Rate);
                // Higher modes are quieter: 0.7, 0.35, then about 0.23.
                v += Osc.Sine(phases[m]) * Hit(t, 0.001f, modeDecay[m]) * (0.7f / (m + 1));
            }
            if (ground)
            {
                dirt.Process(n, Sweep(t, 0.25f, 1800f, 300f), 0.7f);
                v += dirt.Low * Hit(t, 0.004f, 0.22f) * 0.9f;
            }
            // The shaft wobbles at a few hertz around its own ring.
            var wobble = 185f + 6f * MathF.Sin(2 * MathF.PI * 23f * t);
            shaft = Osc.Advance(shaft, wobble / Rate);
            // The shaft starts 10 ms after the blow, so Hit is handed a negative time for the
            // first samples and has to cope with it. The last factor makes the loudness swing
            // between 0.2 and 1 at the same 23 Hz as the pitch wobble.
            v += Osc.Triangle(shaft) * Hit(t - 0.01f, 0.005f, ground ? 0.18f : 0.42f) * (ground ? 0.12f : 0.22f)
                 * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 23f * t));
            s[i] = v;
        }
        AddReverb(s, 0.1f, 0.25f);
        return Finish(ground ? "ArrowHitGround" : "ArrowHitWood", s, 0.7f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Explosion()
    {
        var s = new float[Samples(2.2f)];
        var noise = new Noise(41);
        var body = new Svf();
        var rumble = new OnePole(120f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var n = noise.Next();
            body.Process(n, Sweep(t, 0.9f, 5000f, 180f), 0.9f);
            var boomHz = Sweep(t, 0.5f, 75f, 28f);
            phase = Osc.Advance(phase, boomHz / Rate);
            // Crackle is a rare random click. The threshold lies at 0.9935 while Decay is 1 and
            // rises to 0.9965 as it fades, so for draws spread evenly from 0 to 1 about 0.65% of
            // samples click at first and 0.35% later, and more quietly.
            var crackle = noise.Unit() > 0.9965f - 0.003f * Decay(t, 0.6f) ? noise.Next() * Decay(t, 0.7f) * 1.2f : 0f;
            // The rumble is noise through a 120 Hz low-pass, which leaves little of its level,
            // hence the gain of 3. It also has the longest envelope, so it outlasts the boom.
            s[i] = body.Low * Hit(t, 0.003f, 1.0f) * 1.4f
                 + Osc.Sine(phase) * Hit(t, 0.004f, 0.8f) * 1.3f
                 + rumble.Low(n) * Hit(t, 0.05f, 1.6f) * 3f
                 + crackle;
        }
        AddReverb(s, 0.25f, 0.6f, 0.4f);
        return Finish("Explosion", s, 0.95f);
    }

    /// <summary>A blade or club cutting the air.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Swing()
    {
        var s = new float[Samples(0.35f)];
        var noise = new Noise(53);
        var band = new Svf();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // Half a sine: 0 at the start, 1 at 0.13 seconds, 0 again at 0.26. The clamp keeps it
            // there; without it the squared shape would grow again and the swing would be heard a
            // second time.
            var shape = MathF.Sin(MathF.PI * Math.Clamp(t / 0.26f, 0f, 1f));
            // The same curve drives pitch and loudness, so the band is highest, at 1850 Hz, just
            // when the swing is loudest.
            band.Process(noise.Next(), 350f + 1500f * shape * shape, 2.2f);
            s[i] = band.Band * shape * shape;
        }
        AddReverb(s, 0.08f, 0.2f);
        return Finish("Swing", s, 0.6f);
    }

    /// <summary>Something heavy thrown end over end: a whoosh that pulses as it spins, with a grunt of effort.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Throw()
    {
        var s = new float[Samples(0.5f)];
        var noise = new Noise(59);
        var band = new Svf();
        var voice = new Svf();
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // Loudness pulses between 0.1 and 1 at 14 Hz, seven turns in the half second.
            var spin = 0.55f + 0.45f * MathF.Sin(2 * MathF.PI * 14f * t);
            band.Process(noise.Next(), Sweep(t, 0.4f, 600f, 1900f), 1.8f);
            var f = Sweep(t, 0.12f, 170f, 120f);
            phase = Osc.Advance(phase, f / Rate);
            // Saw takes the phase step as well as the phase, so it must be given the same f / Rate
            // that Advance used.
            voice.Process(Osc.Saw(phase, f / Rate), 700f, 2.5f);
            s[i] = band.Band * Hit(t, 0.06f, 0.4f) * spin * 1.1f + voice.Band * Hit(t, 0.01f, 0.1f) * 0.35f;
        }
        return Finish("Throw", s, 0.6f);
    }
}
