/*
 * Checks when a trigger overlap is reported as an entry, to whom, in what order and how often. A
 * test places colliders in a PhysicsTestWorld, adds listener components to their objects, moves or
 * switches something, and steps the world, which is when overlaps are found and OnTriggerEnter2D
 * is called. The listeners gather names in lists that the test compares at the end: a TriggerLog
 * holds the names of the objects that entered, while a SharedTriggerLog writes the name of its own
 * object.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;

namespace Bowkeep.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Neither object is given a rigid body; only a transform moves. The zone reaches from -1 to 1
    /// and the wall from 4.5 to 5.5, so they start apart, and either move makes them overlap.
    /// Staying together for five steps must still give one entry each.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Entry_IsReportedOnceToBothObjects_EvenBetweenStaticColliders(bool zoneMoves)
    {
        var w = new PhysicsTestWorld();
        var zone = w.Box("zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var wall = w.Box("wall", new Vector2(5f, 0f), Vector2.One);
        var wallLog = wall.GameObject.AddComponent<TriggerLog>();

        w.Step();
        Assert.Empty(zoneLog.Entries);

        if (zoneMoves) zone.Transform.Position = new Vector3(4.5f, 0f, 0f);
        else wall.Transform.Position = new Vector3(0.5f, 0f, 0f);
        w.Step(5);
        Assert.Equal(new[] { "wall" }, zoneLog.Entries);
        Assert.Equal(new[] { "zone" }, wallLog.Entries);
    }

    /// <summary>
    /// The four entries are the overlap at the start, the return from x = 9, the reactivated object
    /// and the re-enabled collider. A step runs during each absence; without it a move away and
    /// back would be over before the physics could see it.
    /// </summary>
    [Fact]
    public void Entry_IsReportedAgain_AfterLeavingOrBeingSwitchedOffAndOn()
    {
        var w = new PhysicsTestWorld();
        var zone = w.Box("zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var log = zone.GameObject.AddComponent<TriggerLog>();
        var visitor = w.Circle("visitor", Vector2.Zero, 0.25f);

        w.Step(2);
        visitor.Transform.Position = new Vector3(9f, 0f, 0f);
        w.Step();
        visitor.Transform.Position = Vector3.Zero;
        w.Step();
        visitor.GameObject.SetActive(false);
        w.Step();
        visitor.GameObject.SetActive(true);
        w.Step();
        visitor.Enabled = false;
        w.Step();
        visitor.Enabled = true;
        w.Step(3);

        Assert.Equal(4, log.Entries.Count);
    }

    // Only colliders someone listens around are searched; one whose object gains a listener later is searched in
    // its place among the others, so entries come in the colliders' order, and one whose listener went hears nothing.
    [Fact]
    public void Entries_ComeInTheCollidersOrder_WhenListenersCameLaterOrLeft()
    {
        var w = new PhysicsTestWorld();
        var heard = new List<string>();
        var zones = new BoxCollider2D[3];
        for (var i = 0; i < zones.Length; i++)
        {
            // Apart from each other, all within the visitor's reach.
            var obj = w.Object("zone " + i, new Vector2(0.6f * (i - 1), 0f));
            zones[i] = obj.AddComponent<BoxCollider2D>();
            zones[i].Size = new Vector2(0.5f, 0.5f);
            zones[i].IsTrigger = true;
            if (i == 1) obj.AddComponent<SharedTriggerLog>().Heard = heard;
            w.World.Spawn(obj);
        }
        var visitor = w.Circle("visitor", new Vector2(9f, 0f), 1f);
        w.Step();
        // The late listeners are added in reverse, zone 2 before zone 0, and after a step has
        // already run. A search in the order of joining would report zone 1 first, then 2, then 0.
        zones[2].GameObject.AddComponent<SharedTriggerLog>().Heard = heard;
        zones[0].GameObject.AddComponent<SharedTriggerLog>().Heard = heard;

        visitor.Transform.Position = Vector3.Zero;
        w.Step(2);
        Assert.Equal(new[] { "zone 0", "zone 1", "zone 2" }, heard);

        heard.Clear();
        w.World.Destroy(zones[1].GameObject.GetComponent<SharedTriggerLog>());
        visitor.Transform.Position = new Vector3(9f, 0f, 0f);
        w.Step();
        visitor.Transform.Position = Vector3.Zero;
        w.Step(2);
        Assert.Equal(new[] { "zone 0", "zone 2" }, heard);
    }

    /// <summary>
    /// Writes its own object's name, not the visitor's, into a list that several zones share. That
    /// makes the order of calls across objects visible, which a separate log on each object could
    /// not show.
    /// </summary>
    private sealed class SharedTriggerLog : Component
    {
        public List<string> Heard = new();

        protected override void OnTriggerEnter2D(Collider2D other) => Heard.Add(GameObject.Name);
    }

    /// <summary>
    /// Both sides are triggers and both listen, so the pair could be found once from each side. One
    /// name in each log after three steps shows that it is reported as one.
    /// </summary>
    [Fact]
    public void Entry_BetweenTwoTriggers_IsOnePair()
    {
        var w = new PhysicsTestWorld();
        var a = w.Box("a", Vector2.Zero, Vector2.One, trigger: true);
        var b = w.Box("b", new Vector2(0.5f, 0f), Vector2.One, trigger: true);
        var logA = a.GameObject.AddComponent<TriggerLog>();
        var logB = b.GameObject.AddComponent<TriggerLog>();

        w.Step(3);

        Assert.Equal(new[] { "b" }, logA.Entries);
        Assert.Equal(new[] { "a" }, logB.Entries);
    }

    [Fact]
    public void FallingBody_EntersAZoneOnItsWay()
    {
        var w = new PhysicsTestWorld();
        var zone = w.Box("pit", new Vector2(0f, -5f), new Vector2(10f, 1f), trigger: true);
        var log = zone.GameObject.AddComponent<TriggerLog>();
        var rock = w.Object("rock", Vector2.Zero);
        rock.AddComponent<CircleCollider2D>().Radius = 0.2f;
        rock.AddComponent<Rigidbody2D>();
        w.World.Spawn(rock);

        // The rock's lower edge starts at y = -0.2 and the zone's top is at -4.5, so the steps
        // must be enough for a fall of 4.3.
        w.Step(100);

        Assert.Equal(new[] { "rock" }, log.Entries);
    }

    /// <summary>
    /// The head's centre lies inside the enemy's box, so the two shapes do overlap. No entry may
    /// come of it, because the head has no rigid body of its own and belongs to its parent's.
    /// </summary>
    [Fact]
    public void ChildCollidersOfOneBody_DoNotTriggerEachOther()
    {
        var w = new PhysicsTestWorld();
        var enemy = w.Object("enemy", Vector2.Zero);
        enemy.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        enemy.AddComponent<BoxCollider2D>();
        var log = enemy.AddComponent<TriggerLog>();
        var head = w.Object("head", new Vector2(0f, 0.3f), parent: enemy.Transform);
        head.AddComponent<CircleCollider2D>().IsTrigger = true;
        w.World.Spawn(enemy);

        w.Step(3);

        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Handler_ThatThrows_IsLogged_AndOtherHandlersStillRun()
    {
        var w = new PhysicsTestWorld();
        var zone = w.Box("zone", Vector2.Zero, Vector2.One, trigger: true);
        // Added before the log, so that the exception comes from a handler ahead of it on the same
        // object.
        zone.GameObject.AddComponent<Throwing>();
        var log = zone.GameObject.AddComponent<TriggerLog>();
        w.Box("visitor", Vector2.Zero, Vector2.One);

        w.Step();

        Assert.Single(log.Entries);
        Assert.True(w.Log.Contains(Logging.LogLevel.Error, "Throwing.OnTriggerEnter2D on 'zone' failed"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Entry_IsFound_WhicheverSideListens(bool zoneListens, bool visitorListens)
    {
        var w = new PhysicsTestWorld();
        var zone = w.Box("zone", Vector2.Zero, Vector2.One, trigger: true);
        var visitor = w.Box("visitor", new Vector2(5f, 0f), Vector2.One);
        var zoneLog = zoneListens ? zone.GameObject.AddComponent<TriggerLog>() : null;
        var visitorLog = visitorListens ? visitor.GameObject.AddComponent<TriggerLog>() : null;

        w.Step();
        visitor.Transform.Position = new Vector3(0.5f, 0f, 0f);
        w.Step(2);

        // On the side without a listener both values are null, which Assert.Equal accepts as
        // equal.
        Assert.Equal(zoneListens ? new[] { "visitor" } : null, zoneLog?.Entries);
        Assert.Equal(visitorListens ? new[] { "zone" } : null, visitorLog?.Entries);
    }

    public enum Other { EdgeAtTheSide, EdgeJustApart, TriangleBesideTheCorner, TriangleOverTheCorner, CollinearSegment, OverlappingSegment }

    [Theory]
    [InlineData(Other.EdgeAtTheSide, true)]
    [InlineData(Other.EdgeJustApart, false)]
    [InlineData(Other.TriangleBesideTheCorner, false)] // the boxes around both shapes overlap, the shapes do not
    [InlineData(Other.TriangleOverTheCorner, true)]
    [InlineData(Other.CollinearSegment, false)]
    [InlineData(Other.OverlappingSegment, true)]
    public void Overlap_FollowsTheShapesNotTheirBoxes(Other other, bool overlaps)
    {
        var w = new PhysicsTestWorld();
        var zoneObj = w.Object("zone", Vector2.Zero);
        if (other is Other.CollinearSegment or Other.OverlappingSegment)
            zoneObj.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-1f, 0f), new Vector2(0f, 0f) };
        else zoneObj.AddComponent<BoxCollider2D>(); // x and y from -0.5 to 0.5
        zoneObj.GetComponent<Collider2D>()!.IsTrigger = true;
        var log = zoneObj.AddComponent<TriggerLog>();
        w.World.Spawn(zoneObj);
        switch (other)
        {
            // The edge runs along the box's right side at x = 0.5, so touching counts as
            // overlapping; the next case stands 0.01 further out and does not.
            case Other.EdgeAtTheSide: w.Edge("other", Vector2.Zero, new Vector2(0.5f, -2f), new Vector2(0.5f, 2f)); break;
            case Other.EdgeJustApart: w.Edge("other", Vector2.Zero, new Vector2(0.51f, -2f), new Vector2(0.51f, 2f)); break;
            // The triangle's nearest side is the line x + y = 1.45, while the zone's corner (0.5,
            // 0.5) adds up to only 1 and stays outside. In the next case that side is x + y =
            // 0.95, so the corner is inside.
            case Other.TriangleBesideTheCorner: w.Polygon("other", Vector2.Zero, new Vector2(0.45f, 1f), new Vector2(1f, 0.45f), new Vector2(1f, 1f)); break;
            case Other.TriangleOverTheCorner: w.Polygon("other", Vector2.Zero, new Vector2(0.45f, 0.5f), new Vector2(0.5f, 0.45f), new Vector2(1f, 1f)); break;
            // Both segments lie on y = 0 with a gap from 0 to 0.1, so being on one line is not
            // enough. The next case shares the stretch from -0.1 to 0.
            case Other.CollinearSegment: w.Edge("other", Vector2.Zero, new Vector2(0.1f, 0f), new Vector2(1f, 0f)); break;
            case Other.OverlappingSegment: w.Edge("other", Vector2.Zero, new Vector2(-0.1f, 0f), new Vector2(1f, 0f)); break;
        }

        w.Step();

        Assert.Equal(overlaps ? 1 : 0, log.Entries.Count);
    }

    /// <summary>
    /// Ground and zone both lie in the rock's path, so falling below -5 with an empty log shows
    /// that it passed through both. The last check swaps the two layers, as the setting must hold
    /// in either order.
    /// </summary>
    [Fact]
    public void IgnoredLayerPair_NeitherCollidesNorReportsTriggers()
    {
        var w = new PhysicsTestWorld();
        w.Scene.IgnoreLayerCollision(3, 4);
        w.Box("ground", new Vector2(0f, -2f), new Vector2(10f, 1f), layer: 3);
        var zone = w.Box("zone", new Vector2(0f, -4f), new Vector2(10f, 1f), layer: 3, trigger: true);
        var log = zone.GameObject.AddComponent<TriggerLog>();
        var rock = w.Object("rock", Vector2.Zero, layer: 4);
        rock.AddComponent<CircleCollider2D>().Radius = 0.2f;
        rock.AddComponent<Rigidbody2D>();
        w.World.Spawn(rock);

        w.Step(60);

        Assert.True(rock.Transform.Position.Y < -5f);
        Assert.Empty(log.Entries);
        Assert.True(w.Scene.GetIgnoreLayerCollision(4, 3));
    }

    [Fact]
    public void Entry_IsFound_WhenTheZonesLayerMeetsOnlyAFewColliders_AmongACrowdItIgnores()
    {
        var w = new PhysicsTestWorld();
        // Layer 3 ends up ignoring every layer, its own included, except 4, the visitor's.
        for (var layer = 0; layer < 32; layer++) w.Scene.IgnoreLayerCollision(3, layer, ignore: layer != 4);
        var zone = w.Box("zone", Vector2.Zero, new Vector2(2f, 2f), layer: 3, trigger: true);
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var crowdLogs = new List<TriggerLog>();
        // The crowd's centres run from x = -1 to 0.95, so each box overlaps the zone and only the
        // layer setting keeps them apart.
        for (var i = 0; i < 40; i++)
            crowdLogs.Add(w.Box($"zone {i}", new Vector2(i * 0.05f - 1f, 0f), Vector2.One, layer: 5, trigger: true).GameObject.AddComponent<TriggerLog>());
        var visitor = w.Circle("visitor", new Vector2(6f, 0f), 0.25f, layer: 4);

        w.Step();
        visitor.Transform.Position = new Vector3(0.9f, 0f, 0f);
        w.Step(2);

        Assert.Equal(new[] { "visitor" }, zoneLog.Entries);
        // Looks for an entry that is exactly "zone". The crowd's boxes overlap each other on a
        // layer that is not ignored, so names such as "zone 7" may stand in these logs.
        Assert.All(crowdLogs, log => Assert.DoesNotContain("zone", log.Entries));
    }

    /// <summary>
    /// The expected error message contains this class's name, so renaming it means changing that
    /// text too.
    /// </summary>
    private sealed class Throwing : Component
    {
        protected override void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
    }
}
