using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Logging;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using World = Bowkeep.Engine.Core.World;

namespace Bowkeep.Engine.Physics;

/// <summary>
/// Works out trigger entries each step by comparing this step's overlapping (trigger, collider) pairs with the
/// last step's, so it does not matter how either collider got there (simulated, moved by its transform, static,
/// switched on in place). A pair that starts to overlap is reported once, to the components of both objects.
/// Only pairs someone listens to are looked for: a collider is searched from when its object has a component
/// that handles trigger entries (a trigger against everything, any other collider against triggers). Those are
/// kept apart, in the order the colliders came, so a step does not walk the crowd's hit zones, which nobody listens around.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsScene2D _scene;
    private readonly Log _log;
    private readonly World _world;
    private readonly SlotList<Collider2D> _colliders = new(c => c.TrackerSlot, (c, slot) => c.TrackerSlot = slot);
    // The colliders whose objects had a listener when they came (or at the last rebuild), in the order of _colliders.
    // Blades join at every swing, in frames that make nothing else: room for a crowd's worth from the start.
    private const int StartingListened = 1024;
    private readonly SlotList<Collider2D> _listened = new(c => c.ListenedSlot, (c, slot) => c.ListenedSlot = slot, StartingListened);
    private int _listenerChanges;
    // Sized for a busy battle from the start and grown well before they fill: growing would allocate in a step
    // where nothing else does.
    private const int StartingPairs = 1024;
    private readonly List<(Collider2D Trigger, Collider2D Other)> _entered = new(StartingPairs / 4);
    private readonly BroadPhaseQueryCallback _queryCallback;
    private HashSet<long> _previous = new(StartingPairs);
    private HashSet<long> _current = new(StartingPairs);

    private Collider2D? _querySource;
    // The searching child shape in world space, loaded once before its candidates are tested.
    private readonly Vector2[] _own = new Vector2[ShapeGeometry.MaxPoints];
    private int _ownCount;
    private float _ownRadius;
    private AetherTransform _queryTransform;

    public TriggerTracker(PhysicsScene2D scene, World world)
    {
        _scene = scene;
        _world = world;
        _log = world.Log;
        _listenerChanges = world.TriggerListenerChanges;
        _queryCallback = QueryCallback;
    }

    public void Add(Collider2D collider)
    {
        _colliders.Add(collider);
        if (collider.GameObject.TriggerListenerCount > 0) _listened.Add(collider);
    }

    public void Remove(Collider2D collider)
    {
        _colliders.Remove(collider);
        _listened.Remove(collider);
    }

    // A listener came to an object after its colliders, which then have to be walked in their places among the rest.
    private void RefreshListened()
    {
        if (_listenerChanges == _world.TriggerListenerChanges) return;
        _listenerChanges = _world.TriggerListenerChanges;
        _listened.RemoveAll(static _ => true);
        for (var i = 0; i < _colliders.Extent; i++)
            if (_colliders[i] is { GameObject.TriggerListenerCount: > 0 } collider) _listened.Add(collider);
    }

    public void Update()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _entered.Clear();
        RefreshListened();
        for (var i = 0; i < _listened.Extent; i++)
        {
            // One whose listeners have all gone since is still in the list.
            if (_listened[i] is not { } collider || collider.GameObject.TriggerListenerCount == 0) continue;
            _querySource = collider;
            // A blade that only meets the wall need not walk a tree crowded with hit zones to find it.
            var layers = _scene.CollidingLayers(collider.GameObject.Layer);
            var direct = _scene.SelectsFewProxies(layers);
            foreach (var fixture in collider.Fixtures)
            {
                fixture.Body.GetTransform(out _queryTransform);
                for (var child = 0; child < fixture.ProxyCount; child++)
                {
                    _ownCount = ShapeGeometry.Load(fixture, child, _own, out _ownRadius);
                    if (_ownCount == 0) continue;
                    if (direct) ConsiderLayers(layers);
                    else
                    {
                        // The fixture's own copy of its box goes stale when its body is moved; the shape's is exact.
                        fixture.Shape.ComputeAABB(out var box, ref _queryTransform, child);
                        _scene.BroadPhase.Query(_queryCallback, ref box);
                    }
                }
            }
        }
        _querySource = null;
        if (_current.Count * 2 > _current.EnsureCapacity(0))
        {
            _current.EnsureCapacity(_current.Count * 4);
            _previous.EnsureCapacity(_current.Count * 4);
        }

        // Handlers may switch colliders off or move them; the pairs are already settled for this step.
        foreach (var (trigger, other) in _entered)
        {
            if (!trigger.IsInPhysics || !other.IsInPhysics) continue;
            Notify(trigger.GameObject, other);
            if (other.IsInPhysics && trigger.IsInPhysics) Notify(other.GameObject, trigger);
        }
        _entered.Clear();
    }

    private void ConsiderLayers(int layers)
    {
        for (var bits = (uint)layers; bits != 0; bits &= bits - 1)
            foreach (var fixture in _scene.FixturesOnLayer(BitOperations.TrailingZeroCount(bits)))
                for (var i = 0; i < fixture.ProxyCount; i++)
                    Consider(fixture, fixture.Proxies[i].ChildIndex);
    }

    private bool QueryCallback(int proxyId)
    {
        var proxy = _scene.BroadPhase.GetProxy(proxyId);
        Consider(proxy.Fixture, proxy.ChildIndex);
        return true;
    }

    private void Consider(Fixture fixture, int child)
    {
        var other = (Collider2D)fixture.Tag;
        var source = _querySource!;
        if (!source.IsTrigger && !other.IsTrigger) return;
        if (other == source || other.GameObject == source.GameObject) return;
        if (source.AttachedRigidbody is not null && source.AttachedRigidbody == other.AttachedRigidbody) return;
        if (!_scene.LayersCollide(source.GameObject.Layer, other.GameObject.Layer)) return;
        var key = Key(source, other);
        if (_current.Contains(key)) return;

        // Worked out here rather than by the library, whose overlap test allocates for circles and edges.
        Span<Vector2> theirs = stackalloc Vector2[ShapeGeometry.MaxPoints];
        var theirCount = ShapeGeometry.Load(fixture, child, theirs, out var theirRadius);
        if (theirCount == 0 ||
            !ShapeGeometry.Overlap(_own.AsSpan(0, _ownCount), _ownRadius, theirs[..theirCount], theirRadius)) return;

        _current.Add(key);
        if (!_previous.Contains(key)) _entered.Add(source.IsTrigger ? (source, other) : (other, source));
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        var (low, high) = a.PhysicsId < b.PhysicsId ? (a.PhysicsId, b.PhysicsId) : (b.PhysicsId, a.PhysicsId);
        return ((long)low << 32) | (uint)high;
    }

    private void Notify(GameObject target, Collider2D other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.CallOnTriggerEnter2D(other); }
            catch (Exception e)
            {
                _log.Error($"{c.GetType().Name}.OnTriggerEnter2D on '{target.Name}' failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
