using System.Numerics;
using System.Reflection;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Logging;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Bowkeep.Engine.Physics;

/// <summary>
/// Works out trigger entries each step by comparing this step's overlapping (trigger, collider) pairs with the
/// last step's, so it does not matter how either collider got there (simulated, moved by its transform, static,
/// switched on in place). A pair that starts to overlap is reported once, to the components of both objects.
/// Only pairs someone listens to are looked for: a collider is searched from when its object has a component
/// that handles trigger entries (a trigger against everything, any other collider against triggers).
/// </summary>
internal sealed class TriggerTracker
{
    private static readonly Dictionary<Type, bool> ListenerTypes = new();

    private readonly PhysicsScene2D _scene;
    private readonly Log _log;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<(Collider2D Trigger, Collider2D Other)> _entered = new();
    private readonly BroadPhaseQueryCallback _queryCallback;
    private HashSet<long> _previous = new();
    private HashSet<long> _current = new();

    private Collider2D? _querySource;
    private Fixture? _queryFixture;
    private int _queryChild;
    private AetherTransform _queryTransform;

    public TriggerTracker(PhysicsScene2D scene, Log log)
    {
        _scene = scene;
        _log = log;
        _queryCallback = QueryCallback;
    }

    public void Add(Collider2D collider)
    {
        collider.ListenerComponentCount = -1;
        _colliders.Add(collider);
    }

    public void Remove(Collider2D collider) => _colliders.Remove(collider);

    public void Update()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _entered.Clear();
        var broadPhase = _scene.BroadPhase;
        foreach (var collider in _colliders)
        {
            if (!Listens(collider)) continue;
            _querySource = collider;
            foreach (var fixture in collider.Fixtures)
            {
                _queryFixture = fixture;
                fixture.Body.GetTransform(out _queryTransform);
                for (var child = 0; child < fixture.ProxyCount; child++)
                {
                    _queryChild = child;
                    // The fixture's own copy of its box goes stale when its body is moved; the shape's is exact.
                    fixture.Shape.ComputeAABB(out var box, ref _queryTransform, child);
                    broadPhase.Query(_queryCallback, ref box);
                }
            }
        }
        _querySource = null;
        _queryFixture = null;

        // Handlers may switch colliders off or move them; the pairs are already settled for this step.
        foreach (var (trigger, other) in _entered)
        {
            if (!trigger.IsInPhysics || !other.IsInPhysics) continue;
            Notify(trigger.GameObject, other);
            if (other.IsInPhysics && trigger.IsInPhysics) Notify(other.GameObject, trigger);
        }
        _entered.Clear();
    }

    private bool QueryCallback(int proxyId)
    {
        var proxy = _scene.BroadPhase.GetProxy(proxyId);
        var other = (Collider2D)proxy.Fixture.Tag;
        var source = _querySource!;
        if (!source.IsTrigger && !other.IsTrigger) return true;
        if (other == source || other.GameObject == source.GameObject) return true;
        if (source.AttachedRigidbody is not null && source.AttachedRigidbody == other.AttachedRigidbody) return true;
        if (!_scene.LayersCollide(source.GameObject.Layer, other.GameObject.Layer)) return true;
        var key = Key(source, other);
        if (_current.Contains(key)) return true;

        // Worked out here rather than by the library, whose overlap test allocates for circles and edges.
        Span<Vector2> own = stackalloc Vector2[ShapeGeometry.MaxPoints];
        Span<Vector2> theirs = stackalloc Vector2[ShapeGeometry.MaxPoints];
        var ownCount = ShapeGeometry.Load(_queryFixture!, _queryChild, own, out var ownRadius);
        var theirCount = ShapeGeometry.Load(proxy.Fixture, proxy.ChildIndex, theirs, out var theirRadius);
        if (ownCount == 0 || theirCount == 0 ||
            !ShapeGeometry.Overlap(own[..ownCount], ownRadius, theirs[..theirCount], theirRadius)) return true;

        _current.Add(key);
        if (!_previous.Contains(key)) _entered.Add(source.IsTrigger ? (source, other) : (other, source));
        return true;
    }

    // Re-examined only when the object's component list changes length.
    private static bool Listens(Collider2D collider)
    {
        var components = collider.GameObject.Components;
        if (collider.ListenerComponentCount == components.Count) return collider.HasListener;
        collider.ListenerComponentCount = components.Count;
        collider.HasListener = false;
        foreach (var c in components)
            if (IsListenerType(c.GetType())) { collider.HasListener = true; break; }
        return collider.HasListener;
    }

    private static bool IsListenerType(Type type)
    {
        lock (ListenerTypes)
        {
            if (ListenerTypes.TryGetValue(type, out var listens)) return listens;
            var method = type.GetMethod("OnTriggerEnter2D", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
                new[] { typeof(Collider2D) });
            listens = method is not null && method.DeclaringType != typeof(Component);
            ListenerTypes[type] = listens;
            return listens;
        }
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
