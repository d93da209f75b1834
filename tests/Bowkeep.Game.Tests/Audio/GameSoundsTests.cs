/*
 * Checks the game's set of synthesised clips: each named sound exists at a sensible level,
 * synthesis is repeatable, and loops can be left unmade until needed. Most tests read the one
 * shared set, and those that need another build it with Create or CreateSilent and compare it with
 * the shared one.
 */
using Bowkeep.Content.Audio;
using Bowkeep.Engine.Audio;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Audio;

public class GameSoundsTests
{
    private static GameSounds Sounds => GameSounds.Shared;

    public static TheoryData<string> Names => new()
    {
        "BowRelease", "ArrowHitFlesh", "ArrowHitWood", "ArrowHitGround", "EnemyHurt", "EnemyDeath", "Explosion",
        "Swing", "Throw", "Spawn", "Intro", "Click", "Pause", "Purchased", "Upgrade", "NotEnoughCoin",
        "Star1", "Star2", "Star3", "Victory", "VictoryPanel", "BoostOpen", "BoostHide", "BoostUse",
        "BattleMusic", "MenuMusic", "MapMusic",
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySound_IsThere_Audible_AndWithinFullScale(string name)
    {
        var clip = Sounds.Find(name);

        Assert.NotNull(clip);
        Assert.Equal(AudioMixer.SampleRate, clip.SampleRate);
        // Samples are stored unscaled, so SampleScale turns them into fractions of full scale. The
        // peak catches clipping or a faint clip, and the RMS catches one that is silent but for a
        // single spike.
        var peak = clip.Samples.Max(s => Math.Abs(s * AudioClip.SampleScale));
        var rms = Math.Sqrt(clip.Samples.Average(s => Math.Pow(s * AudioClip.SampleScale, 2)));
        Assert.InRange(peak, 0.25f, 1f);
        Assert.True(rms > 0.02, $"{name} is barely audible (RMS {rms:0.000}).");
    }

    [Fact]
    public void Synthesis_GivesTheSameSamplesEveryTime()
    {
        var again = GameSounds.Create();

        Assert.Equal(Sounds.All.Select(c => c.Name), again.All.Select(c => c.Name));
        for (var i = 0; i < again.All.Count; i++) Assert.Equal(Sounds.All[i].Samples, again.All[i].Samples);
    }

    /// <summary>
    /// Only the battle loop is requested, so two of the three music loops are still unmade once
    /// Prepared completes. Reading MenuMusic makes one of them, which is why Ready goes from two
    /// short of the full count to one short.
    /// </summary>
    [Fact]
    public async Task A_set_started_for_a_battle_makes_no_other_loop_until_one_is_asked_for()
    {
        var sounds = GameSounds.Create(null, [nameof(GameSounds.BattleMusic)]);
        await sounds.Prepared;

        Assert.Equal(GameSounds.Names.Count - 2, sounds.Ready);
        Assert.Equal(Sounds.MenuMusic.Samples, sounds.MenuMusic.Samples);
        Assert.Equal(GameSounds.Names.Count - 1, sounds.Ready);
    }

    [Fact]
    public void SilentSet_HasEveryClipByTheSameName_WithNothingToPlay()
    {
        var silent = GameSounds.CreateSilent();

        Assert.Equal(Sounds.All.Select(c => c.Name), silent.All.Select(c => c.Name));
        Assert.All(silent.All, c => Assert.Empty(c.Samples));
    }

    [Fact]
    public void AssignTo_FillsEverySoundOfTheFacade()
    {
        var manager = new SoundManager();

        Sounds.AssignTo(manager, Sounds.BattleMusic);

        Assert.Same(Sounds.BattleMusic, manager.musicsGame);
        // Reflection finds the public AudioClip fields, so one that AssignTo misses shows up as
        // null. The fixed count makes adding or removing a field fail here until the number is
        // updated.
        var clipFields = typeof(SoundManager).GetFields().Where(f => f.FieldType == typeof(AudioClip)).ToList();
        Assert.Equal(15, clipFields.Count);
        Assert.All(clipFields, f => Assert.NotNull(f.GetValue(manager)));
    }
}
