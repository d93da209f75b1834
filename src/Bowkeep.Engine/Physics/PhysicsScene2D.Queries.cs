using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bowkeep.Engine.Physics;

public sealed partial class PhysicsScene2D
{
    /// <summary>Casts longer than this (an "unlimited" ray) are cut to it.</summary>
    public const float MaxCastDistance = 100_000f;

    private readonly BroadPhaseRayCastCallback _rayCallback;
    private readonly BroadPhaseQueryCallback _queryCallback;

    // State of the cast in progress; queries run on the main loop only.
    private int _castMask;
    private AVec _castOrigin;
    private Fixture? _castFixture;
    /// <summary>
    /// Share of the cast's length, 0 to 1, not a distance: 0.25 on a cast of 40 is a hit at 10.
    /// </summary>
    private float _castFraction;
    private AVec _castNormal;
    private bool _castInside;
    /// <summary>
    /// Set with ray hits only; Refine needs it to cast against the same child shape again.
    /// </summary>
    private int _castChild;

    /// <summary>The first collider in <paramref name="layerMask"/> along the ray within <paramref name="distance"/>
    /// (infinite allowed). A ray that starts inside a collider reports it at distance 0, normal against the ray.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit)
    {
        var length = direction.Length();
        // Written as a negation so that a NaN length is turned away along with a zero one.
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            hit = default;
            return false;
        }
        // Negative and NaN distances become 0, which Cast answers as a point query.
        if (!(distance > 0f)) distance = 0f;
        return Cast(origin, direction / length, MathF.Min(distance, MaxCastDistance), layerMask, out hit);
    }

    /// <summary>The first collider in <paramref name="layerMask"/> on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector2 start, Vector2 end, int layerMask, out RaycastHit2D hit)
    {
        var delta = end - start;
        var length = delta.Length();
        if (!float.IsFinite(length))
        {
            hit = default;
            return false;
        }
        // Coincident ends give no direction; a fixed unit vector avoids dividing by zero, and a
        // hit there has normal (-1, 0).
        var direction = length > 1e-12f ? delta / length : Vector2.UnitX;
        return Cast(start, direction, MathF.Min(length, MaxCastDistance), layerMask, out hit);
    }

    /// <summary>
    /// Expects a unit direction and a finite distance of at least 0.
    /// </summary>
    private bool Cast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit)
    {
        hit = default;
        if (!Collider2D.IsFinite(origin)) return false;
        _castMask = layerMask;
        _castOrigin = new AVec(origin.X, origin.Y);
        var end = origin + direction * distance;
        var input = new RayCastInput { Point1 = _castOrigin, Point2 = new AVec(end.X, end.Y), MaxFraction = 1f };
        ResetCast(ref input);
        var direct = SelectsFewProxies(layerMask);
        if (distance > 0f)
        {
            if (!direct || !DirectRayCast(ref input, layerMask))
            {
                // A direct search that gave up on a tie has already written the _cast fields and
                // may have shortened MaxFraction, so the tree must start afresh.
                ResetCast(ref input);
                BroadPhase.RayCast(_rayCallback, ref input);
            }
        }
        else if (!direct || !DirectPointQuery(layerMask))
        {
            ResetCast(ref input);
            PointQuery();
        }

        var fixture = _castFixture;
        _castFixture = null;
        if (fixture is null) return false;
        var collider = (Collider2D)fixture.Tag;
        if (_castInside)
        {
            hit = new RaycastHit2D(collider, origin, -direction, 0f, 0f);
            return true;
        }
        // Point queries only produce inside hits, so distance is above 0 here and the division
        // below holds.
        var travelled = _castFraction * distance;
        if (distance > 64f) travelled = Refine(fixture, origin, direction, travelled);
        var normal = new Vector2(_castNormal.X, _castNormal.Y);
        hit = new RaycastHit2D(collider, origin + direction * travelled, normal, travelled, travelled / distance);
        return true;
    }

    private void ResetCast(ref RayCastInput input)
    {
        _castFixture = null;
        _castInside = false;
        _castFraction = 1f;
        input.MaxFraction = 1f;
    }

    private float RayCallback(ref RayCastInput input, int proxyId)
    {
        var proxy = BroadPhase.GetProxy(proxyId);
        var fixture = proxy.Fixture;
        if (!Accepts((Collider2D)fixture.Tag, _castMask)) return input.MaxFraction;
        // A cast through a crowd crosses many boxes it does not start in; the box answers for those at once.
        if (QueriesStartInColliders && StartsInBox(proxyId) && fixture.TestPoint(ref _castOrigin))
        {
            _castFixture = fixture;
            _castInside = true;
            _castFraction = 0f;
            return 0f; // nothing can be nearer; ends the walk
        }
        if (!fixture.RayCast(out var output, ref input, proxy.ChildIndex)) return input.MaxFraction;
        if (output.Fraction < _castFraction || _castFixture is null)
        {
            _castFixture = fixture;
            _castFraction = output.Fraction;
            _castNormal = output.Normal;
            _castChild = proxy.ChildIndex;
        }
        return output.Fraction;
    }

    private bool StartsInBox(int proxyId)
    {
        BroadPhase.GetFatAABB(proxyId, out var box);
        return Holds(box, _castOrigin);
    }

    // A fraction of a very long cast is coarse (1e-7 of 1e5 units is 0.01); cast again over a short segment.
    private float Refine(Fixture fixture, Vector2 origin, Vector2 direction, float travelled)
    {
        // The extra unit puts the surface inside the new segment: for 500 travelled it is 501
        // long, and a fraction near 0.998 gives 500 again. A miss keeps the coarse value.
        var end = origin + direction * (travelled + 1f);
        var input = new RayCastInput { Point1 = _castOrigin, Point2 = new AVec(end.X, end.Y), MaxFraction = 1f };
        if (!fixture.RayCast(out var output, ref input, _castChild)) return travelled;
        return output.Fraction * (travelled + 1f);
    }

    private void PointQuery()
    {
        var box = new AABB(_castOrigin, _castOrigin);
        BroadPhase.Query(_queryCallback, ref box);
    }

    private bool QueryCallback(int proxyId)
    {
        var fixture = BroadPhase.GetProxy(proxyId).Fixture;
        // True moves on to the next candidate. Overlapping boxes only suggest a hit, so TestPoint
        // decides on the shape itself.
        if (!QueriesStartInColliders || !Accepts((Collider2D)fixture.Tag, _castMask) || !fixture.TestPoint(ref _castOrigin)) return true;
        _castFixture = fixture;
        _castInside = true;
        return false;
    }

    /// <summary>
    /// Mask 10 (bits 1 and 3) takes layers 1 and 3.
    /// </summary>
    internal bool Accepts(Collider2D collider, int layerMask) =>
        (layerMask & (1 << collider.GameObject.Layer)) != 0 && (QueriesHitTriggers || !collider.IsTrigger);
}
