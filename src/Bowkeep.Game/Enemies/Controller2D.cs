using System.Numerics;
using Bowkeep.Engine.Physics;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// Moves a character by the displacement its owner asks for each frame, shortened by rays from its box so it stops
/// at walls, lands on ground, walks up and down slopes and jumps up through platforms tagged "Through". Keeps no
/// state between moves beyond <see cref="collisions"/>; allocates nothing per move.
/// </summary>
public class Controller2D : RaycastController
{
    private const float Deg2Rad = 0.017453292f;
    private const float StandingRayLength = 0.075f;
    private const string OneWayTag = "Through";
    private static readonly Vector2 WorldUp = Vector2.UnitY;
    private static readonly Vector2 WorldRight = Vector2.UnitX;

    /// <summary>Steepest slope walked up, in degrees.</summary>
    public float maxClimbAngle = 80f;

    /// <summary>Steepest slope walked down while staying on it, in degrees.</summary>
    public float maxDescendAngle = 80f;

    public CollisionInfo collisions;

    /// <summary>False skips every wall, ground and ceiling check (the slope descent still applies).</summary>
    public bool HandlePhysic = true;

    /// <summary>The character's down is world up: swaps the vertical touch flags and the sense of one-way platforms.</summary>
    public bool inverseGravity;

    private bool _missingBoxReported;

    protected override void Start()
    {
        base.Start();
        collisions.faceDir = 1;
    }

    /// <summary>Moves by <paramref name="velocity"/> (world units for this frame; z passes through) after collision
    /// correction and updates <see cref="collisions"/>. The last two flags do not change the move.</summary>
    public void Move(Vector3 velocity, bool standingOnPlatform = false, bool _isFacingRight = false, bool _ignoreCheckGroundAhead = false)
    {
        if (boxcollider is null)
        {
            if (!_missingBoxReported) World.Log.Error($"Controller2D on '{Name}' has no box collider; it cannot move.");
            _missingBoxReported = true;
            return;
        }
        UpdateRayGeometry();
        collisions.Reset();
        collisions.velocityOld = velocity;

        if (velocity.X != 0f) collisions.faceDir = Sign(velocity.X);
        if (velocity.Y < 0f) DescendSlope(ref velocity);
        if (HandlePhysic)
        {
            var up = ObjectUp;
            HorizontalCollisions(ref velocity, up);
            if (velocity.Y != 0f) VerticalCollisions(ref velocity, up);
        }

        Transform.Translate(velocity);
        if (standingOnPlatform) collisions.below = true;
    }

    private void HorizontalCollisions(ref Vector3 velocity, Vector2 up)
    {
        var directionX = collisions.faceDir;
        var rayLength = MathF.Abs(velocity.X) < skinWidth ? StandingRayLength : MathF.Abs(velocity.X) + skinWidth;

        for (var i = 0; i < horizontalRayCount; i++)
        {
            var rayOrigin = (directionX == -1 ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight) + up * (horizontalRaySpacing * i);
            if (!Physics.Raycast(rayOrigin, WorldRight * directionX, rayLength, collisionMask, out var hit) || hit.Distance == 0f) continue;

            var slopeAngle = Angle(hit.Normal, up);
            if (i == 0 && slopeAngle <= maxClimbAngle)
            {
                if (collisions.descendingSlope)
                {
                    collisions.descendingSlope = false;
                    velocity = collisions.velocityOld;
                }
                var distanceToSlopeStart = 0f;
                if (slopeAngle != collisions.slopeAngleOld)
                {
                    distanceToSlopeStart = hit.Distance - skinWidth;
                    velocity.X -= distanceToSlopeStart * directionX;
                }
                ClimbSlope(ref velocity, slopeAngle);
                velocity.X += distanceToSlopeStart * directionX;
            }

            if (!collisions.climbingSlope || slopeAngle > maxClimbAngle)
            {
                velocity.X = (hit.Distance - skinWidth) * directionX;
                rayLength = hit.Distance;
                if (collisions.climbingSlope) velocity.Y = MathF.Tan(collisions.slopeAngle * Deg2Rad) * MathF.Abs(velocity.X);
                collisions.left = directionX == -1;
                collisions.right = directionX == 1;
            }
        }
    }

