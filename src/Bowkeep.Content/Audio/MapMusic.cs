/*
 * Composes the map's loop from note tables and renders it as five tracks. Build creates the mix,
 * lets the tracks fill their own buses in parallel, then adds them at their levels, applies echo
 * and reverb, and turns the result into a clip. Table times are in beats and become seconds only
 * when a note is placed. Each track method keeps its own bus and note cache, so the threads share
 * just the mix and the read-only tables.
 */
using System.Runtime.CompilerServices;
using Bowkeep.Content.Audio.Synth;
using Bowkeep.Engine.Audio;
using static Bowkeep.Content.Audio.Synth.Instruments;
using static Bowkeep.Content.Audio.Synth.Synth;

namespace Bowkeep.Content.Audio;

/// <summary>The world map's loop: a light marching tune in G major at 112 beats a minute, for choosing where to go next.</summary>
internal static class MapMusic
{
    private const double Beat = 60.0 / 112.0;
    private const double Bar = 4 * Beat;
    /// <summary>
    /// Chords and BassRoots need an entry for each bar, and Melody has to fill four beats per bar;
    /// raising this alone would run past the end of the tables.
    /// </summary>
    private const int Bars = 8;

    // G D Em C | G D C D
    private static readonly int[][] Chords =
    {
        new[] { 55, 59, 62 }, new[] { 50, 54, 57 }, new[] { 52, 55, 59 }, new[] { 48, 52, 55 },
        new[] { 55, 59, 62 }, new[] { 50, 54, 57 }, new[] { 48, 52, 55 }, new[] { 50, 54, 57 },
    };

    /// <summary>
    /// One root per bar, an octave below the first note of that bar's chord.
    /// </summary>
    private static readonly int[] BassRoots = { 43, 38, 40, 36, 43, 38, 36, 38 };

    /// <summary>
    /// At and Length are in beats from the start of the loop. Each note begins where the one before
    /// ends, and the last ends at beat 32, the loop's end.
    /// </summary>
    private static readonly (double At, double Length, int Note)[] Melody =
    {
        (0, 1, 74), (1, 0.5, 71), (1.5, 0.5, 74), (2, 1, 79), (3, 1, 78),
        (4, 1.5, 76), (5.5, 0.5, 74), (6, 2, 78),
        (8, 1, 76), (9, 0.5, 79), (9.5, 0.5, 78), (10, 1, 76), (11, 1, 71),
        (12, 1, 72), (13, 1, 76), (14, 2, 79),
        (16, 1, 74), (17, 0.5, 71), (17.5, 0.5, 74), (18, 1, 79), (19, 1, 83),
        (20, 1.5, 81), (21.5, 0.5, 78), (22, 2, 74),
        (24, 1, 76), (25, 1, 79), (26, 1, 84), (27, 1, 79),
        (28, 2, 78), (30, 1, 81), (31, 1, 78),
    };

    public static AudioClip Build()
    {
        using var mix = new LoopMix(Bars * Bar);
        // Filled by the parallel tracks. Parallel.Invoke returns only when all have finished and
        // throws if one failed, so none is null when the adding starts.
        MixBus drums = null!, bass = null!, pad = null!, strings = null!, lead = null!;
        Parallel.Invoke(
            () => drums = Drums(mix),
            () => bass = BassLine(mix),
            () => pad = mix.HeldChords(Chords, Bar, 0.2, 0.45f),
            () => strings = Strings(mix),
            () => lead = Tune(mix));

        mix.Add(drums, 0.5f, 0f);
        mix.Add(bass, 0.5f, 0f);
        mix.Add(pad, 0.2f, -0.2f);
        mix.Add(strings, 0.3f, 0.35f);
        mix.Add(lead, 0.22f, -0.1f);
        // Half a beat, about 0.27 s, so the repeats of the tune fall on the eighth notes.
        mix.AddEcho(lead, (float)(Beat * 0.5), 0.3f, 0.15f);
        mix.AddReverb(0.22f, 0.6f);
        return mix.ToClip("MapMusic", 0.75f);
    }

    // A march: kick on the beats, a snare roll into every fourth bar.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MixBus Drums(LoopMix mix)
    {
        var bus = mix.NewBus();
        var kick = Kick();
        var hat = Hat(open: false);
        var snare = Snare();
        for (var bar = 0; bar < Bars; bar++)
        {
            var b = bar * Bar;
            mix.Place(bus, kick, b, 0.65f);
            mix.Place(bus, kick, b + 2 * Beat, 0.5f);
            mix.Place(bus, snare, b + Beat, 0.2f);
            mix.Place(bus, snare, b + 3 * Beat, 0.22f);
            for (var e = 0; e < 8; e++) mix.Place(bus, hat, b + e * Beat / 2, e % 2 == 0 ? 0.12f : 0.07f);
            // Bars 4 and 8 get four sixteenths on the last beat, swelling from 0.08 to 0.17; the
            // first falls together with that beat's regular snare.
            if (bar % 4 == 3)
                for (var r = 0; r < 4; r++) mix.Place(bus, snare, b + 3 * Beat + r * Beat / 4, 0.08f + 0.03f * r);
        }
        return bus;
    }

    // Root and fifth on alternate beats.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MixBus BassLine(LoopMix mix)
    {
        var bus = mix.NewBus();
        var notes = new NoteCache();
        for (var bar = 0; bar < Bars; bar++)
        {
            for (var beat = 0; beat < 4; beat++)
            {
                // Seven semitones up is the fifth: the first bar plays 43, 50, 43, 50.
                var note = BassRoots[bar] + (beat % 2 == 0 ? 0 : 7);
                mix.Place(bus, notes.Get("bass", note, 0.9 * Beat, len => Bass(Hz(note), len)), bar * Bar + beat * Beat, beat == 0 ? 0.9f : 0.65f);
            }
        }
        return bus;
    }

    // Off-beat plucked chords, the lilt of a walk.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MixBus Strings(LoopMix mix)
    {
        var bus = mix.NewBus();
        var notes = new NoteCache();
        for (var bar = 0; bar < Bars; bar++)
        {
            for (var beat = 0; beat < 4; beat++)
            {
                foreach (var chordNote in Chords[bar])
                {
                    var note = chordNote + 12;
                    // Alternates between two pluck seeds. The variant also goes to the cache, so
                    // that it can tell the two renderings of a note apart.
                    var variant = (uint)(beat % 2);
                    mix.Place(bus, notes.Get("pluck", note, 0.5, len => PluckNote(Hz(note), len, 0.55f, 900 + variant), variant),
                        bar * Bar + (beat + 0.5) * Beat, 0.45f);
                }
            }
        }
        return bus;
    }

    /// <summary>
    /// Sounds each note for 92 % of its written length, so a one-beat note lasts about 0.49 s of
    /// 0.54 s and repeated pitches stay separate.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MixBus Tune(LoopMix mix)
    {
        var bus = mix.NewBus();
        var notes = new NoteCache();
        foreach (var (at, length, note) in Melody)
            mix.Place(bus, notes.Get("lead", note, length * Beat * 0.92, len => Lead(Hz(note), len)), at * Beat, 1f);
        return bus;
    }
}
