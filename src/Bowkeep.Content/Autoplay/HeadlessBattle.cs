using System.Globalization;
using Bowkeep.Content.Replay;
using Bowkeep.Content.Shop;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Prefs;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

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
        var shop = upgrades == UpgradeSet.Max ? ShopTable.Game : null;
        int Levels(ShopItemUpgrade.ItemType type) => shop?.Upgrade(type).MaxUpgrade ?? 0;
        var perLevel = new ShopItemUpgrade();
        var longShoot = Levels(ShopItemUpgrade.ItemType.LongShoot);
        var wall = Levels(ShopItemUpgrade.ItemType.Fortress);
        store.SetInt("UpgradeLongShoot", longShoot);
        store.SetFloat("LongShootExtra", longShoot * perLevel.forcePerUpgrade);
        store.SetInt("UpgradeStrongWall", wall);
        store.SetFloat("StrongWallExtra", wall * perLevel.StrongPerUpgrade);
        store.SetInt("UpgradeArcher", Levels(ShopItemUpgrade.ItemType.Archers));
    }

    /// <summary>Plays with the perfect bot (<paramref name="autoplay"/>) or with nobody at the controls.</summary>
    public static BattleOutcome Play(int level, bool autoplay, IPreferenceStore store, int seed = 1, CancellationToken stop = default,
        InputRecorder? recorder = null) =>
        Play(level, autoplay ? new AutoplayBot() : null, store, seed, stop, recorder);

    /// <summary>Plays the battle; <paramref name="stop"/> ends it between frames with <see cref="OperationCanceledException"/>.
    /// With a <paramref name="recorder"/> (made for the same seed and level), every frame's input is written down.</summary>
    public static BattleOutcome Play(int level, IBattleBot? bot, IPreferenceStore store, int seed = 1, CancellationToken stop = default,
        InputRecorder? recorder = null) =>
        Run(level, seed, store, stop, host =>
        {
            bot?.Think(host);
            host.Step();
            recorder?.Capture(host.LastInput, host.Platform.ScreenWidth, host.Platform.ScreenHeight);
        });

    /// <summary>Plays a recorded battle again from what it started with, in a store of its own: saved progress is never touched.</summary>
    public static BattleOutcome Replay(BattleRecording recording, CancellationToken stop = default)
    {
        var playback = new InputPlayback(recording);
        return Run(recording.Level, recording.Seed, recording.StartingStore(), stop, host =>
        {
            var frame = playback.Next();
            if (frame.ScreenWidth != host.Platform.ScreenWidth || frame.ScreenHeight != host.Platform.ScreenHeight)
                host.Platform.SetResolution(frame.ScreenWidth, frame.ScreenHeight, false);
            host.StepWith(frame.Input);
        });
    }

    private static BattleOutcome Run(int level, int seed, IPreferenceStore store, CancellationToken stop, Action<HeadlessHost> frame)
    {
        using var host = GameHost.Create(seed, store);
        host.FrameSeconds = BattleRecording.FrameSeconds;
        GlobalValue.levelPlaying = level;
        host.LoadScene(GameScenes.LevelSceneName(level));
        var watch = new BattleOutcomeWatch(level);
        var frames = (int)((TimeLimitSeconds + BattleOutcomeWatch.StarsWaitSeconds) / host.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            stop.ThrowIfCancellationRequested();
            frame(host);
            if (watch.Observe(host.World) is { } outcome) return outcome;
        }
        return watch.Unfinished(host.World);
    }
}
