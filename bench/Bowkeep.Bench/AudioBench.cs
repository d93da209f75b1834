using System.Diagnostics;
using Bowkeep.Content.Audio;
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;

namespace Bowkeep.Bench;

/// <summary>The mixer's share of a frame with music and eight overlapping effects, and the start-up synthesis of every sound.</summary>
public static class AudioBench
{
    public static void RunQuick()
    {
        // Once, cold, as at start-up; the clips themselves are most of what it allocates.
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        var sounds = GameSounds.Create();
        // The music loops are made behind the set; this waits for them too.
        _ = sounds.All;
        QuickBench.Report("audio.synthesise_all_first", watch.Elapsed.TotalNanoseconds, GC.GetTotalAllocatedBytes(precise: true) - allocated);

        var world = new World(new WorldOptions { Seed = 1 });
        var obj = world.Create("speaker");
        var music = obj.AddComponent<AudioChannel>();
        var effects = obj.AddComponent<AudioChannel>();
        world.Spawn(obj);
        music.Clip = sounds.BattleMusic;
        music.Loop = true;
        music.Play();
        var input = new InputState();
        var frame = 0;
        QuickBench.Measure("audio.frame_music_and_8_effects", () =>
        {
            // Keep eight one-shots sounding, as a busy battle does.
            if (effects.OneShotsPlaying < 8) effects.PlayOneShot(sounds.All[2 + frame % 20], 0.8f);
            frame++;
            world.Step(1f / 60f, input);
        });
    }
}
