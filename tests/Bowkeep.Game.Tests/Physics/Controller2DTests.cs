/*
 * Pins down how Controller2D.Move changes a wished displacement when walls, floors, one-way
 * platforms or slopes are in the way. Character builds a unit box, by default standing on the
 * ground, and steps one frame so that the controller is ready; the tests then call Move directly.
 * Results are read from the collisions flags and from the world bounds of the box.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.Physics;

public class Controller2DTests
{
    private const float Tolerance = 1e-3f;

    // A 1 x 1 character whose box bottom is at `bottom` and left edge at `left`; the ground is y < 0.
    private static Controller2D Character(GameTestWorld w, float left = -0.5f, float bottom = 0f, Action<Controller2D>? setup = null, bool ground = true)
    {
        if (ground) w.Block("ground", -20f, -1f, 40f, 1f);
        var obj = w.World.Create("character");
        obj.Layer = GameTestWorld.CharacterLayer;
        obj.Transform.Position = new Vector3(left + 0.5f, bottom + 0.5f, 0f);
        obj.AddComponent<BoxCollider2D>();
        var controller = obj.AddComponent<Controller2D>();
        controller.collisionMask = GameTestWorld.GroundMask;
        // Runs before Spawn, so the changed fields are in place when the controller starts.
        setup?.Invoke(controller);
        w.World.Spawn(obj);
        w.Step(); // the start call sets up the ray geometry
        return controller;
    }

    /// <summary>
    /// Reads the bounds afresh, so call it after the Move whose result is wanted.
    /// </summary>
    private static Bounds2D Box(Controller2D c) => c.boxcollider!.Bounds;

    /// <summary>
    /// The two gaps lie on either side of a reach of 0.06. At 0.059 the wall is felt and the right
    /// side moves from 0.5 to 0.559; at 0.061 the box stays where it is. The wall stands on the
    /// right because faceDir starts at 1.
    /// </summary>
    [Theory]
    [InlineData(0.059f, true)]
    [InlineData(0.061f, false)]
    public void StandingStill_FeelsAWallJustInFront_AndIsMovedUpToIt(float gap, bool felt)
    {
        var w = new GameTestWorld();
        var c = Character(w);
        w.Block("wall", 0.5f + gap, 0f, 1f, 3f);

        c.Move(Vector3.Zero);

        Assert.Equal(felt, c.collisions.right);
        Assert.False(c.collisions.left);
        Assert.Equal(felt ? 0.5f + gap : 0.5f, Box(c).Max.X, 4);
    }

    [Fact]
    public void WalkingIntoAWall_LeavesTheBoxTouchingIt()
    {
        var w = new GameTestWorld();
        var c = Character(w);
        w.Block("wall", -3.2f, 0f, 1f, 3f); // right face at x = -2.2

        // The left side starts at -0.5, so three full steps bring it to -2.0 and the fourth is cut
        // to 0.2. The other six check that pressing on neither enters the wall nor bounces off it.
        for (var i = 0; i < 10; i++) c.Move(new Vector3(-0.5f, 0f, 0f));

        Assert.True(c.collisions.left);
        Assert.Equal(-1, c.collisions.faceDir);
        Assert.Equal(-2.2f, Box(c).Min.X, 4);
    }

    [Fact]
    public void FallingOntoTheGround_LeavesTheBoxRestingOnIt()
    {
        var w = new GameTestWorld();
        var c = Character(w, bottom: 1.3f);

        // Goes from 1.3 to 0.3 without contact; the second move then has only 0.3 left before the
        // ground.
        c.Move(new Vector3(0.2f, -1f, 0f));
        Assert.False(c.collisions.below);
        c.Move(new Vector3(0.2f, -1f, 0f));

        Assert.True(c.collisions.below);
        Assert.Equal(0f, Box(c).Min.Y, 4);
    }

    [Fact]
    public void ThroughPlatform_LetsAJumpPassFromBelow_AndHoldsALandingFromAbove()
    {
        var w = new GameTestWorld();
        var c = Character(w);
        w.Block("platform", -2f, 1.2f, 4f, 0.2f, tag: "Through"); // from 1.2 to 1.4

        c.Move(new Vector3(0f, 1f, 0f)); // head passes 1.2 on the way to 2
        Assert.False(c.collisions.above);
        Assert.Equal(1f, Box(c).Min.Y, 4);
        // The box now spans 1 to 2 with the platform inside it, and must still rise freely.
        c.Move(new Vector3(0f, 1f, 0f));
        Assert.Equal(2f, Box(c).Min.Y, 4);

        // Unhindered this would end at 1; the platform's top stops it at 1.4.
        c.Move(new Vector3(0f, -1f, 0f));
        Assert.True(c.collisions.below);
        Assert.Equal(1.4f, Box(c).Min.Y, 4);
    }

    [Fact]
    public void ThroughPlatform_HitAtDistanceZero_IsIgnored_WhileASolidOneIsNot()
    {
        var w = new GameTestWorld();
        var c = Character(w, bottom: 1.3f);
        w.Block("platform", -2f, 1.2f, 4f, 0.2f, tag: "Through"); // the box bottom sits inside it

        // The downward rays start a skin above the box bottom, still inside the platform, so they
        // hit at distance 0. The whole drop from 1.3 to 0.8 goes through.
        c.Move(new Vector3(0f, -0.5f, 0f));

        Assert.False(c.collisions.below);
        Assert.Equal(0.8f, Box(c).Min.Y, 4);
    }

    [Fact]
    public void InverseGravity_SwapsTheVerticalFlagsAndTheOneWaySense()
    {
        var w = new GameTestWorld();
        var c = Character(w, setup: x => x.inverseGravity = true);
        w.Block("platform", -2f, 1.2f, 4f, 0.2f, tag: "Through");

        // The top starts at 1, so only 0.2 of the move is left before the underside at 1.2. With
        // gravity inverted, this contact counts as below.
        c.Move(new Vector3(0f, 1f, 0f)); // "falling" upwards onto the platform's underside

        Assert.True(c.collisions.below);
        Assert.False(c.collisions.above);
        Assert.Equal(1.2f, Box(c).Max.Y, 4);

        c.Move(new Vector3(0f, -0.5f, 0f)); // "jumping": the floor below is solid, the flags swap
        Assert.True(c.collisions.above);
    }

    /// <summary>
    /// 80 degrees is still climbed and 81 is not, so the limit itself belongs to the climbable
    /// side.
    /// </summary>
    [Theory]
    [InlineData(45f, true)]
    [InlineData(80f, true)]
    [InlineData(81f, false)]
    public void Slope_UpToMaxClimbAngle_IsClimbed_SteeperIsAWall(float degrees, bool climbed)
    {
        var w = new GameTestWorld();
        var c = Character(w);
        var run = 3f / MathF.Tan(degrees * MathF.PI / 180f);
        // The foot is 0.05 in front of the box, so a step of 0.2 reaches the ramp. It rises 3
        // units at any angle; at 45 degrees it is also 3 long.
        w.Solid("ramp", new Vector2(0.55f, 0f), new Vector2(0.55f + run, 0f), new Vector2(0.55f + run, 3f));

        c.Move(new Vector3(0.2f, -0.01f, 0f));

        Assert.Equal(climbed, c.collisions.climbingSlope);
        Assert.Equal(!climbed, c.collisions.right);
        Assert.True(c.collisions.below);
        if (climbed)
        {
            Assert.Equal(degrees, c.collisions.slopeAngle, 2);
            Assert.True(Box(c).Min.Y > 0f);
        }
        else Assert.Equal(0.55f + RaycastController.skinWidth / MathF.Tan(degrees * MathF.PI / 180f), Box(c).Max.X, 4); // where the lowest ray meets it
    }

    [Fact]
    public void WalkingDownASlope_StaysGluedToIt()
    {
        var w = new GameTestWorld();
        var tan30 = MathF.Tan(30f * MathF.PI / 180f);
        w.Solid("hill", new Vector2(0f, 0f), new Vector2(6f, 0f), new Vector2(0f, 6f * tan30)); // falls to the right at 30°
        // Puts the lower left corner on the surface, whose height at x is (6 - x) * tan30. As the
        // hill falls to the right, this rear corner is the one that touches.
        var c = Character(w, left: 0.5f, bottom: 6f * tan30 - 0.5f * tan30);

        for (var i = 0; i < 10; i++)
        {
            // Asks for a drop of only 0.01 while the slope falls about 0.058 over the same 0.1, so
            // the rest must come from the slope handling.
            c.Move(new Vector3(0.1f, -0.01f, 0f));
            Assert.True(c.collisions.below);
            Assert.True(c.collisions.descendingSlope);
            // The rearmost ray, a skin inside the box, rests on the surface.
            var rear = Box(c).Min;
            var surface = (6f - rear.X - RaycastController.skinWidth) * tan30;
            Assert.InRange(rear.Y - surface, -Tolerance, 0.01f);
        }
        Assert.Equal(30f, c.collisions.slopeAngle, 2);
    }

    [Fact]
    public void HandlePhysicOff_PassesThroughWallsAndGround()
    {
        var w = new GameTestWorld();
        var c = Character(w, setup: x => x.HandlePhysic = false);
        w.Block("wall", 0.6f, 0f, 1f, 3f);

        c.Move(new Vector3(2f, -0.5f, 0f));

        Assert.False(c.collisions.right);
        Assert.False(c.collisions.below);
        // Takes the right side and the bottom in one vector: 0.5 + 2 and 0 - 0.5, the full
        // displacement.
        Assert.Equal(new Vector2(2.5f, -0.5f), Box(c).Max with { Y = Box(c).Min.Y });
    }

    /// <summary>
    /// Two is the smallest count that leaves a gap between rays. That gap is the side of 1 less a
    /// skin of 0.015 at each end, so 0.97.
    /// </summary>
    [Fact]
    public void RayCountsBelowTwo_AreRaised()
    {
        var w = new GameTestWorld();
        var c = Character(w, setup: x => { x.horizontalRayCount = 0; x.verticalRayCount = 1; });

        Assert.Equal(2, c.horizontalRayCount);
        Assert.Equal(2, c.verticalRayCount);
        Assert.Equal(0.97f, c.horizontalRaySpacing, 5);
        Assert.Equal(0.97f, c.verticalRaySpacing, 5);
        Assert.Equal(1, c.collisions.faceDir);
    }

    [Fact]
    public void BoxSwitchedOffAtStart_LeavesPhysics_ButStillShapesTheRays()
    {
        var w = new GameTestWorld();
        var c = Character(w, bottom: 0.5f, setup: x => x.disableBoxColliderOnStart = true);

        c.Move(new Vector3(0f, -1f, 0f));

        // The collider has left the physics scene, yet its bounds still place the rays, so the
        // fall from 0.5 stops at the ground.
        Assert.False(c.boxcollider!.IsInPhysics);
        Assert.True(c.collisions.below);
        Assert.Equal(0f, Box(c).Min.Y, 4);
    }

    [Fact]
    public void WithoutABox_MoveIsReportedOnce_AndDoesNothing()
    {
        var w = new GameTestWorld();
        var obj = w.World.Create("boxless");
        var c = obj.AddComponent<Controller2D>();
        w.World.Spawn(obj);
        w.Step();

        c.Move(Vector3.One);
        c.Move(Vector3.One);

        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        // Two calls but one error in the whole log, the start included.
        Assert.Equal(1, w.Log.Count(LogLevel.Error));
    }
}
