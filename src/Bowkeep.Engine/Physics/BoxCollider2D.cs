/*
 * Turns a size and offset into one four-cornered polygon for the physics library. Setting the size
 * goes through GeometryChanged, which asks the scene for a rebuild; BuildShapes then either adds
 * the polygon and returns null, or returns the reason for refusal and adds nothing. ComputeBounds
 * works separately, from the live pose.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Bowkeep.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Collider2D.Offset"/> in the object's own axes.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set { _size = value; GeometryChanged(); }
    }

    internal override string? BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        if (!IsFinite(_size) || !(_size.X > 0f) || !(_size.Y > 0f)) return $"size {Describe(_size)} must be positive";
        if (!IsFinite(Offset)) return $"offset {Describe(Offset)} is not a finite point";
        var scaled = _size * scale;
        if (MathF.Abs(scaled.X) < 1e-4f || MathF.Abs(scaled.Y) < 1e-4f) return $"its object's scale makes it {Describe(scaled)}";
        var h = _size * 0.5f;
        var corners = new Vertices(4);
        Span<Vector2> local = stackalloc Vector2[] { Offset + new Vector2(-h.X, -h.Y), Offset + new Vector2(h.X, -h.Y), Offset + new Vector2(h.X, h.Y), Offset + new Vector2(-h.X, h.Y) };
        foreach (var p in local) corners.Add(new nkast.Aether.Physics2D.Common.Vector2(p.X * scale.X, p.Y * scale.Y));
        // Scale is signed, so mirroring one axis flips the winding: size (2, 1) at scale (-1, 1)
        // starts (1, -0.5), (-1, -0.5), which runs clockwise. Mirroring both axes keeps it.
        if (!corners.IsCounterClockWise()) corners.Reverse();
        shapes.Add(new PolygonShape(corners, 1f));
        return null;
    }

    internal override Bounds2D ComputeBounds(in Pose2D pose)
    {
        var h = _size * 0.5f;
        Span<Vector2> world = stackalloc Vector2[]
        {
            pose.ToWorld(Offset + new Vector2(-h.X, -h.Y)), pose.ToWorld(Offset + new Vector2(h.X, -h.Y)),
            pose.ToWorld(Offset + new Vector2(h.X, h.Y)), pose.ToWorld(Offset + new Vector2(-h.X, h.Y)),
        };
        // All four corners are needed because a turned box can have its extremes at any of them.
        return Bounds2D.Around(world);
    }
}
