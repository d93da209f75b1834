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
        if (options.Campaign) return RunCampaign(options);
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error, LogLevel.Warning));
        var store = new JsonFilePreferenceStore(DataFolder.Resolve(options.DataDir), log);
        HeadlessBattle.SetUpgrades(store, options.Upgrades switch { "none" => UpgradeSet.None, "max" => UpgradeSet.Max, _ => UpgradeSet.Keep });
        var seed = options.Seed ?? 1;
        var bot = options.Skill is { } skill ? new PlayerBot(PlayerSkill.Named(skill)!, seed)
            : options.Autoplay ? new AutoplayBot() : (IBattleBot?)null;
        var outcome = HeadlessBattle.Play(options.Level!.Value, bot, store, seed);
        store.Save();
        Console.WriteLine(outcome);
        return 0;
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
