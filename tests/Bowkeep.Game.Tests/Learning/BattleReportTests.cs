/*
 * Tests the numbers and sentences of the battle report. The first test fires five aimed shots at
 * one immobile walker in level 1, then reads BattleTally and the texts BattleReport makes from it.
 * The theories below call NextStar and Percent directly, without a host, to pin their thresholds
 * and rounding.
 */
using System.Numerics;
using Bowkeep.Content;
using Bowkeep.Content.Autoplay;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Prefs;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.Learning;

public class BattleReportTests
{
    [Fact]
    public void AScriptedFight_CountsItsShotsHitsAndHeadShots_AndTheCardSaysSo()
    {
        var store = new MemoryPreferenceStore();
        HeadlessBattle.SetUpgrades(store, UpgradeSet.None);
        using var host = GameHost.Create(1, store);
        host.LoadScene(GameScenes.LevelSceneName(1));
        Enemy? enemy = null;
        Assert.True(host.StepUntil(() => (enemy = host.Find<Enemy>()) is not null, 10f));
        // One walker only, standing still within reach and too tough to die, so every shot's fate is known.
        LevelEnemyManager.Instance!.StopAllCoroutines();
        Assert.True(host.StepUntil(() => enemy!.Transform.Position.X < 2f, 20f));
        // With all three speeds at zero, the zone centres measured below hold for all five shots.
        enemy!.walkSpeed = enemy.moveSpeed = enemy.multipleSpeed = 0f;
        // So much health outlasts the four hits, which keeps the kill count at 0.
        enemy.currentHealth = 1_000_000;
        var zones = new List<CharacterBodyPart>();
        enemy.GameObject.GetComponentsInChildren(zones);
        var head = Centre(zones.Single(z => z._bodyPart == BODYPART.HEAD));
        var body = Centre(zones.Single(z => z._bodyPart == BODYPART.BODY));
        // The ground point at x = -3 is well away from the walker halted near x = 2, so this arrow
        // counts as shot but not as a hit.
        var ground = new Vector2(-3f, Content.Battle.BattlefieldLayout.GroundY);

        foreach (var target in new[] { head, body, head, ground, body }) Shoot(host, target);

        var tally = BattleTally.Instance!;
        Assert.Equal((5, 4, 2, 0), (tally.ArrowsShot, tally.Hits, tally.HeadShots, tally.Kills));
        var numbers = BattleReport.From(tally, host.Find<TheFortrest>());
        // Hits are a share of arrows, 4 of 5 = 80 %. Head shots are a share of hits, 2 of 4 = 50
        // %, not of arrows, which would give 40 %.
        Assert.Equal("Arrows 5 · hits 4 (80 %) · head shots 2 (50 %)", BattleReport.Shooting(numbers));
        // Compared only up to the minutes, because the seconds depend on how long the waits above
        // took.
        Assert.StartsWith("Enemies killed 0 · wall 1000/1000 · time 0:", BattleReport.Battle(numbers));
    }

    private static void Shoot(HeadlessHost host, Vector2 target)
    {
        // Waits for a free, active archer, so that each click can become exactly one shot.
        Assert.True(host.StepUntil(() => ArcherManager.Instance!.archers.Any(a => a.isAvailable && a.GameObject.ActiveInHierarchy), 5f));
        host.ClickWorld(target);
        // Gives the arrow time to land before the next shot or the count.
        host.StepSeconds(2.5f);
    }

    private static Vector2 Centre(CharacterBodyPart zone) => new(zone.Transform.Position.X, zone.Transform.Position.Y);

    /// <summary>
    /// Both limits are exclusive: 801 of 1000 earns three stars, while exactly 800 still asks for
    /// more than 80 %, and exactly 500 for more than 50 %.
    /// </summary>
    [Theory]
    [InlineData(true, 801f, "All three stars: the wall stood above 80 %")]
    [InlineData(true, 800f, "Keep the wall above 80 % for 3 stars")]
    [InlineData(true, 501f, "Keep the wall above 80 % for 3 stars")]
    [InlineData(true, 500f, "Keep the wall above 50 % for 2 stars")]
    [InlineData(true, 1f, "Keep the wall above 50 % for 2 stars")]
    [InlineData(false, 0f, "Hold the wall until the last enemy falls for 1 star")]
    public void NextStar_SaysWhatTheNextStarNeeds_OnBothSidesOfEachThreshold(bool victory, float wall, string expected) =>
        Assert.Equal(expected, BattleReport.NextStar(victory, wall, 1000f));

    /// <summary>
    /// 2 of 3 is 66.7 and gives 66; 1 of 7 is 14.3 and gives 14. A whole of 0 gives 0 instead of a
    /// division error.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 66)]
    [InlineData(3, 3, 100)]
    [InlineData(0, 0, 0)]
    [InlineData(1, 7, 14)]
    public void Percent_RoundsDown_AndIsZeroForNothing(int part, int whole, int expected) =>
        Assert.Equal(expected, BattleReport.Percent(part, whole));
}
