using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// The ray geometry of a character moved by rays rather than forces: its box shrunk by a thin skin, the four
/// corners of that shrunk box in world space, and the spacing of the rays along each side.
/// </summary>
public class RaycastController : Component
{
    /// <summary>Rays start this far inside the box, so a box touching a wall still casts from outside it.</summary>
    public const float skinWidth = 0.015f;

    /// <summary>Layers the rays can hit.</summary>
    public int collisionMask;

    /// <summary>Rays cast sideways, spread over the box height; raised to at least 2.</summary>
    public int horizontalRayCount = 4;

    /// <summary>Rays cast up or down, spread over the box width; raised to at least 2.</summary>
    public int verticalRayCount = 4;

    public float horizontalRaySpacing;
    public float verticalRaySpacing;

    /// <summary>The box that gives the ray geometry; the box collider on this object when not set.</summary>
    public BoxCollider2D? boxcollider;

    /// <summary>Switch the box off for physics at creation; its geometry still shapes the rays.</summary>
    public bool disableBoxColliderOnStart;

    public RaycastOrigins raycastOrigins;

    private PhysicsScene2D? _physics;

    /// <summary>Corners of the shrunk box in world coordinates.</summary>
    public struct RaycastOrigins
    {
        public Vector2 topLeft, topRight;
        public Vector2 bottomLeft, bottomRight;
    }

    protected PhysicsScene2D Physics => _physics ??= PhysicsScene2D.Of(World);

    protected override void Awake()
    {
        boxcollider ??= GetComponent<BoxCollider2D>();
        if (disableBoxColliderOnStart && boxcollider is not null) boxcollider.Enabled = false;
    }

    protected override void Start() => CalculateRaySpacing();

    public void CalculateRaySpacing()
    {
        if (boxcollider is null) return;
        SetRaySpacing(boxcollider.Bounds.Expand(skinWidth * -2f));
    }

    public void UpdateRaycastOrigins()
    {
        if (boxcollider is null) return;
        SetRaycastOrigins(boxcollider.Bounds.Expand(skinWidth * -2f));
    }

    /// <summary><see cref="CalculateRaySpacing"/> and <see cref="UpdateRaycastOrigins"/> from one reading of the box.</summary>
    protected void UpdateRayGeometry()
    {
        if (boxcollider is null) return;
        var bounds = boxcollider.Bounds.Expand(skinWidth * -2f);
        SetRaySpacing(bounds);
        SetRaycastOrigins(bounds);
    }

    private void SetRaySpacing(Bounds2D bounds)
    {
        horizontalRayCount = Math.Max(2, horizontalRayCount);
        verticalRayCount = Math.Max(2, verticalRayCount);
        horizontalRaySpacing = bounds.Size.Y / (horizontalRayCount - 1);
        verticalRaySpacing = bounds.Size.X / (verticalRayCount - 1);
    }

    private void SetRaycastOrigins(Bounds2D bounds)
    {
        raycastOrigins.bottomLeft = new Vector2(bounds.Min.X, bounds.Min.Y);
        raycastOrigins.bottomRight = new Vector2(bounds.Max.X, bounds.Min.Y);
        raycastOrigins.topLeft = new Vector2(bounds.Min.X, bounds.Max.Y);
        raycastOrigins.topRight = new Vector2(bounds.Max.X, bounds.Max.Y);
    }
}
