using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bowkeep.Engine.Physics;

public sealed partial class PhysicsScene2D
{
    private BroadPhaseQueryCallback? _circleCallback;
    private Vector2 _circleCentre;
    private Vector2 _circleDirection;
    private float _circleLength;
    private float _circleRadius;
    private bool _circleSweep;
    private Collider2D[]? _circleResults;
    private int _circleCount;
    private RaycastHit2D _circleHit;
    private bool _circleFound;
    private Collider2D[]? _single;
    private bool _circleAnswered;

    /// <summary>The first collider in <paramref name="layerMask"/> that overlaps the circle (touching counts).</summary>
    public bool OverlapCircle(Vector2 point, float radius, int layerMask, out Collider2D? collider)
    {
        collider = null;
        var buffer = _single ??= new Collider2D[1];
        if (OverlapCircleAll(point, radius, buffer, layerMask) == 0) return false;
        collider = buffer[0];
        buffer[0] = null!;
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with colliders overlapping the circle, each once, and returns how many (at most its length).</summary>
    public int OverlapCircleAll(Vector2 point, float radius, Collider2D[] results, int layerMask)
    {
        if (!Collider2D.IsFinite(point) || !float.IsFinite(radius) || radius < 0f || results.Length == 0) return 0;
        _circleSweep = false;
        _circleCentre = point;
        _circleRadius = radius;
        _circleResults = results;
        _circleCount = 0;
        _castMask = layerMask;
        var box = new AABB(new AVec(point.X - radius, point.Y - radius), new AVec(point.X + radius, point.Y + radius));
        if (!SelectsFewProxies(layerMask) || !DirectCircleQuery(layerMask, ref box))
        {
            Array.Clear(results, 0, _circleCount);
            _circleCount = 0;
            BroadPhase.Query(_circleCallback ??= CircleCallback, ref box);
        }
        _circleResults = null;
        return _circleCount;
    }

    /// <summary>Sweeps a circle from <paramref name="origin"/> along <paramref name="direction"/>; the hit's point is where
    /// the circle touches the collider and its distance how far the centre travelled (0 when it starts overlapping).</summary>
    public bool CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit)
    {
        hit = default;
        var length = direction.Length();
        if (!Collider2D.IsFinite(origin) || !float.IsFinite(radius) || radius < 0f || !(length > 1e-12f) || !float.IsFinite(length)) return false;
        if (!(distance > 0f)) distance = 0f;
        distance = MathF.Min(distance, MaxCastDistance);
        _circleSweep = true;
        _circleCentre = origin;
        _circleDirection = direction / length;
        _circleLength = distance;
        _circleRadius = radius;
        _circleFound = false;
        _castMask = layerMask;
        var end = origin + _circleDirection * distance;
        var min = Vector2.Min(origin, end) - new Vector2(radius);
        var max = Vector2.Max(origin, end) + new Vector2(radius);
        var box = new AABB(new AVec(min.X, min.Y), new AVec(max.X, max.Y));
        if (!SelectsFewProxies(layerMask) || !DirectCircleQuery(layerMask, ref box))
        {
            _circleFound = false;
            BroadPhase.Query(_circleCallback ??= CircleCallback, ref box);
        }
        if (!_circleFound) return false;
        hit = _circleHit;
        _circleHit = default;
        return true;
    }

    private bool CircleCallback(int proxyId)
    {
        var proxy = BroadPhase.GetProxy(proxyId);
        return TestCircle(proxy.Fixture, proxy.ChildIndex);
    }

    /// <summary>Tests one child shape against the circle query in progress and sets <see cref="_circleAnswered"/> when
    /// the shape counts for it (overlapping, or met by the sweep); false ends the search.</summary>
    private bool TestCircle(Fixture fixture, int child)
    {
        var collider = (Collider2D)fixture.Tag;
        if (!Accepts(collider, _castMask)) return true;
        Span<Vector2> points = stackalloc Vector2[ShapeGeometry.MaxPoints];
        var count = ShapeGeometry.Load(fixture, child, points, out var shapeRadius);
        if (count == 0) return true;
        var shape = points[..count];
        var gap = ShapeGeometry.Distance(_circleCentre, shape, shapeRadius, out var nearest);

        if (!_circleSweep)
        {
            if (gap > _circleRadius) return true;
            _circleAnswered = true;
            for (var i = 0; i < _circleCount; i++)
                if (_circleResults![i] == collider) return true;
            if (_circleCount == _circleResults!.Length) return false;
            _circleResults[_circleCount++] = collider;
            return _circleCount < _circleResults.Length;
        }

        if (gap <= _circleRadius)
        {
            if (!QueriesStartInColliders) return true;
            _circleAnswered = true;
            _circleHit = new RaycastHit2D(collider, nearest, -_circleDirection, 0f, 0f);
            _circleFound = true;
            return false;
        }
        if (!ShapeGeometry.SweepCircle(_circleCentre, _circleDirection, _circleLength, _circleRadius, shape, shapeRadius,
                out var t, out var contact, out var normal)) return true;
        _circleAnswered = true;
        if (_circleFound && t >= _circleHit.Distance) return true;
        _circleHit = new RaycastHit2D(collider, contact, normal, t, _circleLength > 0f ? t / _circleLength : 0f);
        _circleFound = true;
        return true;
    }

    /// <summary>
    /// The circle query against the mask's entries one by one (see <see cref="DirectCastLimit"/>). The tree hands
    /// shapes over in an order of its own, which decides the answer when more than one shape counts (which collider
    /// an overlap reports first, which one a sweep meets at a tie); then this gives up (false) and the caller asks the tree.
    /// </summary>
    private bool DirectCircleQuery(int layerMask, ref AABB box)
    {
        Collider2D? answering = null;
        for (var bits = (uint)layerMask; bits != 0; bits &= bits - 1)
        {
            foreach (var fixture in _fixturesByLayer[BitOperations.TrailingZeroCount(bits)])
            {
                for (var i = 0; i < fixture.ProxyCount; i++)
                {
                    BroadPhase.GetFatAABB(fixture.Proxies[i].ProxyId, out var proxyBox);
                    if (!AABB.TestOverlap(ref proxyBox, ref box)) continue;
                    _circleAnswered = false;
                    TestCircle(fixture, fixture.Proxies[i].ChildIndex);
                    if (!_circleAnswered) continue;
                    // An overlap reports colliders, so one collider's shapes agree; a sweep's hit belongs to one shape.
                    var collider = (Collider2D)fixture.Tag;
                    if (answering is not null && (_circleSweep || answering != collider)) return false;
                    answering = collider;
                }
            }
        }
        return true;
    }
}