    private void VerticalCollisions(ref Vector3 velocity, Vector2 up)
    {
        var directionY = Sign(velocity.Y);
        var rayLength = MathF.Abs(velocity.Y) + skinWidth;

        for (var i = 0; i < verticalRayCount; i++)
        {
            var rayOrigin = (directionY == -1 ? raycastOrigins.bottomLeft : raycastOrigins.topLeft) + WorldRight * (verticalRaySpacing * i + velocity.X);
            if (!Physics.Raycast(rayOrigin, WorldUp * directionY, rayLength, collisionMask, out var hit)) continue;

            if (hit.Collider!.GameObject.Tag == OneWayTag)
            {
                var goingUp = inverseGravity ? directionY == -1 : directionY == 1;
                if (goingUp || hit.Distance == 0f) continue;
            }

            velocity.Y = (hit.Distance - skinWidth) * directionY;
            rayLength = hit.Distance;
            if (collisions.climbingSlope) velocity.X = velocity.Y / MathF.Tan(collisions.slopeAngle * Deg2Rad) * Sign(velocity.X);

            if (inverseGravity)
            {
                collisions.below = directionY == 1;
                collisions.above = directionY == -1;
            }
            else
            {
                collisions.below = directionY == -1;
                collisions.above = directionY == 1;
            }
        }

        if (!collisions.climbingSlope) return;
        // A change of slope ahead while climbing: stop at its foot so the next move takes the new angle.
        var directionX = Sign(velocity.X);
        rayLength = MathF.Abs(velocity.X) + skinWidth;
        var origin = (directionX == -1 ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight) + up * velocity.Y;
        if (Physics.Raycast(origin, ObjectRight * directionX, rayLength, collisionMask, out var slopeHit))
        {
            var slopeAngle = Angle(slopeHit.Normal, up);
            if (slopeAngle != collisions.slopeAngle)
            {
                velocity.X = (slopeHit.Distance - skinWidth) * directionX;
                collisions.slopeAngle = slopeAngle;
            }
        }
    }

    private void ClimbSlope(ref Vector3 velocity, float slopeAngle)
    {
        var moveDistance = MathF.Abs(velocity.X);
        var climbVelocityY = MathF.Sin(slopeAngle * Deg2Rad) * moveDistance;
        if (velocity.Y > climbVelocityY) return; // jumping faster than the slope rises
        velocity.Y = climbVelocityY;
        velocity.X = MathF.Cos(slopeAngle * Deg2Rad) * moveDistance * Sign(velocity.X);
        collisions.below = true;
        collisions.climbingSlope = true;
        collisions.slopeAngle = slopeAngle;
    }

    private void DescendSlope(ref Vector3 velocity)
    {
        var directionX = Sign(velocity.X);
        var rayOrigin = directionX == -1 ? raycastOrigins.bottomRight : raycastOrigins.bottomLeft;
        if (!Physics.Raycast(rayOrigin, -WorldUp, float.PositiveInfinity, collisionMask, out var hit)) return;

        var slopeAngle = Angle(hit.Normal, WorldUp);
        if (slopeAngle == 0f || slopeAngle > maxDescendAngle) return;
        if (Sign(hit.Normal.X) != directionX) return;
        if (hit.Distance - skinWidth > MathF.Tan(slopeAngle * Deg2Rad) * MathF.Abs(velocity.X)) return;

        var moveDistance = MathF.Abs(velocity.X);
        var descendVelocityY = MathF.Sin(slopeAngle * Deg2Rad) * moveDistance;
        velocity.X = MathF.Cos(slopeAngle * Deg2Rad) * moveDistance * Sign(velocity.X);
        velocity.Y -= descendVelocityY;
        collisions.slopeAngle = slopeAngle;
        collisions.descendingSlope = true;
        collisions.below = true;
    }

    private Vector2 ObjectUp
    {
        get
        {
            var up = Transform.Up;
            return new Vector2(up.X, up.Y);
        }
    }

    private Vector2 ObjectRight
    {
        get
        {
            var right = Transform.Right;
            return new Vector2(right.X, right.Y);
        }
    }

    /// <summary>+1 for zero and above, −1 below zero.</summary>
    private static int Sign(float x) => x >= 0f ? 1 : -1;

    /// <summary>Unsigned angle between two vectors in degrees, 0 to 180.</summary>
    private static float Angle(Vector2 a, Vector2 b)
    {
        var denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        var cos = Math.Clamp(Vector2.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
