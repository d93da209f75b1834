/*
 * Calls the methods an animation event names on the components of one object. Prepare and Fire
 * both go through Receivers, which returns an event's cached calls or has Resolve find a method on
 * each component with Lookup and turn it into a ready delegate. The receiver cache is not keyed by
 * owner, so a dispatcher has to be given the same object throughout. Looked-up methods are shared
 * between dispatchers in a static cache, used under a lock.
 */
using System.Reflection;
using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Animation;

/// <summary>
/// Turns a key-frame event into calls on the components of one object. Receivers are looked up once per
/// event and kept until a component is added, removed or destroyed, so firing an event does not allocate.
/// <see cref="Prepare"/> looks them up ahead of the first firing.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    private static readonly Dictionary<(Type, string, AnimationEventArgument), MethodInfo?> MethodCache = new();
    /// <summary>
    /// Keyed by the event object itself: two events with equal contents have separate entries.
    /// </summary>
    private readonly Dictionary<AnimationEvent, Receiver[]> _receivers = new();
    /// <summary>
    /// Not cleared along with the receivers, so a missing receiver is logged once per event for the
    /// dispatcher's life.
    /// </summary>
    private readonly HashSet<AnimationEvent> _reportedMissing = new();
    private int _componentCount = -1;

    private readonly record struct Receiver(Component Target, Action Call);

    public void Prepare(GameObject owner, AnimationEvent e) => Receivers(owner, e);

    public void Fire(GameObject owner, AnimationEvent e)
    {
        var calls = Receivers(owner, e);
        if (calls.Length == 0)
        {
            if (_reportedMissing.Add(e))
                owner.World.Log.Error($"Animation event '{e.FunctionName}' on '{owner.Name}' has no receiver.");
            return;
        }
        foreach (var receiver in calls)
        {
            // A receiver that throws is logged, and the ones after it still get the event.
            try { receiver.Call(); }
            catch (Exception ex)
            {
                owner.World.Log.Error($"Animation event '{e.FunctionName}' on '{owner.Name}' failed: {ex.GetType().Name}: {ex.Message}");
            }
            // The call may have switched the object off; the remaining receivers are then skipped.
            if (!owner.ActiveInHierarchy) return;
        }
    }

    private Receiver[] Receivers(GameObject owner, AnimationEvent e)
    {
        if (_componentCount != owner.Components.Count)
        {
            _receivers.Clear();
            _componentCount = owner.Components.Count;
        }
        // The count stays equal when one component is destroyed and another added, so the cached
        // targets are checked as well.
        if (!_receivers.TryGetValue(e, out var calls) || AnyDestroyed(calls))
        {
            calls = Resolve(owner, e);
            _receivers[e] = calls;
        }
        return calls;
    }

    private static bool AnyDestroyed(Receiver[] calls)
    {
        foreach (var r in calls)
            if (r.Target.IsDestroyed) return true;
        return false;
    }

    private static Receiver[] Resolve(GameObject owner, AnimationEvent e)
    {
        var calls = new List<Receiver>();
        foreach (var component in owner.Components)
        {
            if (component.IsDestroyed) continue;
            var type = component.GetType();
            var method = Lookup(type, e.FunctionName, e.Argument);
            if (method is not null)
            {
                calls.Add(new Receiver(component, Bind(component, method, e)));
                // One call per component: for an Int event, a class with both Step(int) and Step()
                // gets only Step(int).
                continue;
            }
            method = Lookup(type, e.FunctionName, AnimationEventArgument.None);
            if (method is not null) calls.Add(new Receiver(component, method.CreateDelegate<Action>(component)));
        }
        return calls.ToArray();
    }

    private static Action Bind(Component target, MethodInfo method, AnimationEvent e)
    {
        // The delegate and its argument are fixed here once; the event's parameters are init-only,
        // so the captured value cannot go stale.
        switch (e.Argument)
        {
            case AnimationEventArgument.String:
            {
                var call = method.CreateDelegate<Action<string>>(target);
                var value = e.StringParameter;
                return () => call(value);
            }
            case AnimationEventArgument.Float:
            {
                var call = method.CreateDelegate<Action<float>>(target);
                var value = e.FloatParameter;
                return () => call(value);
            }
            case AnimationEventArgument.Int:
            {
                var call = method.CreateDelegate<Action<int>>(target);
                var value = e.IntParameter;
                return () => call(value);
            }
            default:
                return method.CreateDelegate<Action>(target);
        }
    }

    private static MethodInfo? Lookup(Type type, string name, AnimationEventArgument argument)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name, argument), out var cached)) return cached;
            var parameters = argument switch
            {
                AnimationEventArgument.String => new[] { typeof(string) },
                AnimationEventArgument.Float => new[] { typeof(float) },
                AnimationEventArgument.Int => new[] { typeof(int) },
                _ => Type.EmptyTypes,
            };
            MethodInfo? found = null;
            // Goes up class by class because reflection on a derived class does not return its
            // bases' private methods. The most derived match wins.
            for (var t = type; t is not null && found is null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, parameters);
            // The delegates made from the method return nothing, so it must be void. As the test
            // follows the walk, a derived method that returns a value also rules out a void one in
            // a base class.
            if (found is not null && (found.ReturnType != typeof(void) || found.IsGenericMethodDefinition)) found = null;
            // Misses are stored as null, so a class without the method is searched only once.
            MethodCache[(type, name, argument)] = found;
            return found;
        }
    }
}
