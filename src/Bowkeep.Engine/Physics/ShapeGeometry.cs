using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bowkeep.Engine.Physics;

/// <summary>
/// Circle queries and overlap tests worked out by hand on one child shape in world space: a circle (one point and a radius),
/// a segment (two points, solid from both sides) or a convex polygon (three or more points, counter-clockwise).
/// A circle swept along a ray meets the shape where its centre meets the shape grown by the circle's radius:
/// each side pushed out by the radius, each corner rounded.
/// </summary>
internal static class ShapeGeometry
{
    public const int MaxPoints = 8;

    /// <summary>Fills <paramref name="points"/> with the child's points in world space and returns how many; sets the radius of a circle.</summary>
    public static int Load(Fixture fixture, int child, Span<Vector2> points, out float radius)
    {
        fixture.Body.GetTransform(out AetherTransform xf);
        radius = 0f;
        switch (fixture.Shape)
        {
            case CircleShape circle:
                points[0] = World(circle.Position, xf);
                radius = circle.Radius;
                return 1;
            case PolygonShape polygon:
                var count = Math.Min(polygon.Vertices.Count, MaxPoints);
                for (var i = 0; i < count; i++) points[i] = World(polygon.Vertices[i], xf);
                return count;
            case EdgeShape edge:
                points[0] = World(edge.Vertex1, xf);
                points[1] = World(edge.Vertex2, xf);
                return 2;
            case ChainShape chain:
                points[0] = World(chain.Vertices[child], xf);
                points[1] = World(chain.Vertices[child + 1], xf);
                return 2;
            default:
                return 0;
        }
    }

    /// <summary>Distance from <paramref name="p"/> to the shape (0 inside) and the nearest point of the shape.</summary>
    public static float Distance(Vector2 p, ReadOnlySpan<Vector2> pts, float radius, out Vector2 nearest)
    {
        if (pts.Length == 1)
        {
            var away = p - pts[0];
            var length = away.Length();
            nearest = length > radius && length > 0f ? pts[0] + away * (radius / length) : p;
            return MathF.Max(0f, length - radius);
        }
        if (pts.Length >= 3 && Inside(p, pts))
        {
            nearest = p;
            return 0f;
        }
        var best = float.MaxValue;
        nearest = p;
        var sides = pts.Length == 2 ? 1 : pts.Length;
        for (var i = 0; i < sides; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var q = NearestOnSegment(p, a, b);
            var d = Vector2.Distance(p, q);
            if (d < best) { best = d; nearest = q; }
        }
        return best;
    }

    /// <summary>How far a circle of <paramref name="r"/> moves from <paramref name="c"/> along unit <paramref name="d"/>
    /// before it touches the shape (within <paramref name="length"/>), with the contact point and normal.</summary>
    public static bool SweepCircle(Vector2 c, Vector2 d, float length, float r, ReadOnlySpan<Vector2> pts, float radius,
        out float t, out Vector2 contact, out Vector2 normal)
    {
        t = float.MaxValue;
        contact = default;
        normal = default;
        if (pts.Length == 1)
        {
            if (!RayCircle(c, d, pts[0], radius + r, out var tc) || tc > length) return false;
            t = tc;
            normal = Vector2.Normalize(c + d * tc - pts[0]);
            contact = pts[0] + normal * radius;
            return true;
        }
        var found = false;
        var sides = pts.Length;
        for (var i = 0; i < sides; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var edge = b - a;
            var edgeLength = edge.Length();
            if (edgeLength <= 0f) continue;
            var n = new Vector2(edge.Y, -edge.X) / edgeLength; // outward for a counter-clockwise outline
            var facing = Vector2.Dot(n, d);
            if (facing < 0f)
            {
                var te = (r - Vector2.Dot(n, c - a)) / facing;
                if (te >= 0f && te <= length && te < t)
                {
                    var touch = c + d * te - n * r;
                    var s = Vector2.Dot(touch - a, edge) / (edgeLength * edgeLength);
                    if (s >= 0f && s <= 1f) { t = te; contact = touch; normal = n; found = true; }
                }
            }
            if (RayCircle(c, d, a, r, out var tv) && tv <= length && tv < t)
            {
                t = tv;
                contact = a;
                normal = Vector2.Normalize(c + d * tv - a);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Whether two shapes overlap or touch.</summary>
    public static bool Overlap(ReadOnlySpan<Vector2> a, float radiusA, ReadOnlySpan<Vector2> b, float radiusB)
    {
        if (a.Length == 1 && b.Length == 1) return Vector2.Distance(a[0], b[0]) <= radiusA + radiusB;
        if (a.Length == 1) return Distance(a[0], b, 0f, out _) <= radiusA;
        if (b.Length == 1) return Distance(b[0], a, 0f, out _) <= radiusB;
        return !SeparatedAlongSidesOf(a, a, b) && !SeparatedAlongSidesOf(b, a, b);
    }

    // Two convex outlines are apart exactly when some side of one has the whole other on its far side. A segment
    // is a flat outline: its own direction is a candidate axis too, for segments that lie on one line.
    private static bool SeparatedAlongSidesOf(ReadOnlySpan<Vector2> axes, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        var sides = axes.Length == 2 ? 1 : axes.Length;
        for (var i = 0; i < sides; i++)
        {
            var edge = axes[(i + 1) % axes.Length] - axes[i];
            if (Apart(new Vector2(edge.Y, -edge.X), a, b)) return true;
            if (axes.Length == 2 && Apart(edge, a, b)) return true;
        }
        return false;
    }

    private static bool Apart(Vector2 axis, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        Project(axis, a, out var minA, out var maxA);
        Project(axis, b, out var minB, out var maxB);
        return maxA < minB || maxB < minA;
    }

    private static void Project(Vector2 axis, ReadOnlySpan<Vector2> pts, out float min, out float max)
    {
        min = max = Vector2.Dot(axis, pts[0]);
        for (var i = 1; i < pts.Length; i++)
        {
            var d = Vector2.Dot(axis, pts[i]);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    private static bool Inside(Vector2 p, ReadOnlySpan<Vector2> pts)
    {
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var edge = pts[(i + 1) % pts.Length] - a;
            if (edge.Y * (p.X - a.X) - edge.X * (p.Y - a.Y) > 0f) return false;
        }
        return true;
    }

    private static Vector2 NearestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0f) return a;
        var s = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * s;
    }

    // Entry distance of a ray into a circle; false when it misses or starts inside.
    private static bool RayCircle(Vector2 c, Vector2 d, Vector2 centre, float radius, out float t)
    {
        var m = c - centre;
        var b = Vector2.Dot(m, d);
        var k = Vector2.Dot(m, m) - radius * radius;
        t = 0f;
        if (k <= 0f) return false;
        var disc = b * b - k;
        if (disc < 0f || b > 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    private static Vector2 World(AVec local, in AetherTransform xf)
    {
        var x = xf.q.R * local.X - xf.q.i * local.Y + xf.p.X;
        var y = xf.q.i * local.X + xf.q.R * local.Y + xf.p.Y;
        return new Vector2(x, y);
    }
}
