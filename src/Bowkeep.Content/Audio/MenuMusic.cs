/*
 * Builds the home screen's loop, 19.2 s long, from tables of chords, bass roots and melody. Build
 * starts five tracks side by side, each writing to a bus of its own, and waits for them before
 * mixing, since levels, echo and reverb need the finished buses. The track methods turn beats into
 * seconds as they place notes and reuse rendered notes through a cache local to each call.
 */
using System.Runtime.CompilerServices;
using Bowkeep.Content.Audio.Synth;
using Bowkeep.Engine.Audio;
using static Bowkeep.Content.Audio.Synth.Instruments;
using static Bowkeep.Content.Audio.Synth.Synth;

namespace Bowkeep.Content.Audio;

/// <summary>The home-screen loop: eight easy bars in C major at 100 beats a minute, plucked strings under a bell tune.</summary>
internal static class MenuMusic
{
    private const double Beat = 60.0 / 100.0;
    private const double Bar = 4 * Beat;

    // C Am F G | C Em F G
    private static readonly int[][] Chords =
    {
        new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 },
        new[] { 60, 64, 67 }, new[] { 52, 55, 59 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 },
    };

    /// <summary>
    /// One root per bar, matching Chords: an octave below the chord's first note, or two octaves
    /// for the C bars.
    /// </summary>
    private static readonly int[] BassRoots = { 36, 45, 41, 43, 36, 40, 41, 43 };

    /// <summary>
    /// Times and lengths are in beats from the loop's start. The notes follow one another without
    /// gaps and fill the 32 beats exactly; keep that sum when editing.
    /// </summary>
    private static readonly (double At, double Length, int Note)[] Melody =
    {
        (0, 1.5, 76), (1.5, 0.5, 79), (2, 2, 84),
        (4, 1, 83), (5, 1, 81), (6, 2, 76),
        (8, 1.5, 77), (9.5, 0.5, 81), (10, 1, 84), (11, 1, 81),
        (12, 3, 79), (15, 1, 74),
        (16, 1, 76), (17, 1, 79), (18, 1, 84), (19, 1, 88),
        (20, 1.5, 86), (21.5, 0.5, 83), (22, 2, 79),
        (24, 1, 81), (25, 1, 84), (26, 1, 77), (27, 1, 81),
        (28, 2, 79), (30, 1, 77), (31, 1, 74),
    };

    public static AudioClip Build()
    {
        // The bar count of 8 is repeated in the track loops and in the tables' lengths, so a
        // longer loop means changing them together.
        using var mix = new LoopMix(8 * Bar);
        MixBus drums = null!, bass = null!, pad = null!, strings = null!, bells = null!;
        Parallel.Invoke(
            () => drums = Drums(mix),
            () => bass = BassLine(mix),
            () => pad = mix.HeldChords(Chords, Bar, 0.2, 0.45f),
            () => strings = Strings(mix),
            () => bells = Bells(mix));

        mix.Add(drums, 0.5f, 0f);
        mix.Add(bass, 0.5f, 0f);
        mix.Add(pad, 0.25f, 0.2f);
        mix.Add(strings, 0.3f, -0.35f);
        mix.Add(bells, 0.3f, 0.15f);
        // Three quarters of a beat, 0.45 s, puts the bells' repeats between the eighth notes
        // rather than on them.
        mix.AddEcho(bells, (float)(Beat * 0.75), 0.4f, 0.18f);
        mix.AddReverb(0.28f, 0.7f);
        return mix.ToClip("MenuMusic", 0.75f);
    }

    /// <summary>
    /// The second kick comes half a beat after the rim, and the shaker is louder on the off-beats
    /// (0.16 against 0.09), which gives the bar its easy sway.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MixBus Drums(LoopMix mix)
    {
        var bus = mix.NewBus();
        var kick = Kick();
        var shaker = Hat(open: false);
        var rim = Snare();
        for (var bar = 0; bar < 8; bar++)
        {
            var b = bar * Bar;
            mix.Place(bus, kick, b, 0.7f);
            mix.Place(bus, kick, b + 2.5 * Beat, 0.45f);
            mix.Place(bus, rim, b + 2 * Beat, 0.18f);
            for (var e = 0; e < 8; e++) mix.Place(bus, shaker, b + e * Beat / 2, e % 2 == 1 ? 0.16f : 0.09f);
        }
        return bus;
    }

    // Root held for two beats, then the fifth and the octave.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MixBus BassLine(LoopMix mix)
    {
        var bus = mix.NewBus();
        var notes = new NoteCache();
        (int Step, double At, double Length, float Gain)[] pattern = { (0, 0, 1.8, 0.9f), (7, 2, 0.8, 0.6f), (12, 3, 0.8, 0.6f) };
        for (var bar = 0; bar < 8; bar++)
        {
            foreach (var (step, at, length, gain) in pattern)
            {
                var note = BassRoots[bar] + step;
                // Both At and Length are in beats here. Over the A minor bar this plays 45 for
                // 1.08 s, then 52 at beat 2 and 57 at beat 3.
                mix.Place(bus, notes.Get("bass", note, length * Beat, len => Bass(Hz(note), len)), bar * Bar + at * Beat, gain);
            }
        }
        return bus;
    }

    // Eighth-note plucks rocking up and down the chord.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MixBus Strings(LoopMix mix)
    {
        var bus = mix.NewBus();
        var notes = new NoteCache();
        int[] pattern = { 0, 1, 2, 3, 2, 1, 2, 3 };
        for (var bar = 0; bar < 8; bar++)
        {
            var chord = Chords[bar];
            for (var e = 0; e < 8; e++)
            {
                var step = pattern[e];
                // Steps 0 to 2 pick a chord note an octave up; step 3 has no entry in the chord
                // and means the root two octaves up. C major gives 72, 76, 79, 84, 79, 76, 79, 84.
                var note = step < 3 ? chord[step] + 12 : chord[0] + 24;
                // Cycling three seeds against this pattern means a pitch repeated within a bar
                // gets a different pluck each time: 79 comes with variants 2, 1 and 0.
                var variant = (uint)(e % 3);
                mix.Place(bus, notes.Get("pluck", note, 0.9, len => PluckNote(Hz(note), len, 0.45f, 700 + variant), variant),
                    bar * Bar + e * Beat / 2, 0.8f);
            }
        }
        return bus;
    }

    /// <summary>
    /// Bells ring a fifth longer than written and for at least 0.8 s, so they overlap: a half-beat
    /// note would get 0.36 s and is raised to 0.8 s, while a two-beat note gets 1.44 s.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MixBus Bells(LoopMix mix)
    {
        var bus = mix.NewBus();
        var notes = new NoteCache();
        foreach (var (at, length, note) in Melody)
            mix.Place(bus, notes.Get("bell", note, Math.Max(0.8, length * Beat * 1.2), len => Bell(Hz(note), len, 2f, 1.3f)), at * Beat, 1f);
        return bus;
    }
}
