/*
 * Renders the enemy clips sample by sample into float buffers sized in seconds, then passes each
 * buffer to Finish under the name GameSounds looks it up by. The hurt and death cries get their
 * tone from Voice, which adds into the buffer, so the death's thud can be mixed over the groan;
 * Spawn runs a loop of its own. Fixed noise seeds, drawn in a fixed order, make the result
 * repeatable. Reverb goes on after the last layer so that it covers them all.
 */
using System.Runtime.CompilerServices;
using Bowkeep.Content.Audio.Synth;
using Bowkeep.Engine.Audio;
using static Bowkeep.Content.Audio.Synth.Synth;

namespace Bowkeep.Content.Audio;

/// <summary>Recipes for the enemies' voices: a throaty buzz shaped by two vowel formants.</summary>
internal static class CreatureSounds
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip EnemyHurt()
    {
        var s = new float[Samples(0.3f)];
        Voice(s, new Noise(61), t => Sweep(t, 0.2f, 230f, 150f), t => 650f, t => 1080f, t => Hit(t, 0.012f, 0.2f), 0.18f);
        return Finish("EnemyHurt", s, 0.7f);
    }

    /// <summary>
    /// The groan's envelope climbs to 1 in 0.03 s, sinks to 0.6 at 0.5 s (1 - 0.4 * 0.47 / 0.47),
    /// then hands over to a decay scaled by that same 0.6.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip EnemyDeath()
    {
        var s = new float[Samples(1.2f)];
        // Voice draws one value per sample from this generator and the thud carries on from there,
        // so swapping the two layers would change the noise in both.
        var noise = new Noise(67);
        // A long falling groan from "ah" to "oh", wavering as it fades...
        Voice(s, noise, t => Sweep(t, 0.65f, 190f, 72f) * (1f + 0.025f * MathF.Sin(2 * MathF.PI * 6f * t)),
            t => Sweep(t, 0.6f, 780f, 450f), t => Sweep(t, 0.6f, 1150f, 800f),
            t => t < 0.03f ? t / 0.03f : t < 0.5f ? 1f - 0.4f * (t - 0.03f) / 0.47f : 0.6f * Decay(t - 0.5f, 0.25f), 0.25f);
        // ...then the body hits the ground.
        var thud = new OnePole(260f);
        var phase = 0f;
        var fall = Samples(0.62f);
        for (var i = fall; i < s.Length; i++)
        {
            // Time restarts at the landing, so the thud's sweep and hit begin at 0.62 s into the
            // clip.
            var t = (i - fall) / (float)Rate;
            phase = Osc.Advance(phase, Sweep(t, 0.15f, 85f, 40f) / Rate);
            s[i] += (thud.Low(noise.Next()) * 3.5f + Osc.Sine(phase)) * Hit(t, 0.003f, 0.22f) * 0.8f;
        }
        AddReverb(s, 0.12f, 0.4f);
        return Finish("EnemyDeath", s, 0.75f);
    }

    /// <summary>An enemy or minion arriving: a rising swirl of air and a deep detuned swell that ends in a pop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Spawn()
    {
        var s = new float[Samples(1.0f)];
        var noise = new Noise(71);
        var swirl = new Svf();
        float a = 0f, b = 0f, m = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var rise = Math.Clamp(t / 0.45f, 0f, 1f);
            // The wobble of 200 Hz either way rides on a base of 300 to 2900 Hz, so the filter's
            // frequency stays between 100 and 3100 Hz.
            swirl.Process(noise.Next(), 300f + 2600f * rise * rise + 200f * MathF.Sin(2 * MathF.PI * 9f * t), 3f);
            var f = Sweep(t, 0.45f, 90f, 220f);
            m = Osc.Advance(m, f * 1.5f / Rate);
            var index = 2.5f * rise;
            a = Osc.Advance(a, f / Rate);
            b = Osc.Advance(b, f * 1.007f / Rate);
            // Squaring makes loudness lag behind brightness: at 0.225 s rise is 0.5 and index
            // 1.25, but swell only 0.25.
            var swell = t < 0.45f ? rise * rise : Decay(t - 0.45f, 0.35f);
            var tone = (MathF.Sin(2 * MathF.PI * a + index * Osc.Sine(m)) + MathF.Sin(2 * MathF.PI * b + index * Osc.Sine(m))) * 0.5f;
            var pop = t >= 0.45f ? noise.Next() * Hit(t - 0.45f, 0.001f, 0.05f) * 0.8f : 0f;
            s[i] = swirl.Band * swell * 0.9f + tone * swell * 0.5f + pop;
        }
        AddReverb(s, 0.2f, 0.55f);
        return Finish("Spawn", s, 0.65f);
    }

    /// <summary>
    /// Adds a voice over the whole buffer. The functions take seconds from the buffer's start, and
    /// both filters carry state from sample to sample, so samples must be made in order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Voice(float[] s, Noise noise, Func<float, float> pitch, Func<float, float> formant1, Func<float, float> formant2,
        Func<float, float> envelope, float breath)
    {
        var f1 = new Svf();
        var f2 = new Svf();
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var hz = pitch(t);
            phase = Osc.Advance(phase, hz / Rate);
            var source = Osc.Saw(phase, hz / Rate) + breath * noise.Next();
            f1.Process(source, formant1(t), 5f);
            f2.Process(source, formant2(t), 6f);
            s[i] += (f1.Band + 0.6f * f2.Band + 0.08f * source) * envelope(t);
        }
    }
}
