using Bowkeep.Content.Audio;
using Bowkeep.Engine.Logging;

namespace Bowkeep.Desktop.Audio;

/// <summary>The game's sounds read from the cache or made behind the window while it opens, starting with what the
/// first scene plays: a run that goes straight into a battle may never hear the home screen's music, so that is
/// made only when a scene asks for it.</summary>
public sealed class SoundLoading
{
    private readonly Task<GameSounds> _sounds;
    private readonly SoundCache? _cache;
    private bool _reported;
    private bool _problemReported;

    private SoundLoading(Task<GameSounds> sounds, SoundCache? cache)
    {
        _sounds = sounds;
        _cache = cache;
    }

    /// <param name="contentProblems">The content check: the cache is written only once it has passed.</param>
    public static SoundLoading Start(LaunchOptions options, Task<IReadOnlyList<string>> contentProblems)
    {
        var cache = CacheFolder.ForUser("sound") is { } folder
            ? new SoundCache(folder, GameSounds.SynthesisVersion, () => contentProblems.GetAwaiter().GetResult().Count == 0)
            : null;
        string[] music = options.BenchDraw ? []
            : options.Level is not null ? [nameof(GameSounds.BattleMusic)]
            // The home screen plays its own loop and holds the map's; the battles come after.
            : [nameof(GameSounds.MenuMusic), nameof(GameSounds.MapMusic), nameof(GameSounds.BattleMusic)];
        return new SoundLoading(GameSounds.StartLoading(cache, music), cache);
    }

    /// <summary>Once the first scene's sounds are ready (or with <paramref name="final"/>, as the game closes), says how
    /// many are and where they came from; and, the first time a clip could not be stored, why. Each line once.</summary>
    public void Report(Log log, TimeSpan sinceProcessStart, bool final = false)
    {
        if (!_reported && _sounds.IsCompletedSuccessfully && (final || _sounds.Result.Prepared.IsCompleted))
        {
            _reported = true;
            var sounds = _sounds.Result;
            log.Info($"Sounds: {sounds.Ready} of {GameSounds.Names.Count} clips ready {sinceProcessStart.TotalMilliseconds:0} ms after the process started, "
                     + (_cache is null ? "no cache folder (no home folder)." : $"{sounds.FromCache} of them from the cache in {_cache.Folder}."));
        }
        if (!_problemReported && _cache?.WriteProblem is { } problem)
        {
            _problemReported = true;
            log.Info($"The sound cache in {_cache.Folder} cannot be written ({problem}); the sounds are made again at the next start.");
        }
    }
}
