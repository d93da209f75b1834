using System.Collections;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Timing;

namespace Bowkeep.Engine.Routines;

internal sealed class RoutineState
{
    public readonly Stack<IEnumerator> Stack = new();
    public Component? Owner;
    public int Generation;
    public bool Running;
    public WaitKind Wait;
    public int YieldFrame;
    public double WaitUntilTime;
    public Routine WaitFor;
    public Func<bool>? Condition;
}

internal enum WaitKind { NextFrame, GameTime, RealTime, Routine, Condition }

/// <summary>
/// Runs the timed routines of every component. A routine runs synchronously up to its first yield when
/// started, then resumes once per frame (after the frame's updates) when its wait is over:
/// <c>null</c> waits one frame, <see cref="WaitForSeconds"/> game time, <see cref="WaitForSecondsRealtime"/>
/// real time, another <see cref="Routine"/> or <see cref="IEnumerator"/> until it ends.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<RoutineState> _running = new();
    private readonly Stack<RoutineState> _free = new();

    internal RoutineScheduler(World world) => _world = world;

    public int RunningCount => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _world.Log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive.");
            return default;
        }
        var state = _free.Count > 0 ? _free.Pop() : new RoutineState();
        state.Generation++;
        state.Owner = owner;
        state.Running = true;
        state.Stack.Clear();
        state.Stack.Push(body);
        _running.Add(state);
        var handle = new Routine(state);
        Advance(state);
        return handle;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsRunning) End(routine.State!);
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in _running)
            if (s.Running && s.Owner == owner) End(s);
    }

    internal void StopAllOn(GameObject obj)
    {
        foreach (var s in _running)
            if (s.Running && s.Owner?.GameObjectOrNull == obj) End(s);
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during this pass wait for the next frame.</summary>
    internal void Resume()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.Running || !IsReady(s)) continue;
            Advance(s);
        }
        // Recycle finished states, keeping the order of the rest.
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.Running) _running[kept++] = s;
            else { s.Owner = null; s.Condition = null; s.Stack.Clear(); _free.Push(s); }
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    // A wait that began this frame is never over this frame: "one frame" means the next one.
    private bool IsReady(RoutineState s) => s.YieldFrame < _world.Time.FrameCount && s.Wait switch
    {
        WaitKind.NextFrame => true,
        WaitKind.GameTime => _world.Time.Time >= s.WaitUntilTime - GameTime.DueTolerance,
        WaitKind.RealTime => _world.Time.UnscaledTime >= s.WaitUntilTime - GameTime.DueTolerance,
        WaitKind.Routine => !s.WaitFor.IsRunning,
        WaitKind.Condition => s.Condition!(),
        _ => true,
    };

    private void Advance(RoutineState s)
    {
        var generation = s.Generation;
        while (s.Running && s.Generation == generation && s.Stack.Count > 0)
        {
            var top = s.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _world.Log.Error($"Routine on '{s.Owner?.GameObjectOrNull?.Name}' failed: {e.GetType().Name}: {e.Message}");
                End(s);
                return;
            }
            if (!s.Running || s.Generation != generation) return; // stopped from inside its own body
            if (!moved) { s.Stack.Pop(); continue; }
            s.YieldFrame = _world.Time.FrameCount;

            switch (top.Current)
            {
                case null:
                    s.Wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    s.Wait = WaitKind.GameTime;
                    s.WaitUntilTime = _world.Time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    s.Wait = WaitKind.RealTime;
                    s.WaitUntilTime = _world.Time.UnscaledTime + w.Seconds;
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    s.Wait = WaitKind.Routine;
                    s.WaitFor = other;
                    return;
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                case WaitUntil until:
                    if (until.Condition()) continue;
                    s.Wait = WaitKind.Condition;
                    s.Condition = until.Condition;
                    return;
                default:
                    s.Wait = WaitKind.NextFrame; // any other value waits one frame
                    return;
            }
        }
        if (s.Running && s.Generation == generation) End(s);
    }

    private static void End(RoutineState s)
    {
        s.Running = false;
        s.Generation++;
    }
}
