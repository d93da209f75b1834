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
    private static readonly Lazy<Task<GameSounds>> Loading = new(() => Task.Run(Create));
    private readonly Dictionary<string, AudioClip> _byName;

    private GameSounds(AudioClip[] clips)
    {
        All = clips;
        _byName = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    /// <summary>The process-wide set; waits for <see cref="StartLoading"/> to finish, or builds it now.</summary>
    public static GameSounds Shared => Loading.Value.GetAwaiter().GetResult();

    /// <summary>Starts building the shared set in the background, so the first frames need not wait for it.</summary>
    public static void StartLoading() => _ = Loading.Value;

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

    /// <summary>Synthesises a fresh set. Each recipe is independent, so they run side by side.</summary>
    public static GameSounds Create()
    {
        Func<AudioClip>[] recipes =
        {
            Audio.BattleMusic.Build, Audio.MenuMusic.Build, Audio.MapMusic.Build,
            CombatSounds.BowRelease, CombatSounds.ArrowHitFlesh,
            () => CombatSounds.ArrowHitSolid(ground: false), () => CombatSounds.ArrowHitSolid(ground: true),
            CombatSounds.Explosion, CombatSounds.Swing, CombatSounds.Throw,
            CreatureSounds.EnemyHurt, CreatureSounds.EnemyDeath, CreatureSounds.Spawn,
            InterfaceSounds.Intro, InterfaceSounds.Click, InterfaceSounds.Pause, InterfaceSounds.Purchased, InterfaceSounds.Upgrade,
            InterfaceSounds.NotEnoughCoin, () => InterfaceSounds.Star(1), () => InterfaceSounds.Star(2), () => InterfaceSounds.Star(3),
            InterfaceSounds.Victory, InterfaceSounds.VictoryPanel,
            InterfaceSounds.BoostOpen, InterfaceSounds.BoostHide, InterfaceSounds.BoostUse,
        };
        var clips = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => clips[i] = recipes[i]());
        return new GameSounds(clips);
    }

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
