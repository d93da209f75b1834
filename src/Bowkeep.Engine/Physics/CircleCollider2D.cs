/*
 * Supplies a single circle to the physics library and a matching world box for bounds. BuildShapes
 * works in the body's frame from the signed scale, while ComputeBounds uses the whole pose, so
 * both must apply the same radius rule.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Bowkeep.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>; scaled by the larger of the object's two scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; GeometryChanged(); }
    }

    internal override string? BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        if (!float.IsFinite(_radius) || !(_radius > 0f)) return $"radius {_radius} must be positive";
        if (!IsFinite(Offset)) return $"offset {Describe(Offset)} is not a finite point";
        // A circle cannot stretch, so radius 0.5 at scale (2, -3) becomes 1.5; the sign is dropped
        // here but kept for the centre, which mirrors with the object.
        var radius = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (radius < 1e-4f) return "its object's scale makes it a point";
        var centre = Offset * scale;
        shapes.Add(new CircleShape(radius, 1f) { Position = new nkast.Aether.Physics2D.Common.Vector2(centre.X, centre.Y) });
        return null;
    }

    internal override Bounds2D ComputeBounds(in Pose2D pose)
    {
        var r = new Vector2(_radius * MathF.Max(MathF.Abs(pose.Scale.X), MathF.Abs(pose.Scale.Y)));
        var centre = pose.ToWorld(Offset);
        return new Bounds2D(centre - r, centre + r);
    }
}
