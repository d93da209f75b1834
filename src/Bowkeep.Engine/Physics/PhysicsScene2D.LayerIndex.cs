using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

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

    private bool SelectsFewProxies(int layerMask)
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

    // Rebuilt whole when fixtures come or go or any object changes layer: both are rare next to casts.
    private void RefreshLayerIndex()
    {
        if (!_layerIndexDirty && _layerIndexChanges == _world.LayerChanges) return;
        _layerIndexDirty = false;
        _layerIndexChanges = _world.LayerChanges;
        foreach (var list in _fixturesByLayer) list.Clear();
        Array.Clear(_proxiesByLayer);
        foreach (var pb in _bodies)
        {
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

    private void DirectRayCast(ref RayCastInput input, int layerMask)
    {
        for (var bits = (uint)layerMask; bits != 0; bits &= bits - 1)
        {
            foreach (var fixture in _fixturesByLayer[BitOperations.TrailingZeroCount(bits)])
            {
                for (var i = 0; i < fixture.ProxyCount; i++)
                {
                    var value = RayProxy(ref input, fixture, fixture.Proxies[i].ChildIndex);
                    if (value == 0f) return;
                    if (value > 0f) input.MaxFraction = value;
                }
            }
        }
    }

    private void DirectPointQuery(int layerMask)
    {
        for (var bits = (uint)layerMask; bits != 0; bits &= bits - 1)
            foreach (var fixture in _fixturesByLayer[BitOperations.TrailingZeroCount(bits)])
                if (fixture.ProxyCount > 0 && !PointProxy(fixture)) return;
    }
}
