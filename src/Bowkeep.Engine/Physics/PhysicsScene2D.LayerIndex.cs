using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bowkeep.Engine.Physics;

/// <summary>
/// Casts whose layer mask selects only a handful of broad-phase entries (a walker's rays look for the ground
/// and the wall among a crowd of hit zones) test those entries one by one: the tree walk would visit every
/// crowded node whose box the ray crosses only to reject it by layer. The answer is the same either way.
/// </summary>
public sealed partial class PhysicsScene2D
{
    /// <summary>At or below this many entries in the mask's layers, a cast skips the tree.</summary>
    private const int DirectCastLimit = 16;

    private readonly List<Fixture>[] _fixturesByLayer = CreateLayerLists();
    private readonly int[] _proxiesByLayer = new int[32];
    private bool _layerIndexDirty = true;
    private int _layerIndexChanges;

    private static List<Fixture>[] CreateLayerLists()
    {
        var lists = new List<Fixture>[32];
        for (var i = 0; i < lists.Length; i++) lists[i] = new List<Fixture>();
        return lists;
    }

    internal bool SelectsFewProxies(int layerMask)
    {
        RefreshLayerIndex();
        var count = 0;
        for (var bits = (uint)layerMask; bits != 0; bits &= bits - 1)
        {
            count += _proxiesByLayer[BitOperations.TrailingZeroCount(bits)];
            if (count > DirectCastLimit) return false;
        }
        return true;
    }

    /// <summary>The fixtures on one layer as of the last <see cref="SelectsFewProxies"/>.</summary>
    internal List<Fixture> FixturesOnLayer(int layer) => _fixturesByLayer[layer];

    // Kept up as fixtures come and go (blades come and go with every swing); rebuilt whole when any object
    // changes layer, which is rare.
    private void IndexFixture(Collider2D collider, Fixture fixture)
    {
        if (_layerIndexDirty || _layerIndexChanges != _world.LayerChanges) return;
        var layer = collider.GameObject.Layer;
        _fixturesByLayer[layer].Add(fixture);
        _proxiesByLayer[layer] += fixture.ProxyCount;
    }

    // Before the fixture leaves its body, while its proxies are still counted.
    private void UnindexFixture(Collider2D collider, Fixture fixture)
    {
        if (_layerIndexDirty || _layerIndexChanges != _world.LayerChanges) return;
        var layer = collider.GameObject.Layer;
        _fixturesByLayer[layer].Remove(fixture);
        _proxiesByLayer[layer] -= fixture.ProxyCount;
    }

    private void RefreshLayerIndex()
    {
        if (!_layerIndexDirty && _layerIndexChanges == _world.LayerChanges) return;
        _layerIndexDirty = false;
        _layerIndexChanges = _world.LayerChanges;
        foreach (var list in _fixturesByLayer) list.Clear();
        Array.Clear(_proxiesByLayer);
        for (var i = 0; i < _bodies.Extent; i++)
        {
            if (_bodies[i] is not { } pb) continue;
            foreach (var collider in pb.Colliders)
            {
                var layer = collider.GameObject.Layer;
                foreach (var fixture in collider.Fixtures)
                {
                    _fixturesByLayer[layer].Add(fixture);
                    _proxiesByLayer[layer] += fixture.ProxyCount;
                }
            }
        }
    }

    /// <summary>Casts against the mask's entries one by one. False when two of them tie (the same nearest hit,
    /// or more than one around the origin): the tree picks one by its own order, so the caller walks the tree then.</summary>
    private bool DirectRayCast(ref RayCastInput input, int layerMask)
    {
        var inside = 0;
        var tied = false;
        for (var bits = (uint)layerMask; bits != 0; bits &= bits - 1)
        {
            foreach (var fixture in _fixturesByLayer[BitOperations.TrailingZeroCount(bits)])
            {
                if (!Accepts((Collider2D)fixture.Tag, _castMask)) continue;
                for (var i = 0; i < fixture.ProxyCount; i++)
                {
                    // The broad phase's box holds the shape as it is now (the fixture's own copy is not kept up),
                    // so a cast that misses the box misses the shape.
                    BroadPhase.GetFatAABB(fixture.Proxies[i].ProxyId, out var box);
                    if (QueriesStartInColliders && Holds(box, _castOrigin) && fixture.TestPoint(ref _castOrigin))
                    {
                        if (++inside > 1) return false;
                        _castFixture = fixture;
                        _castInside = true;
                        _castFraction = 0f;
                        break;
                    }
                    if (inside > 0 || !Crosses(box, input)) continue;
                    var child = fixture.Proxies[i].ChildIndex;
                    if (!fixture.RayCast(out var output, ref input, child)) continue;
                    if (_castFixture is not null && output.Fraction == _castFraction)
                    {
                        tied = true;
                        continue;
                    }
                    if (_castFixture is not null && output.Fraction > _castFraction) continue;
                    _castFixture = fixture;
                    _castFraction = output.Fraction;
                    _castNormal = output.Normal;
                    _castChild = child;
                    input.MaxFraction = output.Fraction;
                    tied = false;
                }
            }
        }
        return inside == 1 || !tied;
    }

    // A hair of slack on every side, so rounding at a box's edge never turns a touch into a miss.
    private const float BoxSlack = 1e-4f;

    private static bool Holds(in AABB box, AVec point) =>
        point.X >= box.LowerBound.X - BoxSlack && point.X <= box.UpperBound.X + BoxSlack &&
        point.Y >= box.LowerBound.Y - BoxSlack && point.Y <= box.UpperBound.Y + BoxSlack;

    /// <summary>Whether the cast's segment, up to its current <see cref="RayCastInput.MaxFraction"/>, meets the box.</summary>
    private static bool Crosses(in AABB box, in RayCastInput input)
    {
        var from = input.Point1;
        var along = (input.Point2 - input.Point1) * input.MaxFraction;
        var enter = 0f;
        var leave = 1f;
        return Slab(from.X, along.X, box.LowerBound.X, box.UpperBound.X, ref enter, ref leave) &&
               Slab(from.Y, along.Y, box.LowerBound.Y, box.UpperBound.Y, ref enter, ref leave);
    }

    private static bool Slab(float from, float along, float low, float high, ref float enter, ref float leave)
    {
        low -= BoxSlack;
        high += BoxSlack;
        if (along == 0f) return from >= low && from <= high;
        var t1 = (low - from) / along;
        var t2 = (high - from) / along;
        if (t1 > t2) (t1, t2) = (t2, t1);
        enter = MathF.Max(enter, t1);
        leave = MathF.Min(leave, t2);
        return enter <= leave;
    }

    /// <summary>The one entry of the mask around the cast's origin; false when more than one is, as for a tie.</summary>
    private bool DirectPointQuery(int layerMask)
    {
        var inside = 0;
        for (var bits = (uint)layerMask; bits != 0; bits &= bits - 1)
        {
            foreach (var fixture in _fixturesByLayer[BitOperations.TrailingZeroCount(bits)])
            {
                if (fixture.ProxyCount == 0 || !QueriesStartInColliders || !Accepts((Collider2D)fixture.Tag, _castMask) ||
                    !fixture.TestPoint(ref _castOrigin)) continue;
                if (++inside > 1) return false;
                _castFixture = fixture;
                _castInside = true;
            }
        }
        return true;
    }
}
