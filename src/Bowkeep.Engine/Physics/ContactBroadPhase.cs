using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bowkeep.Engine.Physics;

/// <summary>
/// The library's broad phase (a tree of fattened boxes, and the pairs of boxes that overlap after a move), told
/// two rules that settle a pair before the library looks at it: trigger fixtures never make contacts (the trigger
/// tracker works triggers out) and two bodies that are not dynamic never touch. A crowd of enemies moving their
/// hit zones every frame would otherwise make thousands of pairs a frame to sort and turn down one by one.
/// A moved box that is not a dynamic body's (an enemy's box walked by its transform) can only pair with a dynamic
/// body's, so it looks for partners in a second tree that holds only those, rather than through the crowd.
/// The contacts made, and the order they are made in, are those of the plain broad phase.
/// </summary>
internal sealed class ContactBroadPhase : IBroadPhase
{
    private const int Removed = -1;

    private readonly DynamicTree<FixtureProxy> _tree = new();

    // The boxes of dynamic, solid fixtures again, each holding its box in the main tree, and from the main tree's
    // proxy id to the leaf here plus one (0: not here).
    private readonly DynamicTree<int> _dynamicTree = new();
    private int[] _dynamicLeaf = new int[64];
    private readonly BroadPhaseQueryCallback _collectPair;
    private readonly BroadPhaseQueryCallback _collectDynamicPair;
    private int[] _moved = new int[64];
    private int _movedCount;
    // A pair is (lower id << 32) | higher id, so sorting the numbers orders pairs by their first id, then second.
    private long[] _pairs = new long[256];
    private int _pairCount;
    private int _queryProxy;
    private bool _queryIsDynamic;

    public ContactBroadPhase()
    {
        _collectPair = CollectPair;
        _collectDynamicPair = CollectDynamicPair;
    }

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        var proxyId = _tree.AddProxy(ref aabb);
        ProxyCount++;
        NoteMoved(proxyId);
        return proxyId;
    }

    public void RemoveProxy(int proxyId)
    {
        for (var i = 0; i < _movedCount; i++)
            if (_moved[i] == proxyId) _moved[i] = Removed;
        ProxyCount--;
        LeaveDynamicTree(proxyId);
        // A freed node keeps what it held; the fixture leads back to its collider and object.
        _tree.SetUserData(proxyId, default);
        _tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVec displacement)
    {
        if (!_tree.MoveProxy(proxyId, ref aabb, displacement)) return;
        NoteMoved(proxyId);
        var leaf = _dynamicLeaf[proxyId] - 1;
        if (leaf < 0) return;
        // Grown around the main tree's new box, the box here still holds it.
        _tree.GetFatAABB(proxyId, out var fat);
        _dynamicTree.MoveProxy(leaf, ref fat, displacement);
    }

    public void TouchProxy(int proxyId) => NoteMoved(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        _tree.SetUserData(proxyId, proxy);
        Classify(proxyId, proxy.Fixture);
    }

    /// <summary>The body's type changed: its fixtures' boxes join or leave the tree of dynamic ones.</summary>
    public void BodyTypeChanged(Body body)
    {
        foreach (var fixture in body.FixtureList)
            for (var i = 0; i < fixture.ProxyCount; i++)
                Classify(fixture.Proxies[i].ProxyId, fixture);
    }

    private void Classify(int proxyId, Fixture fixture)
    {
        if (proxyId >= _dynamicLeaf.Length) Array.Resize(ref _dynamicLeaf, Math.Max(proxyId + 1, _dynamicLeaf.Length * 2));
        var wanted = !fixture.IsSensor && fixture.Body.BodyType == BodyType.Dynamic;
        if (wanted == _dynamicLeaf[proxyId] > 0) return;
        if (!wanted)
        {
            LeaveDynamicTree(proxyId);
            return;
        }
        _tree.GetFatAABB(proxyId, out var fat);
        var leaf = _dynamicTree.AddProxy(ref fat);
        _dynamicTree.SetUserData(leaf, proxyId);
        _dynamicLeaf[proxyId] = leaf + 1;
    }

    private void LeaveDynamicTree(int proxyId)
    {
        if (proxyId >= _dynamicLeaf.Length || _dynamicLeaf[proxyId] == 0) return;
        _dynamicTree.RemoveProxy(_dynamicLeaf[proxyId] - 1);
        _dynamicLeaf[proxyId] = 0;
    }

    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVec newOrigin)
    {
        _tree.ShiftOrigin(newOrigin);
        _dynamicTree.ShiftOrigin(newOrigin);
    }

    /// <summary>Hands every new pair of overlapping boxes that could make a contact to <paramref name="callback"/>,
    /// once each, in order of their proxy ids.</summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (var i = 0; i < _movedCount; i++)
        {
            var proxyId = _moved[i];
            if (proxyId == Removed) continue;
            var fixture = _tree.GetUserData(proxyId).Fixture;
            if (fixture.IsSensor) continue;
            _queryProxy = proxyId;
            _queryIsDynamic = fixture.Body.BodyType == BodyType.Dynamic;
            _tree.GetFatAABB(proxyId, out var box);
            if (_queryIsDynamic) _tree.Query(_collectPair, ref box);
            else _dynamicTree.Query(_collectDynamicPair, ref box);
        }
        _movedCount = 0;

        Array.Sort(_pairs, 0, _pairCount);
        for (var i = 0; i < _pairCount; i++)
        {
            var pair = _pairs[i];
            if (i > 0 && pair == _pairs[i - 1]) continue;
            callback((int)(pair >> 32), (int)(pair & 0xFFFFFFFF));
        }
    }

    // The box here only holds the main tree's, so the main tree's boxes decide, as they do for any other pair.
    private bool CollectDynamicPair(int leaf)
    {
        var proxyId = _dynamicTree.GetUserData(leaf);
        return !_tree.TestFatAABBOverlap(_queryProxy, proxyId) || CollectPair(proxyId);
    }

    private bool CollectPair(int proxyId)
    {
        if (proxyId == _queryProxy) return true;
        var fixture = _tree.GetUserData(proxyId).Fixture;
        if (fixture.IsSensor || (!_queryIsDynamic && fixture.Body.BodyType != BodyType.Dynamic)) return true;
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        var (low, high) = proxyId < _queryProxy ? (proxyId, _queryProxy) : (_queryProxy, proxyId);
        _pairs[_pairCount++] = ((long)low << 32) | (uint)high;
        return true;
    }

    private void NoteMoved(int proxyId)
    {
        if (_movedCount == _moved.Length) Array.Resize(ref _moved, _moved.Length * 2);
        _moved[_movedCount++] = proxyId;
    }
}
