/*
 * Checks how Rigidbody2D moves its object: under gravity, forces and set velocities, against solid
 * colliders and triggers, and when a transform is moved by hand. Body builds the usual subject, a
 * box 0.5 wide, so a body resting on a surface has its centre 0.25 above it. Tests configure it,
 * step the world a known number of times at 0.02 seconds a step, and compare the result with
 * values worked out by hand.
 */
using System.Numerics;
using Bowkeep.Engine.Physics;

namespace Bowkeep.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The setup callback runs before the spawn, so the body enters the world with its velocity,
    /// mode and gravity scale already set.
    /// </summary>
    private static Rigidbody2D Body(PhysicsTestWorld w, Vector2 at, Action<Rigidbody2D>? setup = null)
    {
        var obj = w.Object("body", at);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var rb = obj.AddComponent<Rigidbody2D>();
        setup?.Invoke(rb);
        w.World.Spawn(obj);
        return rb;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3.5f)]
    [InlineData(0f)]
    public void DynamicBody_FallsWithScaledGravity_AndMovesItsObject(float gravityScale)
    {
        var w = new PhysicsTestWorld();
        var rb = Body(w, Vector2.Zero, r => r.GravityScale = gravityScale);

        w.Step(50); // one second

        // At scale 1 the speed reaches 9.81 and the drop is 9.81 * 0.51, about 5.00. Exact
        // integration would give 4.905, which the two-decimal check rejects.
        Assert.Equal(-9.81f * gravityScale, rb.Velocity.Y, 2);
        // Semi-implicit Euler: y = -g s h² n(n+1)/2 for n steps of h.
        Assert.Equal(-9.81f * gravityScale * 0.02f * 0.02f * 50 * 51 / 2f, rb.Transform.Position.Y, 2);
    }

    // A body with no collider is moved by the scene, one with a trigger by the library: the same path either way.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.7f, 0f)]
    [InlineData(0f, 30f)]
    public void BodyWithNothingToTouch_MovesAsTheLibraryMovesABody(float drag, float push)
    {
        var w = new PhysicsTestWorld();
        Rigidbody2D Launch(string name, bool withTrigger)
        {
            var obj = w.Object(name, Vector2.Zero);
            if (withTrigger) obj.AddComponent<CircleCollider2D>().IsTrigger = true;
            var rb = obj.AddComponent<Rigidbody2D>();
            rb.GravityScale = 3.5f;
            rb.Drag = drag;
            rb.Velocity = new Vector2(60f, 25f); // fast enough for the one-step travel limit to bite
            w.World.Spawn(obj);
            return rb;
        }
        var alone = Launch("alone", withTrigger: false);
        var solved = Launch("solved", withTrigger: true);

        for (var i = 0; i < 90; i++)
        {
            // Both bodies get the same push before the same step, at steps 0, 10, 20 and so on.
            if (push > 0f && i % 10 == 0)
            {
                alone.AddForce(new Vector2(push, 0f));
                solved.AddForce(new Vector2(push, 0f));
            }
            w.Step();
        }

        // Exact equality, with no tolerance: the two ways of moving a body must do the same
        // arithmetic, so a change to drag, force or gravity in one must be matched in the other.
        Assert.Equal(solved.Transform.Position, alone.Transform.Position);
        Assert.Equal(solved.Velocity, alone.Velocity);
    }

    [Fact]
    public void DynamicBody_LandsOnAStaticCollider()
    {
        var w = new PhysicsTestWorld();
        w.Box("ground", new Vector2(0f, -2f), new Vector2(10f, 1f));
        var rb = Body(w, Vector2.Zero);

        w.Step(150);

        // The ground's top is at -2 + 0.5 = -1.5, and half the body's height puts its centre at
        // -1.25. The fall takes about half a second of the three simulated.
        Assert.Equal(-1.25f, rb.Transform.Position.Y, 1);
        Assert.Equal(0f, rb.Velocity.Y, 1);
    }

    [Fact]
    public void RestingBody_IsLiftedByAColliderMovedUnderIt_ButNotByATrigger()
    {
        var w = new PhysicsTestWorld();
        w.Box("ground", new Vector2(0f, -2f), new Vector2(10f, 1f));
        // The lift and the zone wait 20 units to either side, so neither affects the landing.
        var lift = w.Box("lift", new Vector2(20f, -1f), new Vector2(2f, 1f));
        var zone = w.Box("zone", new Vector2(-20f, -1f), new Vector2(2f, 1f), trigger: true);
        var rb = Body(w, Vector2.Zero);
        w.Step(150);

        // The zone now spans y = -2.1 to -1.1 and overlaps the body, but as a trigger it must
        // leave it where it rests.
        zone.Transform.Position = new Vector3(0f, -1.6f, 0f);
        w.Step(30);
        Assert.Equal(-1.25f, rb.Transform.Position.Y, 1);

        lift.Transform.Position = new Vector3(0f, -1.6f, 0f); // its top 0.1 above the resting bottom
        w.Step(30);
        // On top of the lift the centre belongs near -1.1 + 0.25 = -0.85, so passing -1 shows that
        // the body was raised.
        Assert.True(rb.Transform.Position.Y > -1f, $"still at {rb.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(CollisionDetectionMode2D.Continuous, true)]
    [InlineData(CollisionDetectionMode2D.Discrete, false)]
    public void FastBody_IsStoppedByAThinWall_OnlyWhenSwept(CollisionDetectionMode2D mode, bool stopped)
    {
        var w = new PhysicsTestWorld();
        w.Box("wall", new Vector2(3f, 0f), new Vector2(0.1f, 4f));
        var rb = Body(w, Vector2.Zero, r =>
        {
            r.GravityScale = 0f;
            r.CollisionDetectionMode = mode;
            r.Velocity = new Vector2(100f, 0f); // two units a step: the wall is never touched at a step's end
        });

        w.Step(5);

        // Steps would end at x = 2 and x = 4, where the body spans 1.75 to 2.25 and 3.75 to 4.25.
        // The wall spans 2.95 to 3.05, so a check at those places alone misses it.
        Assert.Equal(stopped, rb.Transform.Position.X < 3f);
    }

    [Fact]
    public void Trigger_MadeSolid_PushesOutABodyResting_InsideIt()
    {
        var w = new PhysicsTestWorld();
        var ground = w.Box("ground", new Vector2(0f, -2f), new Vector2(10f, 1f), trigger: true);
        // The body's bottom starts at -1.65, which is 0.15 inside the ground. With gravity off,
        // any later movement comes from being pushed out.
        var rb = Body(w, new Vector2(0f, -1.4f), r => r.GravityScale = 0f);

        w.Step(5);
        Assert.Equal(-1.4f, rb.Transform.Position.Y, 3);
        ground.IsTrigger = false;
        w.Step(30);

        // The body's bottom (0.25 below its centre) rests on the box's top at y = -1.5.
        Assert.Equal(-1.25f, rb.Transform.Position.Y, 1);
    }

    [Fact]
    public void KinematicBody_MovesAtItsVelocity_IgnoringGravity_AndCanBeSwitchedBack()
    {
        var w = new PhysicsTestWorld();
        var rb = Body(w, Vector2.Zero, r => { r.IsKinematic = true; r.Velocity = new Vector2(2f, 0f); });

        // 50 steps of 0.02 seconds at speed 2 carry the body 2 units.
        w.Step(50);
        Assert.Equal(2f, rb.Transform.Position.X, 2);
        Assert.Equal(0f, rb.Transform.Position.Y, 3);

        rb.IsKinematic = false;
        w.Step(5);
        Assert.True(rb.Velocity.Y < 0f);
    }

    [Fact]
    public void ImpulseAndForce_ChangeVelocityByMomentum()
    {
        var w = new PhysicsTestWorld();
        var rb = Body(w, Vector2.Zero, r => { r.GravityScale = 0f; r.Mass = 2f; });

        rb.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        // An impulse takes effect at once, without a step: 4 / mass 2 = 2. The plain force below
        // is applied over the next step instead, giving 100 / 2 * 0.02 = 1.
        Assert.Equal(2f, rb.Velocity.X, 3);
        rb.AddForce(new Vector2(0f, 100f));
        w.Step();
        Assert.Equal(100f / 2f * 0.02f, rb.Velocity.Y, 3);
        rb.AddTorque(1f, ForceMode2D.Impulse);
        Assert.True(rb.AngularVelocity > 0f);
    }

    [Fact]
    public void KinematicBody_ParentedToAMovingObject_FollowsIt()
    {
        var w = new PhysicsTestWorld();
        var carrier = w.Object("carrier", Vector2.Zero);
        w.World.Spawn(carrier);
        var rb = Body(w, new Vector2(1f, 0f), r => r.IsKinematic = true);
        // The carrier is at the origin, so the body's offset of 1 is the same locally and in the
        // world; moving the carrier to x = 5 must bring the body to x = 6.
        rb.Transform.SetParent(carrier.Transform);

        carrier.Transform.Position = new Vector3(5f, 0f, 0f);
        w.Step(3);

        Assert.Equal(6f, rb.Transform.Position.X, 3);
        // The collider must have followed as well as the transform: its left face is at 6 - 0.25 =
        // 5.75.
        Assert.True(w.Scene.Raycast(new Vector2(0f, 0f), Vector2.UnitX, 10f, LayerMask.Everything, out var hit));
        Assert.Equal(5.75f, hit.Point.X, 3);
    }

    // A box walked by its transform into a resting body meets it, also when the body was made dynamic only after it
    // came to rest: a moved box that is not dynamic looks for partners among the dynamic bodies alone.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BoxMovedByItsTransform_PushesARestingDynamicBody(bool kinematicUntilJustBefore)
    {
        var w = new PhysicsTestWorld();
        // The crowd stands at y = 4, clear of the pusher's path along y = 0.
        for (var i = 0; i < 20; i++) w.Box("crowd " + i, new Vector2(i * 0.3f, 4f), new Vector2(0.5f, 0.5f));
        var rb = Body(w, new Vector2(3f, 0f), r => { r.GravityScale = 0f; r.IsKinematic = kinematicUntilJustBefore; });
        var pusher = w.Box("pusher", Vector2.Zero, new Vector2(1f, 1f));
        // These steps let the body come to rest in its starting mode. The switch after them
        // changes nothing in the case where it was dynamic from the start.
        w.Step(5);
        rb.IsKinematic = false;

        for (var i = 0; i < 40; i++)
        {
            pusher.Transform.Position += new Vector3(0.1f, 0f, 0f);
            w.Step();
        }

        // The pusher travels 40 * 0.1 = 4 units, so its right face goes from x = 0.5 to 4.5. It
        // reaches the body's left face at 2.75 on the way and should drive the body well past 3.5.
        Assert.True(rb.Transform.Position.X > 3.5f, $"the body stayed at x = {rb.Transform.Position.X}");
    }
}
