using Bowkeep.Content;
using Bowkeep.Content.Autoplay;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Prefs;
using Bowkeep.Game;

namespace Bowkeep.Desktop;

/// <summary>
/// What the program does with its options: check the content, play a headless battle, or open the window.
/// The content is checked before a window opens or anything is written, so a broken file never touches saved progress.
/// </summary>
public static class Launcher
{
    public static int Run(LaunchOptions options)
    {
        if (options.CheckContent) return CheckContent();

        var problems = ContentCheck.Problems();
        if (problems.Count > 0)
        {
            foreach (var problem in problems) Console.Error.WriteLine($"bowkeep: {problem}");
            return 3;
        }

        DeveloperMode.Enabled = options.Dev;
        return options.Headless ? RunHeadless(options) : DesktopGame.Run(options);
    }

    private static int CheckContent()
    {
        var problems = ContentCheck.Problems();
        foreach (var problem in problems) Console.Error.WriteLine($"bowkeep: {problem}");
        Console.WriteLine(problems.Count == 0 ? "content ok" : $"content has {problems.Count} problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>One battle without a window; the last line printed is its outcome. Exit code 0 for a win or a loss.</summary>
    private static int RunHeadless(LaunchOptions options)
    {
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error, LogLevel.Warning));
        var store = new JsonFilePreferenceStore(DataFolder.Resolve(options.DataDir), log);
        HeadlessBattle.SetUpgrades(store, options.Upgrades switch { "none" => UpgradeSet.None, "max" => UpgradeSet.Max, _ => UpgradeSet.Keep });
        var outcome = HeadlessBattle.Play(options.Level!.Value, options.Autoplay, store, options.Seed ?? 1);
        store.Save();
        Console.WriteLine(outcome);
        return 0;
    }
}
