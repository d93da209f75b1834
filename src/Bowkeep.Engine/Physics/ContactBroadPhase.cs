using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bowkeep.Engine.Physics;

/// <summary>
/// The library's broad phase (a tree of fattened boxes, and the pairs of boxes that overlap after a move), told
/// two rules that settle a pair before the library looks at it: trigger fixtures never make contacts (the trigger
/// tracker works triggers out) and two bodies that are not dynamic never touch. A crowd of enemies moving their
/// hit zones every frame would otherwise make thousands of pairs a frame to sort and turn down one by one.
/// The contacts made, and the order they are made in, are those of the plain broad phase.
/// </summary>
internal sealed class ContactBroadPhase : IBroadPhase
{
    private const int Removed = -1;

    private readonly DynamicTree<FixtureProxy> _tree = new();
    private readonly BroadPhaseQueryCallback _collectPair;
    private int[] _moved = new int[64];
    private int _movedCount;
    // A pair is (lower id << 32) | higher id, so sorting the numbers orders pairs by their first id, then second.
    private long[] _pairs = new long[256];
    private int _pairCount;
    private int _queryProxy;
    private bool _queryIsDynamic;

    public ContactBroadPhase() => _collectPair = CollectPair;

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
        _tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVec displacement)
    {
        if (_tree.MoveProxy(proxyId, ref aabb, displacement)) NoteMoved(proxyId);
    }

    public void TouchProxy(int proxyId) => NoteMoved(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVec newOrigin) => _tree.ShiftOrigin(newOrigin);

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
            _tree.Query(_collectPair, ref box);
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
