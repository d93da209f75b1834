using System.Runtime.InteropServices;
using Bowkeep.Engine.Audio;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Audio;

/// <summary>
/// Every sound and music loop of the game, synthesised by our own code when first asked for, or read back from an
/// <see cref="IClipCache"/> that holds what the same code made before. The result is the same on every run. Scenes
/// hand these clips to their <see cref="SoundManager"/> and to the components that play their own sounds. The effects
/// are made with the set; the loops named at the start one after another behind it, and any loop asked for before its
/// turn (or never named) is made at once, so a scene waits only for its own music.
/// </summary>
public sealed class GameSounds
{
    private static readonly object Gate = new();
    private static Task<GameSounds>? _loading;
    private readonly IClipCache? _cache;
    private readonly Dictionary<string, Lazy<AudioClip>> _music;
    private AudioClip[] _effectList = Array.Empty<AudioClip>();
    private Dictionary<string, AudioClip> _effects = new(StringComparer.Ordinal);
    private IReadOnlyList<AudioClip>? _all;
    private int _fromCache;

    private GameSounds(IClipCache? cache, bool silent)
    {
        _cache = cache;
        _music = Music.ToDictionary(m => m.Name,
            m => silent ? new Lazy<AudioClip>(Silent(m.Name)) : new Lazy<AudioClip>(() => Obtain(m.Name, m.Make)), StringComparer.Ordinal);
    }

    /// <summary>The process-wide set; waits for <see cref="StartLoading()"/> to finish, or builds it now.</summary>
    public static GameSounds Shared => Loading(null, MusicNames).GetAwaiter().GetResult();

    /// <summary>Starts building the shared set in the background with every loop, so the first frames need not wait for it.</summary>
    public static void StartLoading() => _ = Loading(null, MusicNames);

    /// <summary>Starts building the shared set in the background from <paramref name="cache"/>, where it can, making
    /// and storing the rest: the effects, then only the loops in <paramref name="music"/>, in that order; any other
    /// loop waits until a scene asks for it. Does nothing but hand over the set when one was asked for already.</summary>
    public static Task<GameSounds> StartLoading(IClipCache? cache, params string[] music) => Loading(cache, music);

    private static Task<GameSounds> Loading(IClipCache? cache, IReadOnlyList<string> music)
    {
        lock (Gate) return _loading ??= Task.Run(() => Create(cache, music));
    }

    /// <summary>Makes the shared set a silent one (see <see cref="CreateSilent"/>), unless a set was asked for already:
    /// for a run that plays no sound to anyone, such as a battle without a window.</summary>
    public static void UseSilence()
    {
        lock (Gate) _loading ??= Task.FromResult(CreateSilent());
    }

    /// <summary>Done once the effects and the loops named at the start are ready and the cache has let go of what is stale.</summary>
    public Task Prepared { get; private set; } = Task.CompletedTask;

    /// <summary>How many clips so far were read from the cache rather than made.</summary>
    public int FromCache => Volatile.Read(ref _fromCache);

    /// <summary>How many clips are ready so far, made or read.</summary>
    public int Ready => _effectList.Length + _music.Values.Count(m => m.IsValueCreated);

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

    private static readonly string[] MusicNames = Array.ConvertAll(Music, m => m.Name);

    /// <summary>The name of every clip of the set.</summary>
    public static IReadOnlyCollection<string> Names { get; } = [.. MusicNames, .. Effects.Select(e => e.Name)];

    /// <summary>What decides the samples besides the clips' names: the code that makes them (the content and engine
    /// assemblies, by their module version ids, which differ whenever the code does) and the runtime whose maths it calls.</summary>
    public static string SynthesisVersion { get; } = string.Join(' ',
        typeof(GameSounds).Assembly.ManifestModule.ModuleVersionId, typeof(AudioClip).Assembly.ManifestModule.ModuleVersionId,
        Environment.Version, RuntimeInformation.ProcessArchitecture);

    /// <summary>A fresh set, made from nothing.</summary>
    public static GameSounds Create() => Create(null, MusicNames);

    /// <summary>A set from <paramref name="cache"/> where it holds the clips, made and stored where it does not; returns
    /// once the effects are ready, with the loops in <paramref name="music"/> being readied one after another behind it.</summary>
    public static GameSounds Create(IClipCache? cache, IReadOnlyList<string> music)
    {
        var sounds = new GameSounds(cache, silent: false);
        var loops = music.Select(name => sounds._music[name]).ToArray();
        // On a thread of its own: behind the art's workers in the pool's queue, the first loop would start late.
        var readied = Task.Factory.StartNew(() => { foreach (var loop in loops) _ = loop.Value; }, TaskCreationOptions.LongRunning);
        var effects = new AudioClip[Effects.Length];
        Parallel.For(0, Effects.Length, i => effects[i] = sounds.Obtain(Effects[i].Name, Effects[i].Make));
        sounds.SetEffects(effects);
        sounds.Prepared = PruneAfter(readied, cache);
        return sounds;
    }

    private static async Task PruneAfter(Task readied, IClipCache? cache)
    {
        await readied.ConfigureAwait(false);
        cache?.Prune(Names);
    }

    private AudioClip Obtain(string name, Func<AudioClip> make)
    {
        if (_cache?.TryLoad(name) is { } stored)
        {
            Interlocked.Increment(ref _fromCache);
            return stored;
        }
        var clip = make();
        _cache?.Store(clip);
        return clip;
    }

    private void SetEffects(AudioClip[] effects)
    {
        _effects = effects.ToDictionary(c => c.Name, StringComparer.Ordinal);
        _effectList = effects;
    }

    /// <summary>The same clips, by name, with no samples: played, each ends at once. Nothing in play depends on
    /// what a sound holds, so a battle runs the same with these, without waiting for the synthesis.</summary>
    public static GameSounds CreateSilent()
    {
        var sounds = new GameSounds(null, silent: true);
        sounds.SetEffects(Array.ConvertAll(Effects, e => Silent(e.Name)));
        return sounds;
    }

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
