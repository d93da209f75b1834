/*
 * Checks a revolute joint by hanging a one-unit bar from a static peg at the origin and letting
 * gravity swing it. Pendulum builds and spawns the pair, and PinnedEnd works out from the bar's
 * pose where its pinned end has got to. One test measures that end and the joint angle after each
 * step, with and without limits. The other breaks the joint by switching the peg off, brings it
 * back, then disables the joint itself.
 */
using System.Numerics;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Tests.Physics;

namespace Bowkeep.Engine.Tests.Skeleton;

/// <summary>The revolute joint the ragdoll is built from.</summary>
public class RagdollJointTests
{
    // A static peg at the origin and a bar hanging from it, pinned at the bar's left end, starting level.
    private static (Rigidbody2D Bar, RevoluteJoint2D Joint, Rigidbody2D Peg) Pendulum(PhysicsTestWorld w, float? limit)
    {
        var pegObj = w.Object("peg", Vector2.Zero);
        pegObj.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.1f);
        var peg = pegObj.AddComponent<Rigidbody2D>();
        peg.BodyType = RigidbodyType2D.Static;
        w.World.Spawn(pegObj);

        // With its centre at 0.5 and a length of 1, the bar's left end falls exactly on the peg,
        // so the joint starts with nothing to correct.
        var barObj = w.Object("bar", new Vector2(0.5f, 0f), layer: 1);
        barObj.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.1f);
        var bar = barObj.AddComponent<Rigidbody2D>();
        var joint = barObj.AddComponent<RevoluteJoint2D>();
        joint.ConnectedBody = peg;
        joint.SetWorldAnchor(Vector2.Zero);
        if (limit is { } l)
        {
            // The limits are in degrees and symmetric about the level starting pose, which counts
            // as angle zero.
            joint.LowerAngle = -l;
            joint.UpperAngle = l;
            joint.UseLimits = true;
        }
        w.World.Spawn(barObj);
        return (bar, joint, peg);
    }

    private static Vector2 PinnedEnd(Rigidbody2D bar)
    {
        // Goes half the bar's length back along its own x axis. Hanging straight down, the centre
        // is (0, -0.5) and right is (0, -1), which gives (0, 0) again.
        var right = bar.Transform.Right;
        return bar.Position - new Vector2(right.X, right.Y) * 0.5f;
    }

    [Theory]
    [InlineData(null)]
    [InlineData(30f)]
    public void Bar_SwingsAboutThePin_WithinItsLimits(float? limit)
    {
        var w = new PhysicsTestWorld();
        var (bar, joint, _) = Pendulum(w, limit);
        var lowest = 0f;
        for (var i = 0; i < 60; i++)
        {
            w.Step();
            Assert.True(Vector2.Distance(PinnedEnd(bar), Vector2.Zero) < 0.02f, $"pinned end drifted to {PinnedEnd(bar)}");
            lowest = MathF.Min(lowest, bar.Position.Y);
            if (limit is { } l) Assert.InRange(MathF.Abs(joint.JointAngle), 0f, l + 2f);
        }
        // The limited case may overshoot by 2°, to 0.5 × sin 32° ≈ 0.265 below the pin, but must
        // get at least 0.2 below it, so a bar that hardly moves fails too.
        Assert.True(joint.IsConnected);
        // Free, it swings through the bottom (0.5 below the pin); limited to 30°, it stops at sin 30° × 0.5.
        if (limit is null) Assert.True(lowest < -0.45f, $"lowest {lowest}");
        else Assert.InRange(lowest, -0.5f * MathF.Sin(32f * MathF.PI / 180f), -0.2f);
        Assert.Empty(w.Log.Entries);
    }

    [Fact]
    public void Joint_IsMadeAgain_WhenTheConnectedBodyIsSwitchedOffAndOn()
    {
        var w = new PhysicsTestWorld();
        var (bar, joint, peg) = Pendulum(w, null);
        w.Step(5);
        // The joint itself stays enabled here; losing the body it is connected to is enough to
        // drop the connection on the next step.
        peg.GameObject.SetActive(false);
        w.Step();
        Assert.False(joint.IsConnected);
        peg.GameObject.SetActive(true);
        w.Step(30);
        Assert.True(joint.IsConnected);
        Assert.True(Vector2.Distance(PinnedEnd(bar), Vector2.Zero) < 0.05f, $"pinned end at {PinnedEnd(bar)}");

        // While pinned, the bar's centre cannot get more than about 0.5 below the peg, so a height
        // under -1 proves that it was let go.
        joint.Enabled = false;
        w.Step(30);
        Assert.False(joint.IsConnected);
        Assert.True(bar.Position.Y < -1f, "an unpinned bar falls");
    }
}
