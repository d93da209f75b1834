using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Bowkeep.Engine.Physics;

/// <summary>A closed polygon through <see cref="Points"/> in either winding (object axes, shifted by
/// <see cref="Collider2D.Offset"/>). A concave or many-cornered outline is split into convex pieces;
/// an outline that crosses itself or encloses no area is refused.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>A copy of the points; setting copies them too.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set { _points = value is null ? Array.Empty<Vector2>() : (Vector2[])value.Clone(); GeometryChanged(); }
    }

    internal override string? BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        if (_points.Length < 3) return $"a polygon needs at least three points, it has {_points.Length}";
        if (!IsFinite(Offset)) return $"offset {Describe(Offset)} is not a finite point";
        var outline = new Vertices(_points.Length);
        for (var i = 0; i < _points.Length; i++)
        {
            if (!IsFinite(_points[i])) return $"point {i} {Describe(_points[i])} is not a finite point";
            var p = (_points[i] + Offset) * scale;
            outline.Add(new AVec(p.X, p.Y));
        }
        if (outline.GetArea() < 1e-6f) return "its outline encloses no area";
        if (!outline.IsSimple()) return "its outline crosses itself";
        outline.ForceCounterClockWise();
        if (outline.Count <= Settings.MaxPolygonVertices && outline.IsConvex())
        {
            shapes.Add(new PolygonShape(outline, 1f));
            return null;
        }
        foreach (var piece in Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Earclip))
            if (piece.Count >= 3 && piece.GetArea() > 1e-9f) shapes.Add(new PolygonShape(piece, 1f));
        return shapes.Count > 0 ? null : "its outline could not be split into convex pieces";
    }

    internal override Bounds2D ComputeBounds(in Pose2D pose) => EdgeCollider2D.PolylineBounds(_points, Offset, pose);
}
