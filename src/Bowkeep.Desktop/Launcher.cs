using Bowkeep.Content;
using Bowkeep.Content.Audio;
using Bowkeep.Content.Autoplay;
using Bowkeep.Content.Replay;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Prefs;
using Bowkeep.Game;
using Bowkeep.Game.Battle;

namespace Bowkeep.Desktop;

/// <summary>
/// What the program does with its options: check the content or the foliage shader, play a headless battle, or open
/// the window.
/// The content is checked before anything is written (while the window opens), so a broken file never touches saved progress.
/// </summary>
public static class Launcher
{
    public static int Run(LaunchOptions options)
    {
        if (options.CheckContent) return CheckContent(options.CheckContentFolder);

        // Opening a window reads no content and writes nothing, so it goes on while the check runs on a worker thread.
        var contentProblems = Task.Run(ContentCheck.Problems);
        if (options.CheckFoliageShader) return StoppedByContent(contentProblems) ? BrokenContent : FoliageShaderCheck.Run();
        if (options.Replay is { } replay)
        {
            try { options = ForReplay(options, BattleRecording.Load(replay)); }
            catch (RecordingException e)
            {
                // Broken content is named first, as it would be without the recording.
                if (StoppedByContent(contentProblems)) return BrokenContent;
                Console.Error.WriteLine($"bowkeep: {e.Message}.");
                return ProgramOptions.BadCommandLine;
            }
        }
        // The seed must be known before the first frame, and an advert's card would hold game time for as long as it was looked at.
        if (options.Record is not null) options = options with { Seed = options.Seed ?? Environment.TickCount, NoAds = true };

        DeveloperMode.Enabled = options.Dev;
        if (!options.Headless) return DesktopGame.Run(options, contentProblems);
        return StoppedByContent(contentProblems) ? BrokenContent : RunHeadless(options);
    }

    public const int BrokenContent = 3;

    /// <summary>Waits for the content check; true when it found problems, which it has then printed, one line each.</summary>
    public static bool StoppedByContent(Task<IReadOnlyList<string>> contentProblems)
    {
        var problems = contentProblems.GetAwaiter().GetResult();
        foreach (var problem in problems) Console.Error.WriteLine($"bowkeep: {problem}");
        return problems.Count > 0;
    }

    /// <summary>A replay plays the recorded level with the recorded seed, at the recorded window size, without adverts.</summary>
    private static LaunchOptions ForReplay(LaunchOptions options, BattleRecording recording)
    {
        var first = recording.Frames.Count > 0 ? recording.Frames[0] : default;
        return options with
        {
            Recording = recording,
            Level = recording.Level,
            Seed = recording.Seed,
            NoAds = true,
            Width = first.ScreenWidth > 0 ? first.ScreenWidth : options.Width,
            Height = first.ScreenHeight > 0 ? first.ScreenHeight : options.Height,
        };
    }

    private static int CheckContent(string? folder)
    {
        string root;
        try { root = folder is null ? ContentFolder.Root : Path.GetFullPath(folder); }
        catch (Content.Levels.ContentException e)
        {
            Console.Error.WriteLine($"bowkeep: {e.Message}");
            return 1;
        }
        // Which copy was read matters: a build folder holds a copy of content/ made when the program was built.
        Console.WriteLine($"checking {root} ({(folder is null ? "the content the game uses; --check-content DIR checks another folder" : "as given")})");
        var problems = Directory.Exists(root) ? ContentCheck.Problems(root) : new[] { $"the content folder {root} does not exist" };
        foreach (var problem in problems) Console.Error.WriteLine($"bowkeep: {problem}");
        Console.WriteLine(problems.Count == 0 ? $"content ok: {root}" : $"content has {problems.Count} problem(s): {root}");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>One battle without a window; the last line printed is its outcome. Exit code 0 for a win or a loss,
    /// 1 when its progress could not be saved, 2 when the data folder is in use.</summary>
    private static int RunHeadless(LaunchOptions options)
    {
        // Nobody hears a battle without a window: it need not wait for the sounds to be synthesised.
        GameSounds.UseSilence();
        if (options.Campaign) return RunCampaign(options);
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error, LogLevel.Warning));
        using var signals = QuitSignals.Listen();
        DataFolderLock? folderLock = null;
        IPreferenceStore store;
        if (options.DataDir is null)
        {
            // A test run must never touch the player's own progress.
            Console.Error.WriteLine("bowkeep: headless without --data-dir: progress is kept in memory only and not saved.");
            store = new MemoryPreferenceStore();
        }
        else
        {
            var folder = DataFolder.Resolve(options.DataDir);
            folderLock = DataFolderLock.TryTake(folder, out var inUse);
            if (folderLock is null)
            {
                Console.Error.WriteLine($"bowkeep: {inUse}.");
                return 2;
            }
            store = new JsonFilePreferenceStore(folder, log);
            SavedProgressRanges.Check(store, log);
        }

        using (folderLock)
        {
            HeadlessBattle.SetUpgrades(store, options.Upgrades switch { "none" => UpgradeSet.None, "max" => UpgradeSet.Max, _ => UpgradeSet.Keep });
            var seed = options.Seed ?? 1;
            var recorder = options.Record is null ? null : new InputRecorder(seed, options.Level!.Value, store);
            var bot = options.Skill is { } skill ? new PlayerBot(PlayerSkill.Named(skill)!, seed)
                : options.Autoplay ? new AutoplayBot() : (IBattleBot?)null;
            BattleOutcome? outcome = null;
            try
            {
                outcome = options.Recording is { } recording
                    ? HeadlessBattle.Replay(recording, signals.Token)
                    : HeadlessBattle.Play(options.Level!.Value, bot, store, seed, signals.Token, recorder);
            }
            catch (OperationCanceledException) { Console.Error.WriteLine($"bowkeep: {signals.Signal} received; the battle stops and progress so far is saved."); }
            store.Save();
            if (outcome is not null) Console.WriteLine(outcome);
            if (ReplayDiffers(options.Recording, outcome)) return 1;
            if (recorder is not null && !RecordingSession.Save(recorder, options.Record!, outcome?.ToString() ?? "")) return 1;
            if (store is JsonFilePreferenceStore { SaveFailing: true } file)
            {
                Console.Error.WriteLine($"bowkeep: progress could not be saved in {file.Folder}.");
                return 1;
            }
            return signals.Requested ? signals.ExitCode : 0;
        }
    }

    /// <summary>A replay that ends otherwise than its recording did is a fault worth an exit code, not a quiet success.</summary>
    private static bool ReplayDiffers(BattleRecording? recording, BattleOutcome? outcome)
    {
        if (recording is not { Outcome.Length: > 0 } || outcome is null || outcome.ToString() == recording.Outcome) return false;
        Console.Error.WriteLine($"bowkeep: the replay ended otherwise than the recording did ({recording.Outcome}).");
        return true;
    }

    /// <summary>The whole game from a fresh in-memory store; nothing is written to the data folder. The last line is the summary.</summary>
    private static int RunCampaign(LaunchOptions options)
    {
        var skill = options.Autoplay ? PlayerSkill.Named(options.Skill ?? PlayerSkill.Skilled.Name) : null;
        var result = Campaign.Run(skill, options.Seed ?? 1, Console.WriteLine);
        Console.WriteLine(result);
        return 0;
    }
}
