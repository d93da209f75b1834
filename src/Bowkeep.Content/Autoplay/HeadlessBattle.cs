using System.Globalization;
using Bowkeep.Engine.Prefs;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Autoplay;

public sealed record BattleOutcome(int Level, bool Victory, int Stars, int Points, float FortressHealth, float FortressMax, double Seconds)
{
    /// <summary>"level 3: victory, stars 2, points 140, fortress 730/1000, time 95.4 s".</summary>
    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"level {Level}: {(Victory ? "victory" : "defeat")}, stars {Stars}, points {Points}, " +
                                $"fortress {UI_UI.PlainNumber(MathF.Round(FortressHealth, 1))}/{UI_UI.PlainNumber(FortressMax)}, time {Seconds:0.0} s");
    }
}

public enum UpgradeSet { Keep, None, Max }

/// <summary>
/// Plays one battle in the headless host, with the bot or with no input at all, until it is won or lost
/// (or a time limit passes, which counts as a defeat), then lets the victory screen award its stars.
/// </summary>
public static class HeadlessBattle
{
    public const float TimeLimitSeconds = 1200f;

    /// <summary>Writes the upgrade levels and bonuses as a player who bought nothing, or everything the shop sells, would have them.</summary>
    public static void SetUpgrades(IPreferenceStore store, UpgradeSet upgrades)
    {
        if (upgrades == UpgradeSet.Keep) return;
        var max = upgrades == UpgradeSet.Max;
        store.SetInt("UpgradeLongShoot", max ? 5 : 0);
        store.SetFloat("LongShootExtra", max ? 0.5f : 0f);
        store.SetInt("UpgradeStrongWall", max ? 5 : 0);
        store.SetFloat("StrongWallExtra", max ? 1f : 0f);
        store.SetInt("UpgradeArcher", max ? 3 : 0);
    }

    /// <summary>Plays the battle; <paramref name="stop"/> ends it between frames with <see cref="OperationCanceledException"/>.</summary>
    public static BattleOutcome Play(int level, bool autoplay, IPreferenceStore store, int seed = 1, CancellationToken stop = default)
    {
        using var host = GameHost.Create(seed, store);
        GlobalValue.levelPlaying = level;
        host.LoadScene(GameScenes.LevelSceneName(level));
        var bot = autoplay ? new AutoplayBot() : null;

        double? started = null;
        var frames = (int)(TimeLimitSeconds / host.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            stop.ThrowIfCancellationRequested();
            bot?.Think(host);
            host.Step();
            var state = GameManager.Instance?.State;
            if (started is null && state == GameManager.GameState.Playing) started = host.World.Time.Time;
            if (state is GameManager.GameState.Success or GameManager.GameState.GameOver) break;
        }

        var manager = GameManager.Instance;
        var victory = manager?.State == GameManager.GameState.Success;
        var seconds = host.World.Time.Time - (started ?? 0);
        var fortress = host.Find<TheFortrest>();
        var health = fortress?.currentHealth ?? 0f;
        var max = fortress?.maxHealth ?? 0f;
        var points = manager?.Point ?? 0;
        if (victory) host.StepUntil(() => VictoryScreenDone(host), 8f);
        return new BattleOutcome(level, victory, victory ? manager!.levelStarGot : 0, points, health, max, seconds);
    }

    private static bool VictoryScreenDone(Engine.Hosting.HeadlessHost host) =>
        host.Find<Menu_Victory>() is { Next: { ActiveSelf: true } };
}
