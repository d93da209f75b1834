using System.Numerics;
using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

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
        Assert.Equal(180f, hand.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void RollIsAppliedBeforeYaw()
    {
        var world = new World();
        var obj = world.Create("arrow");
        obj.Transform.LocalEulerAngles = new Vector3(0, 180, 90);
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

        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 1, 0), child.Transform.Position);
        Near(Vector3.One, child.Transform.LossyScale);

        parent.Transform.LocalPosition += new Vector3(1, 0, 0);
        Near(new Vector3(2, 1, 0), child.Transform.Position);

        child.Transform.SetParent(null);
        Near(new Vector3(2, 1, 0), child.Transform.Position);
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
        Near(new Vector3(5 - 2 * ly, 2 + 2 * lx, 0), worldPoint);
        Near(local, t.InverseTransformPoint(worldPoint));
    }

    [Fact]
    public void SetParent_RefusesACycle()
    {
        var world = new World();
        var a = world.Create("a");
        var b = world.Create("b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
