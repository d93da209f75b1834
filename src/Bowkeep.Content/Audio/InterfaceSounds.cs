/*
 * Builds the menu, reward and boost clips, mostly by laying short rendered notes into one buffer
 * at sample offsets, with a few tones computed directly in a loop. Each recipe sizes its buffer
 * for the notes plus the tail, places its layers, applies echo and reverb to the sum, and ends
 * with Finish, whose name must match the key GameSounds uses. Brass, Swoosh and Sparkle are the
 * local building blocks: the first two return new buffers, while Sparkle adds to the caller's.
 * Notes are MIDI numbers turned into frequencies by Hz.
 */
using System.Runtime.CompilerServices;
using Bowkeep.Content.Audio.Synth;
using Bowkeep.Engine.Audio;
using static Bowkeep.Content.Audio.Synth.Instruments;
using static Bowkeep.Content.Audio.Synth.Synth;

namespace Bowkeep.Content.Audio;

/// <summary>Recipes for menus, rewards and boosts: short, bright and tuned to the music's key (A minor / C major).</summary>
internal static class InterfaceSounds
{
    /// <summary>
    /// Layers a falling sine blip with a much shorter burst of filtered noise, which gives the
    /// click its hard edge.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Click()
    {
        var s = new float[Samples(0.08f)];
        var noise = new Noise(201);
        var tick = new Svf();
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            phase = Osc.Advance(phase, Sweep(t, 0.03f, 1500f, 900f) / Rate);
            tick.Process(noise.Next(), 4500f, 1.5f);
            s[i] = Osc.Sine(phase) * Hit(t, 0.001f, 0.045f) + tick.Band * Hit(t, 0.0003f, 0.006f) * 0.8f;
        }
        return Finish("Click", s, 0.45f);
    }

    /// <summary>
    /// Two bells step down from E6 to A5, 0.09 s apart; the rest of the 0.7 s buffer leaves room
    /// for the reverb.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Pause()
    {
        var s = new float[Samples(0.7f)];
        Place(s, Bell(Hz(88), 0.4f, 2f, 1.2f), 0, 0.6f);
        Place(s, Bell(Hz(81), 0.5f, 2f, 1.2f), Samples(0.09f), 0.6f);
        AddReverb(s, 0.2f, 0.4f);
        return Finish("Pause", s, 0.5f);
    }

    /// <summary>Coins: two quick bright chimes and a sparkle that echoes away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Purchased()
    {
        var s = new float[Samples(0.9f)];
        Place(s, Bell(Hz(95), 0.25f, 1.4f, 1.8f), 0, 0.6f);
        Place(s, Bell(Hz(100), 0.5f, 1.4f, 1.8f), Samples(0.07f), 0.7f);
        Sparkle(s, Samples(0.05f), 0.35f, 0.15f, 211);
        // Echo comes after the sparkle so that the glitter repeats along with the chimes.
        AddEcho(s, 0.11f, 0.35f, 0.3f);
        return Finish("Purchased", s, 0.6f);
    }

    /// <summary>A rising power-up arpeggio.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Upgrade()
    {
        var s = new float[Samples(1.0f)];
        int[] notes = { 72, 76, 79, 84, 88 };
        for (var n = 0; n < notes.Length; n++)
        {
            // Only the top note is held (0.3 s against 0.06 s). Notes start 0.065 s apart, so the
            // fifth enters at 0.26 s, each doubled by a quieter bell an octave up.
            Place(s, Lead(Hz(notes[n]), n == notes.Length - 1 ? 0.3f : 0.06f), Samples(0.065f * n), 0.45f);
            Place(s, Bell(Hz(notes[n] + 12), 0.3f, 3f, 1f), Samples(0.065f * n), 0.2f);
        }
        Sparkle(s, Samples(0.3f), 0.4f, 0.12f, 221);
        AddReverb(s, 0.22f, 0.5f);
        return Finish("Upgrade", s, 0.6f);
    }

    /// <summary>A soft two-step buzzer: "no".</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip NotEnoughCoin()
    {
        var s = new float[Samples(0.45f)];
        var filter = new Svf();
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var second = t >= 0.15f;
            var hz = second ? Hz(53) : Hz(57);
            // Restarts the envelope's clock for the second step, so it gets an attack of its own;
            // the phase is not reset and the wave runs on through the change of pitch.
            var local = second ? t - 0.15f : t;
            phase = Osc.Advance(phase, hz / Rate);
            filter.Process(Osc.Pulse(phase, hz / Rate, 0.5f) + 0.5f * Osc.Saw(phase, hz / Rate), 1400f, 1.5f);
            // The last factor mutes 0.13 to 0.15 s, a short gap that keeps the two steps apart. At
            // 0.14 s, for instance, it is 0 while the filter keeps running.
            s[i] = filter.Low * Hit(local, 0.006f, second ? 0.28f : 0.12f) * (second || t < 0.13f ? 1f : 0f);
        }
        return Finish("NotEnoughCoin", s, 0.5f);
    }

    /// <summary>One star on the victory screen; each further star rings higher and brighter.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Star(int number)
    {
        var s = new float[Samples(1.2f)];
        // Steps of four semitones give 84, 88 and 92; taking one off the third makes it 91, which
        // keeps it in C major.
        var root = 84 + (number - 1) * 4 - (number == 3 ? 1 : 0); // C6, E6, G6
        Place(s, Bell(Hz(root), 0.8f, 3.5f, 1.6f + 0.4f * number), 0, 0.55f);
        Place(s, Bell(Hz(root + 7), 0.6f, 2f, 1f), Samples(0.03f), 0.25f);
        // Each star has its own seed (231 to 233), so the glitter differs between them, and its
        // gain grows from 0.12 to 0.2.
        Sparkle(s, 0, 0.5f, 0.08f + 0.04f * number, 230 + (uint)number);
        AddReverb(s, 0.25f, 0.6f);
        return Finish("Star" + number, s, 0.55f + 0.05f * number);
    }

    /// <summary>The victory fanfare: a brassy triplet run up to a held major chord over a drum roll.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Victory()
    {
        var s = new float[Samples(3.2f)];
        // The run mixes units: At counts these 0.16 s beats, but Length is in seconds. The note at
        // beat 3 starts at 0.48 s and lasts 0.42 s, ending before the next one at 0.96 s. Changing
        // the beat moves the starts without stretching the notes.
        var beat = 0.16f;
        (int Note, float At, float Length)[] run =
        {
            (67, 0, 0.12f), (67, 1, 0.12f), (67, 2, 0.12f), (72, 3, 0.42f),
            (70, 6, 0.12f), (72, 7, 0.12f), (76, 8, 0.3f), (79, 10, 1.6f),
        };
        foreach (var (note, at, length) in run)
        {
            var start = Samples(at * beat);
            Place(s, Brass(Hz(note), length), start, 0.5f);
            Place(s, Brass(Hz(note - 12), length), start, 0.25f);
        }
        // Beat 10 is also where the run's last, long note starts, so chord, bass, kick and hat all
        // land with it at 1.6 s. Move one and the other must follow.
        var chordAt = Samples(10 * beat);
        foreach (var note in new[] { 60, 64, 67, 72 }) Place(s, Pad(Hz(note), 1.4f), chordAt, 0.35f);
        Place(s, Bass(Hz(48), 1.4f), chordAt, 0.4f);
        var snare = Snare();
        // Ten strokes, half a beat apart, run from 0.64 s to 1.36 s and grow from 0.12 to 0.3,
        // leaving a short breath before the chord.
        for (var i = 0; i < 10; i++) Place(s, snare, Samples(i * beat * 0.5f + 4 * beat), 0.12f + 0.02f * i);
        Place(s, Kick(), chordAt, 0.7f);
        Place(s, Hat(open: true), chordAt, 0.3f);
        Sparkle(s, chordAt, 1.0f, 0.1f, 241);
        AddReverb(s, 0.22f, 0.65f);
        return Finish("Victory", s, 0.8f);
    }

    /// <summary>The home screen's welcome: a bright bell figure climbing onto a warm chord.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Intro()
    {
        var s = new float[Samples(2.6f)];
        int[] figure = { 72, 76, 79, 84, 83, 84 };
        for (var n = 0; n < figure.Length; n++)
            Place(s, Bell(Hz(figure[n]), n == figure.Length - 1 ? 1.4f : 0.5f, 2f, 1.4f), Samples(0.13f * n), 0.5f);
        // The start of the figure's last bell, 0.65 s in, so the chord arrives under the held top
        // note.
        var chordAt = Samples(0.13f * (figure.Length - 1));
        foreach (var note in new[] { 48, 60, 64, 67 }) Place(s, Pad(Hz(note), 1.2f), chordAt, 0.3f);
        Sparkle(s, chordAt, 0.8f, 0.08f, 281);
        AddEcho(s, 0.2f, 0.3f, 0.2f);
        AddReverb(s, 0.25f, 0.7f);
        return Finish("Intro", s, 0.6f);
    }

    /// <summary>The rating panel sliding in: an airy swoosh landing on a soft chime.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip VictoryPanel()
    {
        // Swoosh returns 0.8 s more than the sweep it is asked for; the bell and the reverb tail
        // use that silent room.
        var s = Swoosh(0.4f, 300f, 2200f, 251);
        Place(s, Bell(Hz(79), 0.6f, 2f, 0.8f), Samples(0.25f), 0.35f);
        AddReverb(s, 0.2f, 0.5f);
        return Finish("VictoryPanel", s, 0.5f);
    }

    /// <summary>
    /// Noise sweeps upward and ends near a C6 bell; BoostHide mirrors it, so the pair should be
    /// tuned together.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip BoostOpen()
    {
        var s = Swoosh(0.28f, 400f, 3000f, 261);
        Place(s, Bell(Hz(84), 0.2f, 1f, 0.6f), Samples(0.2f), 0.3f);
        return Finish("BoostOpen", s, 0.5f);
    }

    /// <summary>
    /// The counterpart of BoostOpen: the sweep runs downward and the bell is an octave lower and
    /// quieter.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip BoostHide()
    {
        var s = Swoosh(0.24f, 3000f, 400f, 263);
        Place(s, Bell(Hz(72), 0.15f, 1f, 0.6f), Samples(0.18f), 0.25f);
        return Finish("BoostHide", s, 0.45f);
    }

    /// <summary>A boost switched on: a shimmering upward glide.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip BoostUse()
    {
        var s = new float[Samples(1.0f)];
        float c = 0f, m = 0f;
        // The glide fills only the first 0.6 s; the remaining 0.4 s is left for the sparkle's end
        // and the echoes.
        for (var i = 0; i < Samples(0.6f); i++)
        {
            var t = i / (float)Rate;
            var hz = Sweep(t, 0.5f, Hz(72), Hz(96));
            // The modulator runs at twice the carrier's frequency throughout the two-octave glide,
            // so the overtones keep their ratio to the pitch as it climbs.
            m = Osc.Advance(m, hz * 2f / Rate);
            c = Osc.Advance(c, hz / Rate);
            s[i] = MathF.Sin(2 * MathF.PI * c + 1.5f * Osc.Sine(m)) * Hit(t, 0.05f, 0.55f) * 0.5f;
        }
        Sparkle(s, Samples(0.1f), 0.6f, 0.15f, 271);
        AddEcho(s, 0.09f, 0.4f, 0.3f);
        AddReverb(s, 0.2f, 0.5f);
        return Finish("BoostUse", s, 0.55f);
    }

    /// <summary>
    /// Two sawtooths, 0.5 % apart in pitch, beat slowly against each other through a low-pass
    /// filter that opens at the attack. The result lasts 0.1 s longer than asked, for the release.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Brass(float hz, float seconds)
    {
        var s = new float[Samples(seconds + 0.1f)];
        var filter = new Svf();
        float a = 0f, b = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            a = Osc.Advance(a, hz / Rate);
            b = Osc.Advance(b, hz * 1.005f / Rate);
            // Opens over 0.04 s, then relaxes towards 0.7, so the cutoff settles towards 400 +
            // 3000 * 0.7 = 2500 Hz and the attack sounds brightest.
            var open = Math.Clamp(t / 0.04f, 0f, 1f) * (0.7f + 0.3f * Decay(t, 0.4f));
            filter.Process(Osc.Saw(a, hz / Rate) + Osc.Saw(b, hz / Rate), 400f + 3000f * open, 0.8f);
            // Rises in 0.015 s, holds, then falls to zero over the extra 0.1 s. For a 0.12 s note
            // the gate is 0.5 at 0.17 s.
            var gate = t < seconds ? Math.Min(1f, t / 0.015f) : Math.Max(0f, 1f - (t - seconds) / 0.1f);
            s[i] = filter.Low * 0.5f * gate;
        }
        return s;
    }

    /// <summary>
    /// Sweeps a noise band between two frequencies, in either direction. The buffer has 0.8 s of
    /// silence at the end for the caller's bell and tail.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Swoosh(float seconds, float fromHz, float toHz, uint seed)
    {
        var s = new float[Samples(seconds + 0.8f)];
        var noise = new Noise(seed);
        var band = new Svf();
        for (var i = 0; i < Samples(seconds); i++)
        {
            var t = i / (float)Rate;
            // Half a sine wave, squared below: zero at both ends and full in the middle, so the
            // noise starts and stops without a click.
            var shape = MathF.Sin(MathF.PI * t / seconds);
            band.Process(noise.Next(), Sweep(t, seconds, fromHz, toHz), 2.5f);
            s[i] = band.Band * shape * shape;
        }
        return s;
    }

    // Glitter: tiny random high chimes scattered over a stretch of time.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Sparkle(float[] s, int start, float seconds, float gain, uint seed)
    {
        var noise = new Noise(seed);
        // About 30 chimes a second, rounded down: 0.35 s gives 10. A stretch under a thirtieth of
        // a second gives none.
        var count = (int)(seconds * 30);
        for (var k = 0; k < count; k++)
        {
            var at = start + (int)(noise.Unit() * seconds * Rate);
            var note = 96 + (int)(noise.Unit() * 12);
            // Gain falls with the order of drawing, not with time, because the positions are
            // random: of 10 chimes the last drawn gets 0.46 of the gain, wherever it lands.
            Place(s, Bell(Hz(note), 0.12f, 4f, 0.8f), at, gain * (1f - 0.6f * k / count));
        }
    }
}
