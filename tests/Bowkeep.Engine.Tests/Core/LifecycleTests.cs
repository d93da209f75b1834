/*
 * Pins down when the engine calls a component's hooks: within a frame, across frames, and when
 * objects are switched, created or destroyed in the middle of one. Nearly every test spawns
 * Recorder components in a TestWorld, advances it with Step, and compares the recorded calls or
 * update order with an exact list. Callbacks on the recorder let a test act from inside Update or
 * OnDestroy, while the engine is still walking its components. Lists are often cleared between
 * steps so that an assertion covers one frame only.
 */
using System.Collections;
using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Writes each hook's name to Calls as it runs. Start also sets off a coroutine and a repeating
    /// call, so that their place in the frame shows up in the same list.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public Action<Recorder>? OnUpdate;

        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start()
        {
            Calls.Add("Start");
            StartCoroutine(EveryFrame());
            // The first call is due 0.02 s after Start, which is one frame in a world stepping by
            // 0.02 s, so it shows up from the second frame on.
            InvokeRepeating(nameof(Delayed), 0.02f, 0.02f);
        }
        public void Delayed() => Calls.Add("DelayedCall");
        protected override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected override void Update()
        {
            Calls.Add("Update");
            // Runs after the entry is added, so Update is on record even when the callback throws.
            OnUpdate?.Invoke(this);
        }
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        public Action<Recorder>? OnDestroyed;
        protected override void OnDestroy()
        {
            Calls.Add("OnDestroy");
            OnDestroyed?.Invoke(this);
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yielding before the first Add means the frame that starts the routine records
                // nothing; each later resume adds one entry. The loop has no end of its own, so it
                // runs until the engine stops it.
                yield return null;
                Calls.Add("Routine");
            }
        }
    }

    [Fact]
    public void OneFrame_RunsHooksInTheDocumentedOrder()
    {
        // A frame as long as one physics step gives exactly one FixedUpdate per frame, which the
        // exact lists below need.
        var world = new TestWorld(frameSeconds: 0.02f);
        var recorder = world.Spawn<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, recorder.Calls);

        world.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, recorder.Calls);

        recorder.Calls.Clear();
        world.Step();
        // The second frame has no Start, and the coroutine and the delayed call come in after
        // LateUpdate, in that order.
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "Routine", "DelayedCall" }, recorder.Calls);

        recorder.Calls.Clear();
        world.World.Destroy(recorder.GameObject);
        Assert.Empty(recorder.Calls); // destruction waits for the end of the frame
        world.Step();
        // The doomed object still gets a full frame, and only then OnDisable followed by
        // OnDestroy.
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "Routine", "DelayedCall", "OnDisable", "OnDestroy" }, recorder.Calls);
    }

    [Fact]
    public void ObjectCreatedMidFrame_WakesAtOnce_AndStartsAndUpdatesFromTheNextFrame()
    {
        var world = new TestWorld();
        Recorder? late = null;
        var spawner = world.Spawn<Recorder>("spawner");
        spawner.OnUpdate = _ =>
        {
            // Update runs every frame, so without this guard the second step would create another
            // object and replace the one being checked.
            if (late is not null) return;
            var obj = world.World.Create("late");
            late = obj.AddComponent<Recorder>();
            world.World.Spawn(obj);
        };

        world.Step();
        Assert.NotNull(late);
        // The object came into being during the Update walk, yet has neither started nor updated
        // by the end of that frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, late!.Calls);

        world.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, late.Calls);
    }

    [Fact]
    public void ComponentsSwitchedDuringTheUpdateWalk_AreSkipped_WaitForTheNextFrame_OrKeepTheirPlace()
    {
        var world = new TestWorld();
        var first = world.Spawn<Recorder>("first");
        var switchedOff = world.Spawn<Recorder>("switched off");
        var flickered = world.Spawn<Recorder>("flickered");
        var switchedOn = world.Spawn<Recorder>("switched on");
        // Switched off before the first step, so it has never had a turn when the walk under test
        // begins.
        switchedOn.Enabled = false;
        world.Step();
        var updates = new List<string>();
        foreach (var r in new[] { first, switchedOff, flickered, switchedOn }) r.OnUpdate = x => updates.Add(x.Name);
        var switched = false;
        // Replaces the callback the loop just gave to first. It has the earliest turn, so the
        // other three are switched before theirs would come.
        first.OnUpdate = x =>
        {
            updates.Add(x.Name);
            // The switching happens once, so the second step shows the settled order and not the
            // effect of new changes.
            if (switched) return;
            switched = true;
            switchedOff.Enabled = false;
            flickered.Enabled = false;
            flickered.Enabled = true;
            switchedOn.Enabled = true;
        };

        world.Step();
        // The one switched off loses its turn at once, the one switched off and back on keeps it,
        // and the one newly switched on has to wait although it comes last in the walk.
        Assert.Equal(new[] { "first", "flickered" }, updates);
        updates.Clear();
        world.Step();
        Assert.Equal(new[] { "first", "flickered", "switched on" }, updates);
    }

    // Every way of switching a component off during the walk keeps it from its turn that frame, and later ones.
    [Theory]
    [InlineData("disabled")]
    [InlineData("object deactivated")]
    [InlineData("parent deactivated")]
    [InlineData("object destroyed at once")]
    public void ComponentSwitchedOffDuringTheWalk_IsSkipped_WhateverSwitchedItOff(string route)
    {
        var world = new TestWorld();
        var first = world.Spawn<Recorder>("first");
        var parent = world.World.Create("parent");
        // Being a child lets the parent route reach the target without touching the target's own
        // switches.
        var target = world.World.Create("target", parent.Transform).AddComponent<Recorder>();
        world.World.Spawn(parent);
        // Gives both components a place in the walk before any callback is set, so the target is
        // one that would have updated.
        world.Step();
        var updates = new List<string>();
        target.OnUpdate = x => updates.Add(x.GameObject.Name);
        first.OnUpdate = _ =>
        {
            if (route == "disabled") target.Enabled = false;
            else if (route == "object deactivated") target.GameObject.SetActive(false);
            else if (route == "parent deactivated") parent.SetActive(false);
            else world.World.DestroyImmediate(target.GameObject);
        };

        // The first step covers the turn still to come in the same walk, the second the walk after
        // it. The callback runs in both, so the second time it switches off a target that is
        // already off.
        world.Step(2);

        Assert.Empty(updates);
    }

    // The update order is the order components were last switched on in, as of each walk: one switched off and on
    // again between two walks keeps its turn, one that stays off through a walk comes back last.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ComponentSwitchedOffAndOnBetweenWalks_KeepsItsTurn_OneOffThroughAWalkComesBackLast(bool byItsObject)
    {
        var world = new TestWorld();
        var recorders = new[] { world.Spawn<Recorder>("a"), world.Spawn<Recorder>("b"), world.Spawn<Recorder>("c") };
        var updates = new List<string>();
        foreach (var r in recorders) r.OnUpdate = x => updates.Add(x.Name);
        var b = recorders[1];
        // Lets one sequence of steps cover both routes: the component's own flag and its object's
        // active state.
        void Switch(bool on)
        {
            if (byItsObject) b.GameObject.SetActive(on);
            else b.Enabled = on;
        }
        world.Step();

        Switch(false);
        Switch(true);
        updates.Clear();
        world.Step();
        // No walk took place while b was off, so its place in the middle is kept.
        Assert.Equal(new[] { "a", "b", "c" }, updates);

        Switch(false);
        // This walk finds b switched off and drops it, so switching it on afterwards puts it
        // behind c.
        world.Step();
        Switch(true);
        updates.Clear();
        world.Step();
        Assert.Equal(new[] { "a", "c", "b" }, updates);
    }

    // However many are switched off between two walks (a few, or more than the walk keeps a record of), the walk
    // drops exactly those still off and keeps the others in their order.
    [Theory]
    [InlineData(10)]
    [InlineData(600)]
    public void ManyComponentsSwitchedOffBetweenWalks_LeaveTheWalk_OthersKeepTheirOrder(int count)
    {
        var world = new TestWorld();
        var updates = new List<string>();
        var recorders = new List<Recorder>();
        for (var i = 0; i < count; i++)
        {
            var r = world.Spawn<Recorder>($"{i}");
            r.OnUpdate = x => updates.Add(x.Name);
            recorders.Add(r);
        }
        world.Step();

        // Switches off every even index: 5 components out of 10, or 300 out of 600.
        for (var i = 0; i < count; i += 2) recorders[i].Enabled = false;
        recorders[0].Enabled = true; // switched off and on again: keeps its turn
        updates.Clear();
        world.Step();
        // With a count of 10 this gives 0, 1, 3, 5, 7, 9: all the odd ones, plus 0, which was back
        // on before the walk.
        var expected = Enumerable.Range(0, count).Where(i => i == 0 || i % 2 == 1).Select(i => $"{i}").ToList();
        Assert.Equal(expected, updates);

        recorders[2].Enabled = true;
        updates.Clear();
        world.Step();
        // Number 2 was off during a whole walk, so it returns at the end and not between 1 and 3.
        Assert.Equal(expected.Append("2"), updates);
    }

    [Fact]
    public void InactiveObject_WakesOnlyWhenFirstActivated()
    {
        var world = new TestWorld();
        var recorder = world.Spawn<Recorder>(active: false);
        world.Step();
        // Stepping alone must not wake an inactive object; even Awake waits for the activation.
        Assert.Empty(recorder.Calls);

        recorder.GameObject.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, recorder.Calls);
        recorder.GameObject.SetActive(false);
        recorder.GameObject.SetActive(true);
        // Awake happens once in an object's life, while OnEnable comes back with each activation.
        // Start is missing because no frame runs after the object becomes active.
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable" }, recorder.Calls);
    }

    [Fact]
    public void DeactivatingAParent_DisablesChildren_AndEndsTheirRoutines()
    {
        var world = new TestWorld();
        var parent = world.World.Create("parent");
        var child = world.World.Create("child", parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        world.World.Spawn(parent);
        // Start launches the coroutine in the first frame; the second shows it still running
        // before the parent goes off.
        world.Step(2);
        Assert.Equal(1, world.World.Routines.RunningCount);

        parent.SetActive(false);
        // Only the parent was switched, so the child is inactive through its ancestor.
        Assert.False(child.ActiveInHierarchy);
        // OnDisable reaches the child inside the SetActive call, before any step.
        Assert.Equal("OnDisable", recorder.Calls[^1]);
        world.Step();
        // The count is read after another frame, so this asks only that the routine is gone by
        // then, not at the moment of deactivation.
        Assert.Equal(0, world.World.Routines.RunningCount);
    }

    [Fact]
    public void DestroyedTrees_LeaveTheRegistry_WithWhatTheirDestructionQueued()
    {
        var world = new TestWorld();
        var parent = world.World.Create("parent");
        world.World.Create("child", parent.Transform);
        var other = world.World.Create("other");
        var keeper = world.World.Create("keeper");
        // Queues a second destruction while the first is being carried out. The single step
        // further down must finish both, or other would still be in the registry.
        parent.AddComponent<Recorder>().OnDestroyed = _ => world.World.Destroy(other);
        world.World.Spawn(parent);
        world.World.Spawn(other);
        world.World.Spawn(keeper);
        world.Step();

        world.World.Destroy(parent);
        world.Step();

        Assert.Equal(new[] { "keeper" }, world.World.Objects.Select(o => o.Name));
        Assert.Null(world.World.Find("child"));
    }

    [Fact]
    public void FailingHook_IsLogged_AndOthersStillRun()
    {
        var world = new TestWorld();
        // Spawned first so that its exception comes before good has its turn, which a walk that
        // stopped at the failure would never reach.
        var bad = world.Spawn<Recorder>("bad");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = world.Spawn<Recorder>("good");
        world.Step();
        Assert.Contains("Update", good.Calls);
        Assert.True(world.Log.Contains(Logging.LogLevel.Error, "boom"));
    }

    [Fact]
    public void FindObjectsOfType_ByInterface_SkipsInactiveUnlessAsked()
    {
        var world = new TestWorld();
        world.Spawn<Recorder>("a");
        world.Spawn<Recorder>("b", active: false);
        // Asks for the base type, so a Recorder has to match through inheritance. Single also
        // requires that nothing else in the world counts as a Component here.
        Assert.Single(world.World.FindObjectsOfType<Component>());
        Assert.Equal(2, world.World.FindObjectsOfType<Component>(includeInactive: true).Count);
    }

    [Fact]
    public void PhysicsSteps_CatchUpWithGameTime_UpToTheCap()
    {
        var world = new TestWorld(frameSeconds: 0.05f);
        var recorder = world.Spawn<Recorder>();
        world.Step(); // 0.05 s: two 0.02 s steps, 0.01 s carried
        world.Step(); // 0.06 s accumulated: three steps
        Assert.Equal(5, recorder.Calls.Count(c => c == "FixedUpdate"));

        recorder.Calls.Clear();
        // Calls the world directly to pass a frame length of its own. At 0.02 s per step, 5 s
        // would need 250 steps, so the result shows the cap and not the elapsed time.
        world.World.Step(5f, new Bowkeep.Engine.Input.InputState()); // a long hitch
        Assert.Equal(world.World.Time.MaxFixedStepsPerFrame, recorder.Calls.Count(c => c == "FixedUpdate"));
    }
}
