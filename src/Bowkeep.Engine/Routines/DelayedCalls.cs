using System.Reflection;
using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Routines;

/// <summary>
/// Calls a component's parameterless method by name after a delay of game time, once or repeating.
/// Calls fire between frames, after the updates, in the order they fall due. A missing method is
/// reported once in the log and nothing is scheduled.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Pending
    {
        public Component Owner = null!;
        public string Name = "";
        public Action Call = null!;
        public double Due;
        public float RepeatRate;
        public bool Cancelled;
        public long Order;
    }

    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly World _world;
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private long _order;

    internal DelayedCalls(World world) => _world = world;

    internal void Schedule(Component owner, string methodName, float delay, float repeatRate)
    {
        var method = Lookup(owner.GetType(), methodName);
        if (method is null)
        {
            _world.Log.Error($"Trying to invoke method {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        _pending.Add(new Pending
        {
            Owner = owner, Name = methodName, Call = method.CreateDelegate<Action>(owner),
            Due = _world.Time.Time + Math.Max(0f, delay), RepeatRate = repeatRate, Order = _order++,
        });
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
            try { p.Call(); }
            catch (Exception e)
            {
                _world.Log.Error($"{p.Owner.GetType().Name}.{p.Name} on '{p.Owner.GameObjectOrNull?.Name}' failed: {e.GetType().Name}: {e.Message}");
            }
        }
        _due.Clear();
        _pending.RemoveAll(static p => p.Cancelled);
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? found = null;
            for (var t = type; t is not null && found is null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    Type.EmptyTypes);
            if (found is not null && found.ReturnType != typeof(void)) found = null;
            MethodCache[(type, name)] = found;
            return found;
        }
    }
}
