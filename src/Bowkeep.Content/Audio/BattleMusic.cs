/*
 * Renders the battle loop into one audio clip. Build has the five parts written at the same time,
 * each into its own bus of a shared LoopMix, then mixes the buses one after another, adds echo and
 * reverb and makes the clip. The parts agree only through the shared Beat and Bar lengths and the
 * eight-bar tables, so a change of length has to reach all of them.
 */
using System.Runtime.CompilerServices;
using Bowkeep.Content.Audio.Synth;
using Bowkeep.Engine.Audio;
using static Bowkeep.Content.Audio.Synth.Instruments;
using static Bowkeep.Content.Audio.Synth.Synth;

namespace Bowkeep.Content.Audio;

/// <summary>The battle loop: eight driving bars in A minor at 132 beats a minute, with drums, bass, pad, arpeggio and lead.</summary>
internal static class BattleMusic
{
    /// <summary>
    /// Seconds per beat, about 0.4545; a bar is about 1.818 seconds and the eight-bar loop about
    /// 14.55.
    /// </summary>
    private const double Beat = 60.0 / 132.0;
    private const double Bar = 4 * Beat;

    // Am F C G | Am F G E: the E major chord pulls back to the A minor at the top of the loop.
    private static readonly int[][] Chords =
    {
        new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 60, 64 }, new[] { 55, 59, 62 },
        new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 }, new[] { 56, 59, 64 },
    };

    /// <summary>
    /// One root per bar, in step with Chords. The chords are inverted to stay close together (bar 3
    /// is C major with G lowest), so the bass has to name the root itself.
    /// </summary>
    private static readonly int[] BassRoots = { 45, 41, 48, 43, 45, 41, 43, 40 };

    // (beat, length in beats, MIDI note)
    private static readonly (double At, double Length, int Note)[] Melody =
    {
        (0, 1, 69), (1, 0.5, 72), (1.5, 1.5, 76), (3, 0.5, 74), (3.5, 0.5, 72),
        (4, 1, 72), (5, 1, 69), (6, 1.5, 65), (7.5, 0.5, 69),
        (8, 1, 67), (9, 0.5, 72), (9.5, 1, 76), (10.5, 1.5, 79),
        (12, 0.5, 77), (12.5, 0.5, 76), (13, 1.5, 74), (14.5, 1.5, 71),
        (16, 0.5, 69), (16.5, 0.5, 71), (17, 1, 72), (18, 1, 76), (19, 1, 81),
        (20, 0.5, 79), (20.5, 0.5, 77), (21, 1, 76), (22, 1.5, 72), (23.5, 0.5, 69),
        (24, 1, 71), (25, 1, 74), (26, 1, 79), (27, 1, 77),
        (28, 1.5, 76), (29.5, 0.5, 74), (30, 1, 71), (31, 1, 68),
    };

    public static AudioClip Build()
    {
        // The length must equal the eight bars the parts are written for. The mix is disposed on
        // return, after ToClip has made the clip.
        using var mix = new LoopMix(8 * Bar);
        MixBus drums = null!, bass = null!, pad = null!, arp = null!, lead = null!;
        // The parts run in parallel on the same mix, so its NewBus, Place and HeldChords must bear
        // being called at once. Each lambda sets only its own variable, and Invoke returns when
        // all have finished, so the null! placeholders are never read. A failing part surfaces as
        // an AggregateException before any mixing.
        Parallel.Invoke(
            () => drums = Drums(mix),
            () => bass = BassLine(mix),
            () => pad = mix.HeldChords(Chords, Bar, 0.1, 0.5f),
            () => arp = Arpeggio(mix),
            () => lead = Lead(mix));

        mix.Add(drums, 0.75f, 0f);
        mix.Add(bass, 0.55f, 0f);
        mix.Add(pad, 0.22f, -0.2f);
        mix.Add(arp, 0.16f, 0.45f);
        mix.Add(lead, 0.3f, -0.1f);
        // The delay is three sixteenths, about 0.34 seconds, so the repeats stay on the beat's
        // grid. The reverb names no bus and comes after all the parts and the echo have been
        // added.
        mix.AddEcho(lead, (float)(Beat * 0.75), 0.35f, 0.12f);
        mix.AddReverb(0.16f, 0.5f);
        return mix.ToClip("BattleMusic", 0.8f);
    }

    /// <summary>
    /// AggressiveOptimization has the method fully optimised on its first call, which matters
    /// because Build runs each part just once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MixBus Drums(LoopMix mix)
    {
        var bus = mix.NewBus();
        var kick = Kick();
        var snare = Snare();
        var closed = Hat(open: false);
        var open = Hat(open: true);
        for (var bar = 0; bar < 8; bar++)
        {
            var b = bar * Bar;
            mix.Place(bus, kick, b, 1f);
            mix.Place(bus, kick, b + 2 * Beat, 1f);
            // Bars 2, 4, 6 and 8 get an extra, softer kick half a beat after the one on beat 3.
            if (bar % 2 == 1) mix.Place(bus, kick, b + 2.5 * Beat, 0.7f);
            mix.Place(bus, snare, b + Beat, 0.55f);
            mix.Place(bus, snare, b + 3 * Beat, 0.55f);
            for (var e = 0; e < 8; e++) mix.Place(bus, closed, b + e * Beat / 2, e % 2 == 0 ? 0.22f : 0.14f);
            if (bar % 2 == 1) mix.Place(bus, open, b + 3.5 * Beat, 0.2f);
            // The last bar ends in a roll of four sixteenths at 0.25, 0.33, 0.41 and 0.49, leading
            // back to the top of the loop. Its first stroke lands on the ordinary snare.
            if (bar == 7)
                for (var f = 0; f < 4; f++) mix.Place(bus, snare, b + 3 * Beat + f * Beat / 4, 0.25f + 0.08f * f);
        }
        return bus;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MixBus BassLine(LoopMix mix)
    {
        var bus = mix.NewBus();
        var notes = new NoteCache();
        // Semitones above the root, one per eighth note: with root 45 the bar plays 45, 45, 57,
        // 45, 45, 57, 52, 57.
        int[] steps = { 0, 0, 12, 0, 0, 12, 7, 12 };
        for (var bar = 0; bar < 8; bar++)
        {
            for (var e = 0; e < 8; e++)
            {
                var note = BassRoots[bar] + steps[e];
                // Notes sound for 80% of an eighth, about 0.18 seconds, which leaves a gap between
                // them. The cache is local, so parts running in parallel do not share one.
                mix.Place(bus, notes.Get("bass", note, Beat / 2 * 0.8, len => Bass(Hz(note), len)), bar * Bar + e * Beat / 2, e % 2 == 0 ? 1f : 0.75f);
            }
        }
        return bus;
    }

    // Sixteenth-note plucks climbing through the chord over two octaves.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MixBus Arpeggio(LoopMix mix)
    {
        var bus = mix.NewBus();
        var notes = new NoteCache();
        for (var bar = 0; bar < 8; bar++)
        {
            for (var s = 0; s < 16; s++)
            {
                // Three chord notes an octave up, then the same three two octaves up: bar 1 runs
                // 69, 72, 76, 81, 84, 88 and starts over at step 6.
                var note = Chords[bar][s % 3] + (s % 6 < 3 ? 12 : 24);
                var variant = (uint)(s % 4);
                // The variant picks one of four pluck seeds and is also passed to the cache, so
                // that the same note with another seed is kept apart. At 0.25 seconds a pluck
                // rings on over the next sixteenths, which are about 0.11 apart.
                mix.Place(bus, notes.Get("arp", note, 0.25, len => PluckNote(Hz(note), len, 0.6f, 500 + variant), variant),
                    bar * Bar + s * Beat / 4, s % 4 == 0 ? 0.9f : 0.6f);
            }
        }
        return bus;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MixBus Lead(LoopMix mix)
    {
        var bus = mix.NewBus();
        var notes = new NoteCache();
        // The table is in beats, so times and lengths are multiplied by Beat. Lead needs its class
        // name here because this method would otherwise hide the instrument.
        foreach (var (at, length, note) in Melody)
            mix.Place(bus, notes.Get("lead", note, length * Beat * 0.9, len => Instruments.Lead(Hz(note), len)), at * Beat, 1f);
        return bus;
    }
}
