using Bowkeep.Engine.Audio;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Audio;

/// <summary>
/// Every sound and music loop of the game, synthesised by our own code when first asked for. The result is
/// the same on every run. Scenes hand these clips to their <see cref="SoundManager"/> and to the components
/// that play their own sounds. The effects are made with the set; the music loops one after another behind it,
/// and a loop asked for before its turn is made at once, so a scene waits only for its own music.
/// </summary>
public sealed class GameSounds
{
    private static Lazy<Task<GameSounds>> _loading = new(() => Task.Run(Create));
    private readonly AudioClip[] _effectList;
    private readonly Dictionary<string, AudioClip> _effects;
    private readonly Dictionary<string, Lazy<AudioClip>> _music;
    private IReadOnlyList<AudioClip>? _all;

    private GameSounds(Lazy<AudioClip>[] music, AudioClip[] effects)
    {
        _music = Music.Zip(music).ToDictionary(m => m.First.Name, m => m.Second, StringComparer.Ordinal);
        _effectList = effects;
        _effects = effects.ToDictionary(c => c.Name, StringComparer.Ordinal);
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

    /// <summary>Every clip, the music first; waits for every loop to be made.</summary>
    public IReadOnlyList<AudioClip> All => _all ??= [.. Music.Select(m => _music[m.Name].Value), .. _effectList];

    public AudioClip BowRelease => _effects["BowRelease"];
    public AudioClip ArrowHitFlesh => _effects["ArrowHitFlesh"];
    public AudioClip ArrowHitWood => _effects["ArrowHitWood"];
    public AudioClip ArrowHitGround => _effects["ArrowHitGround"];
    public AudioClip EnemyHurt => _effects["EnemyHurt"];
    public AudioClip EnemyDeath => _effects["EnemyDeath"];
    public AudioClip Explosion => _effects["Explosion"];
    public AudioClip Swing => _effects["Swing"];
    public AudioClip Throw => _effects["Throw"];
    public AudioClip Spawn => _effects["Spawn"];
    public AudioClip Intro => _effects["Intro"];
    public AudioClip Click => _effects["Click"];
    public AudioClip Pause => _effects["Pause"];
    public AudioClip Purchased => _effects["Purchased"];
    public AudioClip Upgrade => _effects["Upgrade"];
    public AudioClip NotEnoughCoin => _effects["NotEnoughCoin"];
    public AudioClip Star1 => _effects["Star1"];
    public AudioClip Star2 => _effects["Star2"];
    public AudioClip Star3 => _effects["Star3"];
    public AudioClip Victory => _effects["Victory"];
    public AudioClip VictoryPanel => _effects["VictoryPanel"];
    public AudioClip BoostOpen => _effects["BoostOpen"];
    public AudioClip BoostHide => _effects["BoostHide"];
    public AudioClip BoostUse => _effects["BoostUse"];
    public AudioClip BattleMusic => _music["BattleMusic"].Value;
    public AudioClip MenuMusic => _music["MenuMusic"].Value;
    public AudioClip MapMusic => _music["MapMusic"].Value;

    /// <summary>A clip by its name, or null when there is none.</summary>
    public AudioClip? Find(string name) =>
        _effects.TryGetValue(name, out var clip) ? clip : _music.TryGetValue(name, out var loop) ? loop.Value : null;

    // The music loops, each put together on several threads from tracks of tens of MB: made one after another, so
    // that one loop's tracks are held at a time (two, when a scene asks for a loop before its turn).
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
        var music = Array.ConvertAll(Music, m => new Lazy<AudioClip>(m.Make));
        // On a thread of its own: behind the art's workers in the pool's queue, the first loop would start late.
        _ = Task.Factory.StartNew(() => { foreach (var loop in music) _ = loop.Value; }, TaskCreationOptions.LongRunning);
        var effects = new AudioClip[Effects.Length];
        Parallel.For(0, Effects.Length, i => effects[i] = Effects[i].Make());
        return new GameSounds(music, effects);
    }

    /// <summary>The same clips, by name, with no samples: played, each ends at once. Nothing in play depends on
    /// what a sound holds, so a battle runs the same with these, without waiting for the synthesis.</summary>
    public static GameSounds CreateSilent() =>
        new(Array.ConvertAll(Music, m => new Lazy<AudioClip>(Silent(m.Name))), Array.ConvertAll(Effects, e => Silent(e.Name)));

    private static AudioClip Silent(string name) => new(name, Array.Empty<short>());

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
