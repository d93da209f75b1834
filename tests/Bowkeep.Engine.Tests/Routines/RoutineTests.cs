/*
 * Runs coroutines and delayed calls in a TestWorld stepped by hand, and checks what they did by
 * reading state back. The components Host and Speaker append a line to a list when one of their
 * methods runs, so a test compares that list, the handle's IsRunning and the world's RunningCount
 * after a chosen number of frames. StartCoroutine runs an iterator up to its first wait at once;
 * later progress comes only from Step. Waits are picked to end between or exactly on frame
 * boundaries, so changing a frame length or a delay changes how many steps a test needs.
 */
using System.Collections;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Routines;

namespace Bowkeep.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Component
    {
        /// <summary>
        /// Shared by the iterators and the delayed calls of one host, so the order of entries is
        /// the order in which they ran.
        /// </summary>
        public readonly List<string> Log = new();
        public int Ticks;

        /// <summary>
        /// The count rises after the yield, so starting the routine leaves Ticks at 0 and each
        /// later resume adds one.
        /// </summary>
        public IEnumerator Frames()
        {
            while (true) { yield return null; Ticks++; }
        }

        public IEnumerator Seconds(float s, string label)
        {
            yield return new WaitForSeconds(s);
            Log.Add(label);
        }

        public IEnumerator Realtime(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            Log.Add("real");
        }

        /// <summary>
        /// Waits on the handle of a routine that StartCoroutine has already set going, whereas
        /// Nested yields the bare enumerator and leaves it to the scheduler to run.
        /// </summary>
        public IEnumerator Outer()
        {
            Log.Add("outer start");
            yield return StartCoroutine(Seconds(0.1f, "inner"));
            Log.Add("outer end");
        }

        public IEnumerator Nested()
        {
            yield return Seconds(0.1f, "nested");
            Log.Add("after nested");
        }

        /// <summary>
        /// Both statements run before any yield, so the routine is stopped and then fails while
        /// StartCoroutine is still on its first advance.
        /// </summary>
        public IEnumerator StopSelfThenFail()
        {
            StopAllCoroutines();
            throw new InvalidOperationException("after stopping");
#pragma warning disable CS0162 // the yield makes this an iterator
            yield break;
#pragma warning restore CS0162
        }

        public void Ping() => Log.Add("ping");
        public void Pong() => Log.Add("pong");
    }

    /// <summary>
    /// Five frames of 0.02 s make 0.10 s, past the 0.09 s wait, while four would make only 0.08 s.
    /// At time scale 0 game time stands still and the wait never ends, yet Ticks still reaches 5
    /// because a null yield counts frames, not seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 5, true)]
    [InlineData(0f, 5, false)]
    public void GameTimeWaits_HoldAtTimeScaleZero_WhileOneFrameWaitsGoOn(float timeScale, int frames, bool secondsDone)
    {
        var world = new TestWorld(frameSeconds: 0.02f);
        var host = world.Spawn<Host>();
        world.World.Time.TimeScale = timeScale;
        host.StartCoroutine(host.Frames());
        host.StartCoroutine(host.Seconds(0.09f, "waited"));
        world.Step(frames);
        Assert.Equal(frames, host.Ticks);
        Assert.Equal(secondsDone, host.Log.Contains("waited"));
    }

    /// <summary>
    /// Two frames give 0.04 s of real time, short of 0.05 s, and the third gives 0.06 s. The time
    /// scale of 0 would hold a game time wait for good.
    /// </summary>
    [Fact]
    public void RealTimeWait_IgnoresTheTimeScale()
    {
        var world = new TestWorld(frameSeconds: 0.02f);
        var host = world.Spawn<Host>();
        world.World.Time.TimeScale = 0f;
        host.StartCoroutine(host.Realtime(0.05f));
        world.Step(2);
        Assert.Empty(host.Log);
        world.Step(1);
        Assert.Equal(new[] { "real" }, host.Log);
    }

    [Fact]
    public void WaitingForAnotherRoutine_AndForANestedEnumerator()
    {
        var world = new TestWorld(frameSeconds: 0.02f);
        var host = world.Spawn<Host>();
        host.StartCoroutine(host.Outer());
        host.StartCoroutine(host.Nested());
        // Nothing has been stepped yet, so this entry shows that Outer ran to its first yield
        // inside StartCoroutine.
        Assert.Equal(new[] { "outer start" }, host.Log);
        world.Step(10);
        Assert.Contains("outer end", host.Log);
        Assert.Contains("after nested", host.Log);
        // The waiting routine must resume only after the one it waits for has logged, so the order
        // counts here and not just the presence of both labels.
        Assert.True(host.Log.IndexOf("inner") < host.Log.IndexOf("outer end"));
        Assert.True(host.Log.IndexOf("nested") < host.Log.IndexOf("after nested"));
    }

    [Fact]
    public void StopOne_StopAll_AndAStaleHandleDoesNothing()
    {
        var world = new TestWorld();
        var host = world.Spawn<Host>();
        var first = host.StartCoroutine(host.Seconds(0.1f, "first"));
        host.StartCoroutine(host.Seconds(0.1f, "second"));
        host.StopCoroutine(first);
        Assert.False(first.IsRunning);
        world.Step(10);
        Assert.Equal(new[] { "second" }, host.Log);

        // A handle has to be tied to its own run and not just to a slot; otherwise stopping the
        // finished first would also end third.
        var third = host.StartCoroutine(host.Seconds(0.1f, "third")); // may reuse first's slot
        host.StopCoroutine(first);
        Assert.True(third.IsRunning);
        host.StopAllCoroutines();
        world.Step(10);
        Assert.Equal(new[] { "second" }, host.Log);
    }

    /// <summary>
    /// Deactivating the parent must reach a routine owned by a component on its child. The earlier
    /// endings come first because each takes a routine out of the owner's set in a different way,
    /// and the one still waiting must be found after all of them.
    /// </summary>
    [Fact]
    public void SwitchingOffAnObject_StopsTheRoutinesBelowIt_HoweverEarlierOnesEnded()
    {
        var world = new TestWorld();
        var parent = world.World.Create("parent");
        var child = world.World.Create("child", parent.Transform).AddComponent<Host>();
        world.World.Spawn(parent);
        var bystander = world.Spawn<Host>("bystander");

        // Ended every way a routine can end before the object is switched off: run out, stopped, failed after stopping.
        child.StartCoroutine(child.Seconds(0f, "ran out"));
        world.Step(2);
        child.StopCoroutine(child.StartCoroutine(child.Frames()));
        child.StartCoroutine(child.StopSelfThenFail());
        // Started after StopSelfThenFail, whose StopAllCoroutines has already run, so only the
        // deactivation below can stop this one.
        var waiting = child.StartCoroutine(child.Seconds(0.1f, "child"));
        var other = bystander.StartCoroutine(bystander.Seconds(0.1f, "bystander"));

        parent.SetActive(false);
        world.Step(10);

        Assert.False(waiting.IsRunning);
        Assert.Equal(new[] { "ran out" }, child.Log);
        // This one is over because its 0.1 s ran out, as the bystander's log entry shows; it was
        // not stopped with the child.
        Assert.False(other.IsRunning);
        Assert.Equal(new[] { "bystander" }, bystander.Log);
        // Every way of ending must also lower the running count, or finished routines would go on
        // being counted.
        Assert.Equal(0, world.World.Routines.RunningCount);
    }

    [Fact]
    public void DelayedCalls_FireInDueOrder_RepeatAndCancelByName()
    {
        var world = new TestWorld(frameSeconds: 0.1f);
        var host = world.Spawn<Host>();
        // Pong is queued first but due later. With 0.1 s frames Ping at 0.15 fires in the second
        // frame and Pong at 0.25 in the third, so the log follows due time and not the order of
        // the calls.
        host.Invoke(nameof(Host.Pong), 0.25f);
        host.Invoke(nameof(Host.Ping), 0.15f);
        host.InvokeRepeating(nameof(Host.Ping), 0.5f, 0.1f);
        world.Step(3);
        Assert.Equal(new[] { "ping", "pong" }, host.Log);

        world.Step(3); // 0.6 s: the repeating one fired at 0.5 and 0.6
        Assert.Equal(4, host.Log.Count);
        Assert.True(host.IsInvoking(nameof(Host.Ping)));
        // Cancelling by name ends the repetition too: five more frames would otherwise add five
        // pings to the four entries.
        host.CancelInvoke(nameof(Host.Ping));
        Assert.False(host.IsInvoking(nameof(Host.Ping)));
        world.Step(5);
        Assert.Equal(4, host.Log.Count);
    }

    /// <summary>
    /// Delayed calls differ from coroutines here: switching the object off stops a coroutine but
    /// leaves an Invoke pending, and only CancelInvoke drops it.
    /// </summary>
    [Fact]
    public void DelayedCalls_SurviveDeactivation_CancelAllStopsThem_AndAMissingMethodIsLogged()
    {
        var world = new TestWorld(frameSeconds: 0.1f);
        var host = world.Spawn<Host>();
        host.Invoke(nameof(Host.Ping), 0.1f);
        host.GameObject.SetActive(false);
        world.Step(2);
        Assert.Equal(new[] { "ping" }, host.Log);

        host.Invoke(nameof(Host.Ping), 0.1f);
        host.Invoke(nameof(Host.Pong), 0.1f);
        host.CancelInvoke();
        world.Step(2);
        Assert.Single(host.Log);

        // No step follows, so the unknown name must be reported by Invoke itself, not when the
        // call would fall due.
        host.Invoke("NoSuchMethod", 0f);
        Assert.True(world.Log.Contains(Logging.LogLevel.Error, "NoSuchMethod"));
    }

    /// <summary>
    /// The refusal still returns a usable handle, one that is not running, so callers can read
    /// IsRunning without a null check.
    /// </summary>
    [Fact]
    public void StartingOnAnInactiveObject_IsRefusedWithAWarning()
    {
        var world = new TestWorld();
        var host = world.Spawn<Host>(active: false);
        var routine = host.StartCoroutine(host.Frames());
        Assert.False(routine.IsRunning);
        Assert.Equal(1, world.Log.Count(Logging.LogLevel.Warning));
    }

    /// <summary>
    /// StartAfter must match an iterator with a single WaitForSeconds frame for frame. The delays
    /// cover no wait, one ending between frames (0.05 lies between 0.04 and 0.06) and one ending
    /// right on the third frame, where rounding could split the two.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.06f)]
    public void StartAfter_CallsInTheFrameAnIteratorOfOneWaitWould(float seconds)
    {
        var world = new TestWorld(frameSeconds: 0.02f);
        var host = world.Spawn<Host>();
        host.StartCoroutine(host.Seconds(seconds, "iterator"));
        world.World.Routines.StartAfter(host, seconds, host.Ping);
        for (var frame = 0; frame < 6; frame++)
        {
            world.Step();
            // Both in the same frame, in the order they were started, or neither yet.
            Assert.True(host.Log.Count is 0 or 2, $"frame {frame}: {string.Join(", ", host.Log)}");
        }
        Assert.Equal(new[] { "iterator", "ping" }, host.Log);
    }

    [Fact]
    public void StartAfter_StopsWithItsOwner_AndReportsACallThatFails()
    {
        var world = new TestWorld(frameSeconds: 0.02f);
        var host = world.Spawn<Host>();
        var stopped = world.World.Routines.StartAfter(host, 0.02f, host.Ping);
        host.StopAllCoroutines();
        var disabled = world.World.Routines.StartAfter(host, 0.02f, host.Pong);
        // Switching off ends the pending call for good; switching on again must not revive it, so
        // Pong never reaches the log.
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        // The exception must end up in the log and not escape from Step, and the failed call must
        // still be counted as finished.
        var failing = world.World.Routines.StartAfter(host, 0f, () => throw new InvalidOperationException("boom"));
        world.Step(3);

        Assert.Empty(host.Log);
        Assert.False(stopped.IsRunning || disabled.IsRunning || failing.IsRunning);
        Assert.True(world.Log.Contains(Logging.LogLevel.Error, "boom"));
        Assert.Equal(0, world.World.Routines.RunningCount);
    }

    private class Speaker : Component
    {
        public readonly List<string> Said = new();
        public virtual void Speak() => Said.Add("base");
        public void Plain() => Said.Add("plain");
    }

    /// <summary>
    /// Speak is queued by name on both types, so a method looked up for Speaker and kept must still
    /// dispatch to this override.
    /// </summary>
    private sealed class LoudSpeaker : Speaker
    {
        public override void Speak() => Said.Add("override");
    }

    [Fact]
    public void DelayedCalls_ReuseTheirRecords_WithoutMixingUpTargetsOrMethods()
    {
        var world = new TestWorld(frameSeconds: 0.1f);
        var plain = world.Spawn<Speaker>("plain");
        var loud = world.Spawn<LoudSpeaker>("loud");
        plain.Invoke(nameof(Speaker.Speak), 0f);
        loud.Invoke(nameof(Speaker.Speak), 0f);
        world.Step();

        // The two records just freed now carry other targets and methods, and one of them is cancelled.
        loud.Invoke(nameof(Speaker.Plain), 0f);
        // Cancelled before it is due, while the Speak queued next on the same target has the same
        // delay and must survive. That leaves plain with two "base" entries and no "plain".
        plain.Invoke(nameof(Speaker.Plain), 0.1f);
        plain.CancelInvoke(nameof(Speaker.Plain));
        plain.Invoke(nameof(Speaker.Speak), 0.1f);
        world.Step(3);

        Assert.Equal(new[] { "base", "base" }, plain.Said);
        Assert.Equal(new[] { "override", "plain" }, loud.Said);
    }
}
