using System.Globalization;
using Bowkeep.Content.Shop;
using Bowkeep.Engine.Core;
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
    public static BattleOutcome Play(int level, bool autoplay, IPreferenceStore store, int seed = 1, CancellationToken stop = default) =>
        Play(level, autoplay ? new AutoplayBot() : null, store, seed, stop);

    /// <summary>Plays the battle; <paramref name="stop"/> ends it between frames with <see cref="OperationCanceledException"/>.
    /// The times and the fortress's health are read by the battle's own events, so they do not depend on how many
    /// frames the host sees (the game's speed).</summary>
    public static BattleOutcome Play(int level, IBattleBot? bot, IPreferenceStore store, int seed = 1, CancellationToken stop = default)
    {
        using var host = GameHost.Create(seed, store);
        GlobalValue.levelPlaying = level;
        host.LoadScene(GameScenes.LevelSceneName(level));
        var clock = host.World.Create("Battle Clock").AddComponent<BattleClock>();
        host.World.Spawn(clock.GameObject);

        var frames = (int)(TimeLimitSeconds / host.FrameSeconds);
        for (var i = 0; i < frames && clock.Ended is null; i++)
        {
            stop.ThrowIfCancellationRequested();
            bot?.Think(host);
            host.Step();
        }

        var manager = GameManager.Instance;
        var victory = manager?.State == GameManager.GameState.Success;
        var seconds = (clock.Ended ?? host.World.Time.Time) - (clock.Started ?? 0);
        var fortress = host.Find<TheFortrest>();
        var health = clock.Ended is null ? fortress?.currentHealth ?? 0f : clock.FortressAtEnd;
        var max = fortress?.maxHealth ?? 0f;
        var points = manager?.Point ?? 0;
        if (victory) host.StepUntil(() => VictoryScreenDone(host), 8f);
        return new BattleOutcome(level, victory, victory ? manager!.levelStarGot : 0, points, health, max, seconds);
    }

    /// <summary>Notes the game time at which the battle starts and ends, and the fortress's health at its end.</summary>
    private sealed class BattleClock : Component, IListener
    {
        public double? Started { get; private set; }
        public double? Ended { get; private set; }
        public float FortressAtEnd { get; private set; }

        public void IPlay() => Started = World.Time.Time;
        public void ISuccess() => End();
        public void IGameOver() => End();
        public void IPause() { }
        public void IUnPause() { }
        public void IOnRespawn() { }
        public void IOnStopMovingOn() { }
        public void IOnStopMovingOff() { }

        private void End()
        {
            if (Ended is not null) return;
            Ended = World.Time.Time;
            FortressAtEnd = World.FindObjectOfType<TheFortrest>()?.currentHealth ?? 0f;
        }
    }

    private static bool VictoryScreenDone(HeadlessHost host) =>
        host.Find<Menu_Victory>() is { Next: { ActiveSelf: true } };
}
