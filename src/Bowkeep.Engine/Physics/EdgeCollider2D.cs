/*
 * Turns a list of points into an open line for the physics library. Assigning points or offset
 * triggers a rebuild through GeometryChanged, and BuildShapes checks each point as it converts it,
 * adding a shape only once all have passed. PolylineBounds computes the world box from the same
 * points without those checks, so it also has to cope with an empty list.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Bowkeep.Engine.Physics;

/// <summary>An open polyline through <see cref="Points"/> (object axes, shifted by <see cref="Collider2D.Offset"/>),
/// solid from both sides. Needs at least two points, no two neighbours closer than 0.005.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private const float MinSegment = 0.005f;
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>A copy of the points; setting copies them too.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        // Null becomes an empty array, which BuildShapes refuses. Editing the array from the
        // getter changes nothing until it is assigned back.
        set { _points = value is null ? Array.Empty<Vector2>() : (Vector2[])value.Clone(); GeometryChanged(); }
    }

    public int PointCount => _points.Length;

    internal override string? BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        if (_points.Length < 2) return $"an edge needs at least two points, it has {_points.Length}";
        if (!IsFinite(Offset)) return $"offset {Describe(Offset)} is not a finite point";
        var vertices = new Vertices(_points.Length);
        for (var i = 0; i < _points.Length; i++)
        {
            if (!IsFinite(_points[i])) return $"point {i} {Describe(_points[i])} is not a finite point";
            var p = (_points[i] + Offset) * scale;
            // Measured after scaling, so the default points, 1 apart, are refused at an x scale of
            // 0.004.
            if (i > 0 && Vector2.Distance(p, new Vector2(vertices[i - 1].X, vertices[i - 1].Y)) < MinSegment)
                return $"points {i - 1} and {i} are closer than {MinSegment}";
            vertices.Add(new AVec(p.X, p.Y));
        }
        // Passing false leaves the chain open, with no segment from last point to first.
        shapes.Add(vertices.Count == 2 ? new EdgeShape(vertices[0], vertices[1]) : new ChainShape(vertices, false));
        return null;
    }

    internal override Bounds2D ComputeBounds(in Pose2D pose) => PolylineBounds(_points, Offset, pose);

    internal static Bounds2D PolylineBounds(Vector2[] points, Vector2 offset, in Pose2D pose)
    {
        if (points.Length == 0) return new Bounds2D(pose.Position, pose.Position);
        // Starting from the first point, not zero, keeps the world origin out of the box.
        var min = pose.ToWorld(points[0] + offset);
        var max = min;
        for (var i = 1; i < points.Length; i++)
        {
            var p = pose.ToWorld(points[i] + offset);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Bounds2D(min, max);
    }
}
