using Bowkeep.Engine.Audio;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Audio;

/// <summary>
/// Every sound and music loop of the game, synthesised by our own code when first asked for. The result is
/// the same on every run. Scenes hand these clips to their <see cref="SoundManager"/> and to the components
/// that play their own sounds.
/// </summary>
public sealed class GameSounds
{
    private static Lazy<Task<GameSounds>> _loading = new(() => Task.Run(Create));
    private readonly Dictionary<string, AudioClip> _byName;

    private GameSounds(AudioClip[] clips)
    {
        All = clips;
        _byName = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    /// <summary>The process-wide set; waits for <see cref="StartLoading"/> to finish, or builds it now.</summary>
    public static GameSounds Shared => _loading.Value.GetAwaiter().GetResult();

    /// <summary>Starts building the shared set in the background, so the first frames need not wait for it.</summary>
    public static void StartLoading() => _ = _loading.Value;

    /// <summary>Makes the shared set a silent one (see <see cref="CreateSilent"/>), unless a set was asked for already:
    /// for a run that plays no sound to anyone, such as a battle without a window.</summary>
    public static void UseSilence()
    {
        if (!_loading.IsValueCreated) _loading = new(Task.FromResult(CreateSilent()));
    }

    public IReadOnlyList<AudioClip> All { get; }

    public AudioClip BowRelease => _byName["BowRelease"];
    public AudioClip ArrowHitFlesh => _byName["ArrowHitFlesh"];
    public AudioClip ArrowHitWood => _byName["ArrowHitWood"];
    public AudioClip ArrowHitGround => _byName["ArrowHitGround"];
    public AudioClip EnemyHurt => _byName["EnemyHurt"];
    public AudioClip EnemyDeath => _byName["EnemyDeath"];
    public AudioClip Explosion => _byName["Explosion"];
    public AudioClip Swing => _byName["Swing"];
    public AudioClip Throw => _byName["Throw"];
    public AudioClip Spawn => _byName["Spawn"];
    public AudioClip Intro => _byName["Intro"];
    public AudioClip Click => _byName["Click"];
    public AudioClip Pause => _byName["Pause"];
    public AudioClip Purchased => _byName["Purchased"];
    public AudioClip Upgrade => _byName["Upgrade"];
    public AudioClip NotEnoughCoin => _byName["NotEnoughCoin"];
    public AudioClip Star1 => _byName["Star1"];
    public AudioClip Star2 => _byName["Star2"];
    public AudioClip Star3 => _byName["Star3"];
    public AudioClip Victory => _byName["Victory"];
    public AudioClip VictoryPanel => _byName["VictoryPanel"];
    public AudioClip BoostOpen => _byName["BoostOpen"];
    public AudioClip BoostHide => _byName["BoostHide"];
    public AudioClip BoostUse => _byName["BoostUse"];
    public AudioClip BattleMusic => _byName["BattleMusic"];
    public AudioClip MenuMusic => _byName["MenuMusic"];
    public AudioClip MapMusic => _byName["MapMusic"];

    /// <summary>A clip by its name, or null when there is none.</summary>
    public AudioClip? Find(string name) => _byName.GetValueOrDefault(name);

    // The music loops, each put together on several threads from tracks of tens of MB: made one after another, only
    // one loop's tracks are held at a time.
    private static readonly (string Name, Func<AudioClip> Make)[] Music =
    {
        ("BattleMusic", Audio.BattleMusic.Build), ("MenuMusic", Audio.MenuMusic.Build), ("MapMusic", Audio.MapMusic.Build),
    };

    // Each effect's name with the recipe that makes it; the recipes are small and independent, so they run side by side.
    private static readonly (string Name, Func<AudioClip> Make)[] Effects =
    {
        ("BowRelease", CombatSounds.BowRelease), ("ArrowHitFlesh", CombatSounds.ArrowHitFlesh),
        ("ArrowHitWood", () => CombatSounds.ArrowHitSolid(ground: false)), ("ArrowHitGround", () => CombatSounds.ArrowHitSolid(ground: true)),
        ("Explosion", CombatSounds.Explosion), ("Swing", CombatSounds.Swing), ("Throw", CombatSounds.Throw),
        ("EnemyHurt", CreatureSounds.EnemyHurt), ("EnemyDeath", CreatureSounds.EnemyDeath), ("Spawn", CreatureSounds.Spawn),
        ("Intro", InterfaceSounds.Intro), ("Click", InterfaceSounds.Click), ("Pause", InterfaceSounds.Pause),
        ("Purchased", InterfaceSounds.Purchased), ("Upgrade", InterfaceSounds.Upgrade), ("NotEnoughCoin", InterfaceSounds.NotEnoughCoin),
        ("Star1", () => InterfaceSounds.Star(1)), ("Star2", () => InterfaceSounds.Star(2)), ("Star3", () => InterfaceSounds.Star(3)),
        ("Victory", InterfaceSounds.Victory), ("VictoryPanel", InterfaceSounds.VictoryPanel),
        ("BoostOpen", InterfaceSounds.BoostOpen), ("BoostHide", InterfaceSounds.BoostHide), ("BoostUse", InterfaceSounds.BoostUse),
    };

    /// <summary>Synthesises a fresh set.</summary>
    public static GameSounds Create()
    {
        var music = new AudioClip[Music.Length];
        var effects = new AudioClip[Effects.Length];
        Parallel.Invoke(
            () => { for (var i = 0; i < Music.Length; i++) music[i] = Music[i].Make(); },
            () => Parallel.For(0, Effects.Length, i => effects[i] = Effects[i].Make()));
        return new GameSounds([.. music, .. effects]);
    }

    /// <summary>The same clips, by name, with no samples: played, each ends at once. Nothing in play depends on
    /// what a sound holds, so a battle runs the same with these, without waiting for the synthesis.</summary>
    public static GameSounds CreateSilent() =>
        new([.. Music.Concat(Effects).Select(r => new AudioClip(r.Name, Array.Empty<float>()))]);

    /// <summary>Gives a scene's sound facade its clips and the music it should start with.</summary>
    public void AssignTo(SoundManager manager, AudioClip? music)
    {
        manager.musicsGame = music;
        manager.beginSoundInMainMenu = Intro;
        manager.soundClick = Click;
        manager.soundVictory = Victory;
        manager.soundPause = Pause;
        manager.soundPurchased = Purchased;
        manager.soundUpgrade = Upgrade;
        manager.soundNotEnoughCoin = NotEnoughCoin;
        manager.soundVictoryPanel = VictoryPanel;
        manager.soundStar1 = Star1;
        manager.soundStar2 = Star2;
        manager.soundStar3 = Star3;
        manager.BTsoundOpen = BoostOpen;
        manager.BTsoundHide = BoostHide;
        manager.BTsoundUseBoost = BoostUse;
    }
}
