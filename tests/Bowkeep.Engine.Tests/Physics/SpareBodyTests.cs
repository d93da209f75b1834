using System.Numerics;
using Bowkeep.Engine.Physics;

namespace Bowkeep.Engine.Tests.Physics;

// Arrows touch nothing (they sweep for their hits); their bodies are kept when they land and given to the next.
public class SpareBodyTests
{
    private static Rigidbody2D Launch(PhysicsTestWorld w, string name, RigidbodyType2D type, Vector2 velocity, float drag,
        float mass, bool withCollider = false)
    {
        var obj = w.Object(name, new Vector2(1f, 2f));
        obj.Transform.EulerAngles = new Vector3(0f, 0f, 30f);
        if (withCollider) obj.AddComponent<CircleCollider2D>().IsTrigger = true;
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        rb.GravityScale = 2f;
        rb.Drag = drag;
        rb.AngularDrag = drag;
        rb.Mass = mass;
        rb.Velocity = velocity;
        rb.AngularVelocity = 90f;
        w.World.Spawn(obj);
        return rb;
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Kinematic, RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Dynamic, RigidbodyType2D.Kinematic)]
    public void BodyThatTouchedNothing_IsKeptWhenFinished_AndTheNextMovesAsOnANewBody(RigidbodyType2D first, RigidbodyType2D next)
    {
        var w = new PhysicsTestWorld();
        var count = w.Scene.LibraryBodyCount;
        var landed = Launch(w, "landed", first, new Vector2(40f, -7f), 0.9f, 3f);
        landed.AddForce(new Vector2(0f, 50f));
        landed.AddTorque(5f);
        w.Step(7);
        w.World.Destroy(landed.GameObject);
        w.Step();
        Assert.Equal(count + 1, w.Scene.LibraryBodyCount);
        Assert.Equal(1, w.Scene.SpareBodyCount);

        var reused = Launch(w, "reused", next, new Vector2(5f, 8f), 0.2f, 0.5f);
        Assert.Equal(0, w.Scene.SpareBodyCount);
        Assert.Equal(count + 1, w.Scene.LibraryBodyCount);

        var fresh = new PhysicsTestWorld();
        var made = Launch(fresh, "made", next, new Vector2(5f, 8f), 0.2f, 0.5f);
        for (var i = 0; i < 40; i++)
        {
            if (i % 9 == 0)
            {
                reused.AddForce(new Vector2(3f, 1f));
                made.AddForce(new Vector2(3f, 1f));
            }
            w.Step();
            fresh.Step();
        }
        Assert.Equal(made.Transform.Position, reused.Transform.Position);
        Assert.Equal(made.Transform.Rotation, reused.Transform.Rotation);
        Assert.Equal(made.Velocity, reused.Velocity);
    }

    // A body the library has solved (even if it lost its collider since), or one whose object may give it a
    // collider, is never a spare.
    [Fact]
    public void BodyWithACollider_IsRemovedWhenFinished_AndTakesNoSpare()
    {
        var w = new PhysicsTestWorld();
        var count = w.Scene.LibraryBodyCount;
        var bomb = Launch(w, "bomb", RigidbodyType2D.Dynamic, Vector2.UnitX, 0f, 1f, withCollider: true);
        var arrow = Launch(w, "arrow", RigidbodyType2D.Dynamic, Vector2.UnitX, 0f, 1f);
        var dud = Launch(w, "dud", RigidbodyType2D.Dynamic, Vector2.UnitX, 0f, 1f, withCollider: true);
        w.Step();
        dud.GetComponent<CircleCollider2D>()!.Enabled = false;
        w.Step();
        w.World.Destroy(dud.GameObject);
        w.World.Destroy(bomb.GameObject);
        w.World.Destroy(arrow.GameObject);
        w.Step();
        // Besides the arrow's, only the lone colliders' spare bodies stay.
        Assert.Equal(count + 1, w.Scene.LibraryBodyCount - w.Scene.SpareStaticBodyCount);
        Assert.Equal(1, w.Scene.SpareBodyCount);

        var another = Launch(w, "another bomb", RigidbodyType2D.Dynamic, Vector2.UnitX, 0f, 1f, withCollider: true);
        Assert.Equal(1, w.Scene.SpareBodyCount);
        w.Step();
        Assert.True(another.GetComponent<CircleCollider2D>()!.IsInPhysics);
    }

    // Spare bodies sit in the library's list among the bodies it solves; a pile resting on the ground must settle
    // exactly as it does in a world that never had arrows, nor lone colliders coming and going.
    [Fact]
    public void SpareBodies_AmongSolvedOnes_ChangeNoSolve()
    {
        Vector3[] Settle(bool withArrows)
        {
            var w = new PhysicsTestWorld();
            w.Box("ground", new Vector2(0f, -1f), new Vector2(40f, 1f));
            var boxes = new List<Rigidbody2D>();
            var arrows = new List<Rigidbody2D>();
            for (var i = 0; i < 12; i++)
            {
                var obj = w.Object("box " + i, new Vector2((i % 4) * 0.45f, 0.6f + i * 0.55f));
                obj.Transform.EulerAngles = new Vector3(0f, 0f, i * 7f);
                obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
                boxes.Add(obj.AddComponent<Rigidbody2D>());
                w.World.Spawn(obj);
                if (withArrows)
                {
                    arrows.Add(Launch(w, "arrow " + i, RigidbodyType2D.Dynamic, new Vector2(9f, 3f), 0f, 1f));
                    var post = w.Box("post " + i, new Vector2(30f + i, 0f), Vector2.One);
                    if (i % 3 == 0) w.World.Destroy(post.GameObject);
                }
                w.Step(3);
                // Every other arrow lands at once: a spare is on offer when the next box is made, and taken by the next arrow.
                if (withArrows && i % 2 == 0) w.World.Destroy(arrows[i].GameObject);
            }
            w.Step(120);
            return boxes.Select(b => b.Transform.Position).ToArray();
        }

        Assert.Equal(Settle(withArrows: false), Settle(withArrows: true));
    }
}
