using System.Reflection;
using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Routines;

/// <summary>
/// Calls a component's parameterless method by name after a delay of game time, once or repeating.
/// Calls fire between frames, after the updates and after-frame updates and the routines, in the order they fall due. A missing method is
/// reported once in the log and nothing is scheduled. Scheduling allocates nothing once the method has been
/// seen on its type: each method is bound once per type, and the records of finished calls are reused.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Pending
    {
        public Component Owner = null!;
        public string Name = "";
        public Action<Component> Call = null!;
        public double Due;
        public float RepeatRate;
        public bool Cancelled;
        public long Order;
    }

    private static readonly Dictionary<(Type, string), Action<Component>?> CallCache = new();
    private static readonly MethodInfo OpenCallDefinition =
        typeof(DelayedCalls).GetMethod(nameof(OpenCall), BindingFlags.NonPublic | BindingFlags.Static)!;
    private readonly World _world;
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private readonly Stack<Pending> _free = new();
    private long _order;

    internal DelayedCalls(World world) => _world = world;

    internal void Schedule(Component owner, string methodName, float delay, float repeatRate)
    {
        var call = Lookup(owner.GetType(), methodName);
        if (call is null)
        {
            _world.Log.Error($"Trying to invoke method {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        if (_free.Count == 0) GrowPool();
        var p = _free.Pop();
        p.Owner = owner;
        p.Name = methodName;
        p.Call = call;
        p.Due = _world.Time.Time + Math.Max(0f, delay);
        p.RepeatRate = repeatRate;
        p.Cancelled = false;
        p.Order = _order++;
        _pending.Add(p);
    }

    // The calls pending at once climb with the crowd. Records are made in batches as large as the number in use, as a
    // list grows, so a new peak in the middle of play seldom has to allocate.
    private void GrowPool()
    {
        for (var i = Math.Max(4, _pending.Count); i > 0; i--) _free.Push(new Pending());
    }

    internal void CancelAll(Component owner)
    {
        foreach (var p in _pending)
            if (p.Owner == owner) p.Cancelled = true;
    }

    internal void Cancel(Component owner, string methodName)
    {
        foreach (var p in _pending)
            if (p.Owner == owner && p.Name == methodName) p.Cancelled = true;
    }

    internal bool IsPending(Component owner, string methodName)
    {
        foreach (var p in _pending)
            if (!p.Cancelled && p.Owner == owner && p.Name == methodName) return true;
        return false;
    }

    internal void Fire()
    {
        if (_pending.Count == 0) return;
        var now = _world.Time.Time;
        _due.Clear();
        foreach (var p in _pending)
            if (!p.Cancelled && p.Due <= now + Timing.GameTime.DueTolerance) _due.Add(p);
        if (_due.Count > 1) _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));

        foreach (var p in _due)
        {
            if (p.Cancelled || p.Owner.IsDestroyed) { p.Cancelled = true; continue; }
            if (p.RepeatRate > 0f) p.Due += p.RepeatRate;
            else p.Cancelled = true;
            try { p.Call(p.Owner); }
            catch (Exception e)
            {
                _world.Log.Error($"{p.Owner.GetType().Name}.{p.Name} on '{p.Owner.GameObjectOrNull?.Name}' failed: {e.GetType().Name}: {e.Message}");
            }
        }
        _due.Clear();
        // Drop the finished and cancelled in place, keeping the order of the rest, and keep their records for reuse.
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (!p.Cancelled) { _pending[kept++] = p; continue; }
            p.Owner = null!;
            p.Call = null!;
            _free.Push(p);
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    /// <summary>The parameterless void method <paramref name="name"/> of <paramref name="type"/> or a base type, as a call
    /// that takes its target; null when there is none.</summary>
    private static Action<Component>? Lookup(Type type, string name)
    {
        lock (CallCache)
        {
            if (CallCache.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? found = null;
            for (var t = type; t is not null && found is null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    Type.EmptyTypes);
            if (found is not null && found.ReturnType != typeof(void)) found = null;
            var call = found is null ? null : (Action<Component>)OpenCallDefinition.MakeGenericMethod(found.DeclaringType!).Invoke(null, new object[] { found })!;
            CallCache[(type, name)] = call;
            return call;
        }
    }

    // An open delegate calls the method on whichever target it is given, overrides included, so one serves every instance.
    private static Action<Component> OpenCall<TDeclaring>(MethodInfo method) where TDeclaring : class
    {
        var call = method.CreateDelegate<Action<TDeclaring>>();
        return target => call((TDeclaring)(object)target);
    }
}
