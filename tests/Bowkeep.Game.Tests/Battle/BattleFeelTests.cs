/*
 * Checks the visual feedback of a battle in the real "Lv3" scene: wall damage sprites, the shudder
 * of a hit wall, enemies spread over lanes, and swaying plants. Each test gets a fresh host from
 * Battle, finds live components in it, acts on them and steps frames so that they update before it
 * looks.
 */
using System.Numerics;
using Bowkeep.Content;
using Bowkeep.Content.Battle;
using Bowkeep.Content.Enemies;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Tests.Battle;

public class BattleFeelTests
{
    private static HeadlessHost Battle(int wallLevel = 0)
    {
        var store = new MemoryPreferenceStore();
        // The wall level must be in the store before the host is created and the scene loaded,
        // because the wall takes its look from it.
        store.SetInt("UpgradeStrongWall", wallLevel);
        var host = GameHost.Create(preferences: store);
        host.LoadScene("Lv3");
        host.Step();
        return host;
    }

    /// <summary>
    /// Yields four rows for each wall level from 0 up to and including FortressWall.Upgrades. The
    /// health shares sit just on either side of the limits: 0.67 and 0.66 around two thirds, 0.34
    /// and 0.33 around one third.
    /// </summary>
    public static TheoryData<int, float, string> Damage()
    {
        var cases = new TheoryData<int, float, string>();
        for (var wall = 0; wall <= FortressWall.Upgrades; wall++)
        {
            cases.Add(wall, 0.67f, "");
            cases.Add(wall, 0.66f, "-cracked");
            cases.Add(wall, 0.34f, "-cracked");
            cases.Add(wall, 0.33f, "-broken");
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void EveryWall_ShowsItsDamage_BelowTwoThirdsAndOneThird(int wallLevel, float healthLeft, string look)
    {
        using var host = Battle(wallLevel);
        var wall = host.Find<TheFortrest>()!;
        // Damage is given as the share to remove: a wall with 1000 health and 0.66 left takes 340.
        wall.TakeDamage(wall.maxHealth * (1f - healthLeft), Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null);
        host.Step();

        Assert.Equal("props/fortress-" + wallLevel + look, wall.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
    }

    [Fact]
    public void AHitWall_Shudders_AndComesBackToRest()
    {
        using var host = Battle();
        var wall = host.Find<TheFortrest>()!;
        var rest = wall.Transform.Position;
        var moved = 0f;
        wall.TakeDamage(10f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null);
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            moved = MathF.Max(moved, MathF.Abs(wall.Transform.Position.X - rest.X));
            Assert.Equal(rest.Y, wall.Transform.Position.Y);
        }
        // The lower limit proves a visible movement and the upper one keeps it within the wall's
        // own amplitude. The exact comparison after it shows that the shake leaves no drift after
        // 20 frames.
        Assert.InRange(moved, 0.02f, wall.amount);
        Assert.Equal(rest, wall.Transform.Position);
    }

    [Fact]
    public void EnemiesWakingTogether_StandInDifferentLanes_AndArrowsHitWhereTheyAreDrawn()
    {
        using var host = Battle();
        Assert.True(host.StepUntil(() => host.FindAll<CrowdLane>().Count >= CrowdLane.Lanes, maxSeconds: 60f));
        var lanes = host.FindAll<CrowdLane>().Take(CrowdLane.Lanes).ToList();

        // Lanes are handed out as 0, 2, 1, 3, so enemies waking one after the other do not stand
        // in neighbouring lanes, except between 2 and 1.
        Assert.Equal(new[] { 0, 2, 1, 3 }, lanes.Select(l => l.Lane));
        var front = lanes.Single(l => l.Lane == 0);
        // Only enemies with the front one's name are compared, since another kind may have its
        // body zone at a different height.
        foreach (var lane in lanes.Where(l => l.Name == front.Name))
        {
            var lift = lane.Lane * CrowdLane.Depth;
            Assert.Equal(new Vector2(0f, lift), lane.GetComponent<SkeletonRenderer>()!.Offset);
            // The hit zone must rise by the same lift as the drawing, or arrows would strike
            // beside the visible body.
            Assert.Equal(lift, BodyZone(lane).Transform.LocalPosition.Y - BodyZone(front).Transform.LocalPosition.Y, 4);
        }
        // Lanes further back are drawn first.
        Assert.True(lanes[3].GetComponent<SkeletonRenderer>()!.SortingOrder < lanes[0].GetComponent<SkeletonRenderer>()!.SortingOrder);
    }

    /// <summary>
    /// Inactive children are searched too, and Single throws unless exactly one zone is the body.
    /// </summary>
    private static CharacterBodyPart BodyZone(CrowdLane lane)
    {
        var zones = new List<CharacterBodyPart>();
        lane.GameObject.GetComponentsInChildren(zones, includeInactive: true);
        return zones.Single(z => z._bodyPart == BODYPART.BODY);
    }

    [Fact]
    public void ThePlants_SwayInTheWind_AndStayOutOfThePhysics()
    {
        using var host = Battle();
        var plants = host.FindAll<FoliageWaver>();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(plants);
        Assert.Contains(plants, p => p.GetComponent<SpriteRenderer>()!.SortingLayerName == "Foreground");
        Assert.Contains(plants, p => p.GetComponent<SpriteRenderer>()!.SortingLayerName == "Background");
        Assert.All(plants, p => Assert.False(p.GetComponent<BoxCollider2D>()!.IsInPhysics));
        Assert.All(plants, p => Assert.Equal(BattleLayers.Foliage, p.GameObject.Layer));

        var skews = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            // Rounding to four places keeps tiny float noise from counting as movement; more than
            // 10 different values must appear in 60 frames.
            skews.Add(MathF.Round(plants[0].WaveSkew, 4));
        }
        Assert.True(skews.Count > 10, "the plant did not move with the wind");
    }
}
