/*
 * Checks how a Transform combines position, rotation and scale with those of its parents, and how
 * parenting changes keep placement and child order. Tests build small trees with World.Create,
 * change local or world values and compare the resulting world pose. Vectors go through Near,
 * because rotations by 90 or 180 degrees leave small rounding errors.
 */
using System.Numerics;
using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together, and reports both
    /// vectors on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void YawOf180_MirrorsChildren_SoTheArtFacesRight()
    {
        var world = new World();
        var body = world.Create("body");
        var hand = world.Create("hand", body.Transform);
        hand.Transform.LocalPosition = new Vector3(-1, 0, 0); // the art faces left: the hand is on the left
        body.Transform.LocalEulerAngles = new Vector3(0, 180, 0);

        Near(new Vector3(1, 0, 0), hand.Transform.Position);
        Assert.Equal(180f, body.Transform.EulerAngles.Y, 3);
        // The hand's own rotation was not set; its 180 degrees come from the body.
        Assert.Equal(180f, hand.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void RollIsAppliedBeforeYaw()
    {
        var world = new World();
        var obj = world.Create("arrow");
        obj.Transform.LocalEulerAngles = new Vector3(0, 180, 90);
        // Roll turns right (1, 0, 0) into up (0, 1, 0), and a yaw about the vertical leaves that
        // unchanged. Yaw first would give (-1, 0, 0) and then, after the roll, (0, -1, 0).
        Near(new Vector3(0, 1, 0), obj.Transform.Right);
    }

    [Fact]
    public void SetParent_KeepsTheWorldPlacement()
    {
        var world = new World();
        var parent = world.Create("parent");
        parent.Transform.LocalPosition = new Vector3(5, 2, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = world.Create("child");
        child.Transform.LocalPosition = new Vector3(1, 1, 0);

        // To stay at (1, 1) under a parent that is moved, turned and doubled, the child's local
        // position has to become (-0.5, 2, 0): doubled (-1, 4), turned (-4, -1), plus (5, 2) is
        // (1, 1).
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 1, 0), child.Transform.Position);
        Near(Vector3.One, child.Transform.LossyScale);

        // The parent's rotation and scale do not affect its own move, so the child shifts by the
        // same (1, 0, 0) in world space.
        parent.Transform.LocalPosition += new Vector3(1, 0, 0);
        Near(new Vector3(2, 1, 0), child.Transform.Position);

        child.Transform.SetParent(null);
        Near(new Vector3(2, 1, 0), child.Transform.Position);
    }

    [Fact]
    public void Children_KeepTheirOrder_AsTheyComeAndGo_AndAnEmptiedParentTakesNewOnes()
    {
        var world = new World();
        var zone = world.Create("zone");
        var arrows = Enumerable.Range(0, 10).Select(i => world.Create("arrow " + i)).ToList();
        foreach (var arrow in arrows) arrow.Transform.SetParent(zone.Transform);
        // The slice drops the six characters of "arrow ", leaving the number.
        string Names() => string.Join(",", Enumerable.Range(0, zone.Transform.ChildCount).Select(i => zone.Transform.GetChild(i).GameObject.Name[6..]));
        string NamesBackwards() => string.Join(",", Enumerable.Range(0, zone.Transform.ChildCount).Reverse().Select(i => zone.Transform.GetChild(i).GameObject.Name[6..]));

        // Takes out the first, a middle and the last child, the places where closing a gap could
        // go wrong.
        arrows[0].Transform.SetParent(null);
        arrows[5].Transform.SetParent(null);
        arrows[9].Transform.SetParent(null);
        Assert.Equal("1,2,3,4,6,7,8", Names());
        arrows[5].Transform.SetParent(zone.Transform);
        Assert.Equal("1,2,3,4,6,7,8,5", Names());
        Assert.Equal("5,8,7,6,4,3,2,1", NamesBackwards());
        // Eight children are left, so 7 is the last valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => zone.Transform.GetChild(8));

        // Arrows 0 and 9 have no parent at this point, so the loop also covers detaching one that
        // is already free.
        foreach (var arrow in arrows) arrow.Transform.SetParent(null);
        Assert.Equal(0, zone.Transform.ChildCount);
        arrows[3].Transform.SetParent(zone.Transform);
        Assert.Same(arrows[3].Transform, zone.Transform.GetChild(0));
        Assert.Equal("3", Names());

        // A parent destroyed with its children lets go of them; one that leaves it afterwards leaves cleanly.
        world.Spawn(zone);
        world.DestroyImmediate(zone);
        Assert.Equal(0, zone.Transform.ChildCount);
        Assert.True(arrows[3].IsDestroyed);
        arrows[3].Transform.SetParent(null);
        Assert.Equal(0, zone.Transform.ChildCount);
    }

    [Fact]
    public void WorldPose_ReadOnce_FollowsEveryLaterChangeUpTheChain()
    {
        var world = new World();
        var root = world.Create("root");
        var arm = world.Create("arm", root.Transform);
        var hand = world.Create("hand", arm.Transform);
        hand.Transform.LocalPosition = new Vector3(1, 0, 0);
        var other = world.Create("other");
        other.Transform.LocalPosition = new Vector3(0, 10, 0);

        // Reads the whole world pose after each change, so every later change meets a pose that
        // was already read; a stale value would show in the next check.
        void Check(Vector3 position, float yaw, Vector3 scale)
        {
            Near(position, hand.Transform.Position);
            Assert.Equal(yaw, hand.Transform.EulerAngles.Y, 3);
            Near(scale, hand.Transform.LossyScale);
        }

        Check(new Vector3(1, 0, 0), 0f, Vector3.One);
        root.Transform.LocalPosition = new Vector3(5, 0, 0);
        Check(new Vector3(6, 0, 0), 0f, Vector3.One);
        arm.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // The yaw turns the hand's offset from +1 to -1, so x is 5 - 1 = 4. Doubling the root next
        // makes it 5 - 2 = 3.
        Check(new Vector3(4, 0, 0), 180f, Vector3.One);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        Check(new Vector3(3, 0, 0), 180f, new Vector3(2, 2, 2));
        // Without keepWorld the arm keeps its local values: the root's offset and doubling drop
        // out, and the hand ends at (0, 10) plus its turned offset (-1, 0).
        arm.Transform.SetParent(other.Transform, keepWorld: false);
        Check(new Vector3(-1, 10, 0), 180f, Vector3.One);
        other.Transform.Position = new Vector3(0, 20, 0);
        Check(new Vector3(-1, 20, 0), 180f, Vector3.One);
        other.Transform.Position = new Vector3(0, 20, 0); // the same again
        Check(new Vector3(-1, 20, 0), 180f, Vector3.One);
        // -0 equals 0 in a float comparison, so a setter that skipped equal values would lose the
        // sign.
        other.Transform.LocalPosition = new Vector3(-0f, 20, 0);
        Assert.True(float.IsNegative(other.Transform.LocalPosition.X)); // kept as written, down to the sign of zero
        other.Transform.LocalScale = new Vector3(3, 3, 3);
        Check(new Vector3(-3, 20, 0), 180f, new Vector3(3, 3, 3));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 2.5f)]
    public void TransformPoint_ScalesRotatesMoves_AndInverseUndoesIt(float lx, float ly)
    {
        var world = new World();
        var t = world.Create("t").Transform;
        t.LocalPosition = new Vector3(5, 2, 0);
        t.LocalEulerAngles = new Vector3(0, 0, 90);
        t.LocalScale = new Vector3(2, 2, 1);
        var local = new Vector3(lx, ly, 0);
        var worldPoint = t.TransformPoint(local);
        // Scaling gives (2 * lx, 2 * ly), the quarter turn (-2 * ly, 2 * lx), and the move adds
        // (5, 2). For (-3, 2.5) that is (0, -4).
        Near(new Vector3(5 - 2 * ly, 2 + 2 * lx, 0), worldPoint);
        Near(local, t.InverseTransformPoint(worldPoint));
    }

    [Fact]
    public void SetParent_RefusesACycle()
    {
        var world = new World();
        var a = world.Create("a");
        var b = world.Create("b", a.Transform);
        // b is already below a, so hanging a under b would leave a chain of parents without an
        // end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
