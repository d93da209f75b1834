using System.Collections;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Timing;

namespace Bowkeep.Engine.Routines;

internal sealed class RoutineState
{
    // Made with room: a state reused from a plain wait would otherwise allocate the first time it runs an iterator.
    public readonly Stack<IEnumerator> Stack = new(4);
    public Component? Owner;
    // The owner's object, counted in its running routines while this one runs.
    public GameObject? OwnerObject;
    public int Generation;
    public bool Running;
    public WaitKind Wait;
    public int YieldFrame;
    public double WaitUntilTime;
    public Routine WaitFor;
    public Func<bool>? Condition;

    /// <summary>The whole body of a routine started by <see cref="RoutineScheduler.StartAfter"/>, called when its wait is over.</summary>
    public Action? Then;
}

internal enum WaitKind { NextFrame, GameTime, RealTime, Routine, Condition }

/// <summary>
/// Runs the timed routines of every component. A routine runs synchronously up to its first yield when
/// started, then resumes once per frame (after the frame's updates and after-frame updates) when its wait is over:
/// <c>null</c> waits one frame, <see cref="WaitForSeconds"/> game time, <see cref="WaitForSecondsRealtime"/>
/// real time, another <see cref="Routine"/> or <see cref="IEnumerator"/> until it ends.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<RoutineState> _running = new();
    private readonly Stack<RoutineState> _free = new();
    private int _statesMade;

    internal RoutineScheduler(World world) => _world = world;

    public int RunningCount => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!CanStart(owner)) return default;
        var state = Enlist(owner);
        state.Stack.Push(body);
        var handle = new Routine(state);
        Advance(state);
        return handle;
    }

    /// <summary>
    /// Starts a routine of <paramref name="owner"/> that waits <paramref name="seconds"/> of game time and then calls
    /// <paramref name="then"/>: the same as starting an iterator that yields a <see cref="WaitForSeconds"/> and then makes
    /// the call, without the iterator object, for routines started on every hit. Stopped, and never calling, like any other.
    /// </summary>
    public Routine StartAfter(Component owner, float seconds, Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        if (!CanStart(owner)) return default;
        var state = Enlist(owner);
        state.Then = then;
        WaitGameTime(state, seconds);
        return new Routine(state);
    }

    private bool CanStart(Component owner)
    {
        if (owner.GameObject.ActiveInHierarchy && !owner.IsDestroyed) return true;
        _world.Log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive.");
        return false;
    }

    private RoutineState Enlist(Component owner)
    {
        var state = _free.Count > 0 ? _free.Pop() : NewState();
        state.Generation++;
        state.Owner = owner;
        state.OwnerObject = owner.GameObject;
        owner.GameObject.RunningRoutines++;
        state.Running = true;
        state.Stack.Clear();
        _running.Add(state);
        return state;
    }

    // Each state is either running or free: both lists get room for all of them when one is made, so they do not
    // grow later, in a frame that made nothing.
    private RoutineState NewState()
    {
        _statesMade++;
        _running.EnsureCapacity(_statesMade);
        _free.EnsureCapacity(_statesMade);
        return new RoutineState();
    }

    private void WaitGameTime(RoutineState s, float seconds)
    {
        s.YieldFrame = _world.Time.FrameCount;
        s.Wait = WaitKind.GameTime;
        s.WaitUntilTime = _world.Time.Time + seconds;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsRunning) End(routine.State!);
    }

    internal void StopAll(Component owner)
    {
        if (owner.GameObjectOrNull is not { RunningRoutines: > 0 }) return;
        foreach (var s in _running)
            if (s.Running && s.Owner == owner) End(s);
    }

    internal void StopAllOn(GameObject obj)
    {
        if (obj.RunningRoutines == 0) return;
        foreach (var s in _running)
        {
            if (s.Running && s.OwnerObject == obj) End(s);
            if (obj.RunningRoutines == 0) return;
        }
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
            else { s.Owner = null; s.OwnerObject = null; s.Condition = null; s.Then = null; s.Stack.Clear(); _free.Push(s); }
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
        if (s.Then is { } then)
        {
            s.Then = null;
            if (Run(s, then) && s.Running && s.Generation == generation) End(s);
            return;
        }
        while (s.Running && s.Generation == generation && s.Stack.Count > 0)
        {
            var top = s.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Fail(s, e);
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
                    WaitGameTime(s, w.Seconds);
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

    private bool Run(RoutineState s, Action call)
    {
        try { call(); }
        catch (Exception e)
        {
            Fail(s, e);
            return false;
        }
        return true;
    }

    private void Fail(RoutineState s, Exception e)
    {
        _world.Log.Error($"Routine on '{s.Owner?.GameObjectOrNull?.Name}' failed: {e.GetType().Name}: {e.Message}");
        End(s);
    }

    private static void End(RoutineState s)
    {
        // A routine that failed after being stopped from inside its own body ends a second time.
        if (s.Running) s.OwnerObject!.RunningRoutines--;
        s.Running = false;
        s.Generation++;
    }
}
