using Bowkeep.Engine.Core;
using Bowkeep.Engine.Logging;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Bowkeep.Engine.Physics;

/// <summary>
/// Works out trigger entries each step by comparing this step's overlapping (trigger, collider) pairs with the
/// last step's, so it does not matter how either collider got there (simulated, moved by its transform, static,
/// switched on in place). A pair that starts to overlap is reported once, to the components of both objects.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsScene2D _scene;
    private readonly Log _log;
    private readonly List<Collider2D> _triggers = new();
    private readonly List<(Collider2D Trigger, Collider2D Other)> _entered = new();
    private readonly BroadPhaseQueryCallback _queryCallback;
    private HashSet<long> _previous = new();
    private HashSet<long> _current = new();

    private Collider2D? _queryTrigger;
    private Fixture? _queryFixture;
    private int _queryChild;
    private AetherTransform _queryTransform;

    public TriggerTracker(PhysicsScene2D scene, Log log)
    {
        _scene = scene;
        _log = log;
        _queryCallback = QueryCallback;
    }

    public void Add(Collider2D trigger)
    {
        if (!_triggers.Contains(trigger)) _triggers.Add(trigger);
    }

    public void Remove(Collider2D trigger) => _triggers.Remove(trigger);

    public void Update()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _entered.Clear();
        var broadPhase = _scene.BroadPhase;
        foreach (var trigger in _triggers)
        {
            _queryTrigger = trigger;
            foreach (var fixture in trigger.Fixtures)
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
        _queryTrigger = null;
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
        var trigger = _queryTrigger!;
        if (other == trigger || other.GameObject == trigger.GameObject) return true;
        if (trigger.AttachedRigidbody is not null && trigger.AttachedRigidbody == other.AttachedRigidbody) return true;
        var key = Key(trigger, other);
        if (_current.Contains(key)) return true;
        proxy.Fixture.Body.GetTransform(out var otherTransform);
        if (!AetherCollision.TestOverlap(_queryFixture!.Shape, _queryChild, proxy.Fixture.Shape, proxy.ChildIndex,
                ref _queryTransform, ref otherTransform)) return true;
        _current.Add(key);
        if (!_previous.Contains(key)) _entered.Add((trigger, other));
        return true;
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
