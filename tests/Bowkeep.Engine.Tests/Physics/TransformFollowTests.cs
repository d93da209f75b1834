/*
 * Checks that colliders in the physics scene stay where their transforms put them, through moves,
 * changes of parent, switching and destruction, and that unusable geometry is kept out. A test
 * builds its own PhysicsTestWorld, changes transforms or components, and then casts rays to see
 * where the collider is, after a step or SyncTransforms when something has moved. HitsAt makes the
 * usual cast and gives the x of the face met from the left, so an expected value is the collider's
 * centre minus its half-width.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Physics;

namespace Bowkeep.Engine.Tests.Physics;

public class TransformFollowTests
{
    /// <summary>
    /// Casts rightwards along the row y from x = -20 to x = 20 and hands back the x of the first
    /// surface met. Colliders behind it do not show, so tests with several give them separate rows.
    /// </summary>
    private static bool HitsAt(PhysicsTestWorld w, float y, out float x)
    {
        var found = w.Scene.Raycast(new Vector2(-20f, y), Vector2.UnitX, 40f, LayerMask.Everything, out var hit);
        x = hit.Point.X;
        return found;
    }

    [Fact]
    public void Collider_FollowsMovesParentsReparentingAndMirroring()
    {
        var w = new PhysicsTestWorld();
        var parent = w.Object("parent", new Vector2(10f, 0f));
        w.World.Spawn(parent);
        var box = w.Box("box", Vector2.Zero, new Vector2(2f, 2f));
        // The offset puts the centre 1 right of the object and the box reaches 1 to each side, so
        // the left face lies at the object's own x: 0 here, 3 after the first move.
        box.Offset = new Vector2(1f, 0f);

        Assert.True(HitsAt(w, 0f, out var x));
        Assert.Equal(0f, x, 3);

        box.Transform.Position = new Vector3(3f, 0f, 0f);
        w.Step();
        Assert.True(HitsAt(w, 0f, out x));
        Assert.Equal(3f, x, 3);

        // keepWorld leaves the box at x = 3, which is -7 from the parent at 10; the parent's move
        // to 12 then takes box and left face to 5.
        box.Transform.SetParent(parent.Transform, keepWorld: true);
        parent.Transform.Position = new Vector3(12f, 0f, 0f);
        w.World.Step(0f, default); // a frame without a physics step still ends with a sync
        Assert.True(HitsAt(w, 0f, out x));
        Assert.Equal(5f, x, 3);

        // Facing right (180 degrees about the vertical axis) mirrors the offset to the other side.
        box.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        w.Scene.SyncTransforms();
        Assert.True(HitsAt(w, 0f, out x));
        Assert.Equal(3f, x, 3);

        // The scale doubles the box's distance from the parent as well as its size: the object
        // goes to 12 - 14 = -2 and the box covers y from -2 to 2. Before this, a ray at 1.5 would
        // have passed above it.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        w.Scene.SyncTransforms();
        Assert.True(HitsAt(w, 1.5f, out x)); // twice as tall now

        parent.Transform.Position = new Vector3(12f, 30f, 0f);
        w.Scene.SyncTransforms();
        Assert.False(HitsAt(w, 0f, out _));
        Assert.True(HitsAt(w, 30f, out x));
        Assert.True(w.Scene.Raycast(new Vector2(x + 0.1f, 30f), Vector2.UnitX, 1f, LayerMask.Everything, out var inside));
        Assert.Equal(0f, inside.Distance); // a cast from inside it, where it is now
    }

    // Moves reach a collider through every ancestor of the chain it is in now, and through no other; an object
    // with two lone colliders has a body for each, and both follow.
    [Fact]
    public void Colliders_FollowTheChainTheyAreIn_AfterMovingToAnotherParent()
    {
        var w = new PhysicsTestWorld();
        GameObject Root(string name, Vector2 at)
        {
            var root = w.Object(name, at);
            w.World.Spawn(root);
            return root;
        }
        var grandparent = Root("grandparent", Vector2.Zero);
        var first = Root("first", Vector2.Zero);
        first.Transform.SetParent(grandparent.Transform);
        var second = Root("second", new Vector2(0f, 20f));
        var pair = w.Object("pair", Vector2.Zero);
        pair.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        var ball = pair.AddComponent<CircleCollider2D>();
        ball.Radius = 0.5f;
        ball.Offset = new Vector2(0f, 5f);
        w.World.Spawn(pair);
        // Both objects stand at the origin, so the pair's local position is zero. The later
        // SetParent with keepWorld false keeps that zero, which is what puts the pair right on the
        // second root, on row 20.
        pair.Transform.SetParent(first.Transform);
        w.Scene.SyncTransforms();

        grandparent.Transform.Position = new Vector3(4f, 0f, 0f);
        w.Scene.SyncTransforms();
        // The move reaches the pair through the parent between them: 4 - 1 = 3 for the box, and 4
        // - 0.5 = 3.5 for the ball on its own row.
        Assert.True(HitsAt(w, 0f, out var x));
        Assert.Equal(3f, x, 3);
        Assert.True(HitsAt(w, 5f, out x));
        Assert.Equal(3.5f, x, 3);

        pair.Transform.SetParent(second.Transform, keepWorld: false);
        w.Scene.SyncTransforms();
        // The old chain and the new one both move, by different amounts, so a pair still tied to
        // the old one would show. Following the second root alone gives 6 - 1 = 5 on row 20 and 6
        // - 0.5 = 5.5 on row 25.
        grandparent.Transform.Position = new Vector3(8f, 0f, 0f);
        second.Transform.Position = new Vector3(6f, 20f, 0f);
        w.Scene.SyncTransforms();
        Assert.False(HitsAt(w, 0f, out _));
        Assert.True(HitsAt(w, 20f, out x));
        Assert.Equal(5f, x, 3);
        Assert.True(HitsAt(w, 25f, out x));
        Assert.Equal(5.5f, x, 3);
    }

    // A parent tells the colliders below it of a move once until they have read it; one switched on in between
    // has not been told, and must hear of the parent's next move.
    [Fact]
    public void Collider_SwitchedOnUnderAParentThatHasJustMoved_FollowsItsNextMove()
    {
        var w = new PhysicsTestWorld();
        var parent = w.Object("parent", Vector2.Zero);
        w.World.Spawn(parent);
        var other = w.Box("other", new Vector2(0f, 10f), new Vector2(1f, 1f));
        other.Transform.SetParent(parent.Transform);
        var box = w.Box("box", Vector2.Zero, new Vector2(2f, 2f));
        box.Transform.SetParent(parent.Transform);
        box.Enabled = false;
        w.Scene.SyncTransforms();

        // No sync may come between these three lines: it would let the colliders read the first
        // move, and the case of switching on while a move is still unread would no longer be
        // tested.
        parent.Transform.Position = new Vector3(3f, 0f, 0f);
        box.Enabled = true;
        parent.Transform.Position = new Vector3(6f, 0f, 0f);
        w.Scene.SyncTransforms();

        Assert.True(HitsAt(w, 0f, out var x));
        // 6 - 1 = 5; a box that missed the second move would show its face at 3 - 1 = 2.
        Assert.Equal(5f, x, 3);
    }

    // A parent reaches its colliders only through the branches that hold one: a branch that loses its last
    // collider leaves that set and one that gains it again joins, whichever sibling it is, and the others still follow.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Colliders_UnderOneParent_FollowIt_AfterOneOfThemIsSwitchedOffAndOn(int switched)
    {
        var w = new PhysicsTestWorld();
        var parent = w.Object("parent", Vector2.Zero);
        w.World.Spawn(parent);
        var boxes = new BoxCollider2D[3];
        // Each box has a holder of its own below the parent, so switching one box off empties a
        // whole branch. Rows are 10 apart and the boxes reach 1 up and down, so a ray meets only
        // its own row's box.
        for (var i = 0; i < boxes.Length; i++)
        {
            var holder = w.Object($"holder {i}", new Vector2(0f, 10f * i));
            w.World.Spawn(holder);
            holder.Transform.SetParent(parent.Transform);
            boxes[i] = w.Box($"box {i}", new Vector2(0f, 10f * i), new Vector2(2f, 2f));
            boxes[i].Transform.SetParent(holder.Transform);
        }
        w.Scene.SyncTransforms();

        boxes[switched].Enabled = false;
        parent.Transform.Position = new Vector3(3f, 0f, 0f);
        w.Scene.SyncTransforms();
        Assert.False(HitsAt(w, 10f * switched, out _));
        boxes[switched].Enabled = true;
        w.Scene.SyncTransforms();
        parent.Transform.Position = new Vector3(6f, 0f, 0f);
        w.Scene.SyncTransforms();

        // The boxes that were never switched are checked too, since taking a branch out and
        // putting it back could cut off its siblings.
        for (var i = 0; i < boxes.Length; i++)
        {
            Assert.True(HitsAt(w, 10f * i, out var x));
            Assert.Equal(5f, x, 3);
        }
    }

    /// <summary>
    /// The queries after switching off or on come with no step or sync between, so those changes
    /// have to take effect at once. Destruction is checked only after a step, and the parent's must
    /// take the box along.
    /// </summary>
    [Fact]
    public void Collider_LeavesQueries_WhenSwitchedOffDeactivatedOrDestroyed()
    {
        var w = new PhysicsTestWorld();
        var box = w.Box("box", Vector2.Zero, Vector2.One);
        var parent = w.Object("parent", Vector2.Zero);
        w.World.Spawn(parent);

        box.Enabled = false;
        Assert.False(HitsAt(w, 0f, out _));
        box.Transform.Position = new Vector3(4f, 0f, 0f);
        box.Enabled = true;
        Assert.True(HitsAt(w, 0f, out var x));
        Assert.Equal(3.5f, x, 3); // where it is now, not where it was switched off

        box.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Assert.False(HitsAt(w, 0f, out _));
        parent.SetActive(true);
        Assert.True(HitsAt(w, 0f, out _));

        w.World.Destroy(parent);
        w.Step();
        Assert.False(HitsAt(w, 0f, out _));
    }

    // A lone collider switched off keeps its body in the library for its return; once the collider is destroyed, the
    // body is the next lone collider's.
    [Theory]
    [InlineData("on")]
    [InlineData("off")]
    [InlineData("under a rigid body")]
    public void LoneCollider_SwitchedOffAndOn_KeepsOneBody_UntilItIsDestroyed(string whenDestroyed)
    {
        var w = new PhysicsTestWorld();
        w.Box("ground", new Vector2(0f, -5f), new Vector2(20f, 1f));
        // Read after the ground is made, so a rise of 1 below is the box's body alone.
        var before = w.Scene.LibraryBodyCount;
        var box = w.Box("box", Vector2.Zero, Vector2.One);
        for (var i = 0; i < 3; i++)
        {
            box.Enabled = false;
            box.Enabled = true;
        }
        Assert.Equal(before + 1, w.Scene.LibraryBodyCount);
        Assert.True(HitsAt(w, 0f, out _));

        if (whenDestroyed == "off") box.Enabled = false;
        // From here the collider is no longer a lone one. The counts below still expect one body
        // more than before, and that one a static spare, so the rigid body's own body must go
        // while the lone collider's is handed on.
        if (whenDestroyed == "under a rigid body") box.GameObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        w.World.Destroy(box.GameObject);
        w.Step();

        // Its body stays as a spare, for the next lone collider.
        Assert.Equal(before + 1, w.Scene.LibraryBodyCount);
        Assert.Equal(1, w.Scene.SpareStaticBodyCount);
        Assert.False(HitsAt(w, 0f, out _));
        w.Box("next", Vector2.Zero, Vector2.One);
        Assert.Equal(before + 1, w.Scene.LibraryBodyCount);
        Assert.Equal(0, w.Scene.SpareStaticBodyCount);
        Assert.True(HitsAt(w, 0f, out _));
    }

    /// <summary>
    /// Three steps must give one error, so a refused collider may not be reported again at a later
    /// step. A fault name needs its case in the switch, or the object is spawned with no collider
    /// to refuse.
    /// </summary>
    [Theory]
    [InlineData("box size")]
    [InlineData("negative box size")]
    [InlineData("circle radius")]
    [InlineData("one-point edge")]
    [InlineData("repeated edge point")]
    [InlineData("flat polygon")]
    [InlineData("crossed polygon")]
    [InlineData("NaN position")]
    [InlineData("infinite edge point")]
    public void BadGeometry_IsRefusedWithOneLineNamingTheObject(string fault)
    {
        var w = new PhysicsTestWorld();
        var obj = w.Object("broken thing", Vector2.Zero);
        switch (fault)
        {
            case "box size": obj.AddComponent<BoxCollider2D>().Size = new Vector2(0f, 1f); break;
            case "negative box size": obj.AddComponent<BoxCollider2D>().Size = new Vector2(1f, -1f); break;
            case "circle radius": obj.AddComponent<CircleCollider2D>().Radius = 0f; break;
            case "one-point edge": obj.AddComponent<EdgeCollider2D>().Points = new[] { Vector2.Zero }; break;
            case "repeated edge point": obj.AddComponent<EdgeCollider2D>().Points = new[] { Vector2.Zero, Vector2.Zero, Vector2.One }; break;
            case "flat polygon": obj.AddComponent<PolygonCollider2D>().Points = new[] { Vector2.Zero, Vector2.One, new Vector2(2f, 2f) }; break;
            case "crossed polygon":
                // The edge from (0, 0) to (1, 1) and the one from (1, 0) to (0, 1) cross at (0.5,
                // 0.5).
                obj.AddComponent<PolygonCollider2D>().Points = new[] { Vector2.Zero, new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 1f) };
                break;
            case "NaN position":
                obj.AddComponent<BoxCollider2D>();
                obj.Transform.Position = new Vector3(float.NaN, 0f, 0f);
                break;
            case "infinite edge point": obj.AddComponent<EdgeCollider2D>().Points = new[] { Vector2.Zero, new Vector2(float.PositiveInfinity, 0f) }; break;
        }
        w.World.Spawn(obj);
        w.Step(3);

        var errors = w.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("'broken thing'", errors[0].Message);
        Assert.False(w.Scene.Raycast(new Vector2(-5f, 0.5f), Vector2.UnitX, 10f, LayerMask.Everything, out _));
    }

    /// <summary>
    /// Setting a usable size must be enough to bring the box in: no step, sync or switching comes
    /// before the second query.
    /// </summary>
    [Fact]
    public void RefusedCollider_JoinsOnceItsGeometryIsFixed()
    {
        var w = new PhysicsTestWorld();
        var box = w.Box("box", Vector2.Zero, Vector2.Zero);
        Assert.False(HitsAt(w, 0f, out _));
        box.Size = Vector2.One;
        Assert.True(HitsAt(w, 0f, out _));
    }

    [Fact]
    public void ConcavePolygon_IsSolidOnlyWhereItHasArea()
    {
        var w = new PhysicsTestWorld();
        // A "U" opening upwards: two posts joined at the bottom.
        w.Polygon("cup", Vector2.Zero, new Vector2(0f, 0f), new Vector2(3f, 0f), new Vector2(3f, 3f), new Vector2(2f, 3f),
            new Vector2(2f, 1f), new Vector2(1f, 1f), new Vector2(1f, 3f), new Vector2(0f, 3f));

        // The ray goes down the gap between x = 1 and x = 2 and meets the joining part at y = 1. A
        // shape filled out to its convex outline would stop it at y = 3.
        Assert.True(w.Scene.Raycast(new Vector2(1.5f, 5f), -Vector2.UnitY, 10f, LayerMask.Everything, out var hit));
        Assert.Equal(1f, hit.Point.Y, 3);
        Assert.True(w.Scene.OverlapCircle(new Vector2(0.5f, 2.5f), 0.1f, LayerMask.Everything, out _));
        Assert.False(w.Scene.OverlapCircle(new Vector2(1.5f, 2.5f), 0.1f, LayerMask.Everything, out _));
    }
}
