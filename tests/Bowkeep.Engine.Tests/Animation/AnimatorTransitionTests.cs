/*
 * Checks how an animator moves between states: trigger use, exit times, list order, numeric
 * thresholds, any-state transitions, pausing, re-enabling and parameter lookup. A test builds an
 * AnimatorController, wraps it in an AnimatorFixture, sets parameters through f.Animator, then
 * steps and reads f.State, since transitions are taken while stepping. Several tests share the
 * archer graph from ArcherLike; the others build small graphs that isolate one rule. Controllers
 * and fixtures are made anew in each test, so nothing carries over between them.
 */
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Logging;

namespace Bowkeep.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Returns a new graph per call: Idle leaves on the shoot trigger, Shoot leaves for Reload or
    /// Idle, and Reload holds until isLoading is false. Tests step by times chosen for these clip
    /// lengths, so changing 0.5 or 0.4 means changing them too.
    /// </summary>
    private static AnimatorController ArcherLike()
    {
        var c = new AnimatorController("archer")
            .AddParameter("shoot", AnimatorParameterType.Trigger)
            .AddParameter("isLoading", AnimatorParameterType.Bool);
        var layer = c.AddLayer("Base");
        layer.AddState("Idle", new AnimationClip("idle", 1f, loop: true))
            .AddTransition("Shoot", AnimatorCondition.Triggered("shoot"));
        // List order matters here: Reload is tried before the way back to Idle. The Idle
        // transition has no condition, just ExitTime 1, which is one full play of the 0.5 s clip.
        layer.AddState("Shoot", new AnimationClip("shoot", 0.5f))
            .AddTransition(new AnimatorTransition("Reload", AnimatorCondition.IfTrue("isLoading")))
            .AddTransition(new AnimatorTransition("Idle") { ExitTime = 1f });
        // The clip loops and the transition has no exit time, so the bool ends this state, not the
        // clip.
        layer.AddState("Reload", new AnimationClip("reload", 0.4f, loop: true))
            .AddTransition("Idle", AnimatorCondition.IfFalse("isLoading"));
        return c;
    }

    [Fact]
    public void Trigger_IsConsumedByTheTransitionThatUsesIt()
    {
        var f = new AnimatorFixture(ArcherLike());
        f.Step();
        Assert.Equal("Idle", f.State);

        f.Animator.SetTrigger("shoot");
        f.Step();
        Assert.Equal("Shoot", f.State);
        // The transition that fired has cleared the trigger; left set, it would fire again as soon
        // as Idle came back.
        Assert.False(f.Animator.IsTriggerSet("shoot"));

        // Shoot has no "shoot" transition: a trigger set now waits, unused, until Idle takes it.
        f.Animator.SetTrigger("shoot");
        // Half a second is the whole Shoot clip, so the exit-time transition returns to Idle. It
        // has no condition and therefore leaves the waiting trigger set for the next step.
        f.StepSeconds(0.5f);
        Assert.Equal("Idle", f.State);
        Assert.True(f.Animator.IsTriggerSet("shoot"));
        f.Step();
        Assert.Equal("Shoot", f.State);
        Assert.False(f.Animator.IsTriggerSet("shoot"));
    }

    [Fact]
    public void ExitTime_WaitsForTheClipToFinish_AndConditionsComeFirstInListOrder()
    {
        var f = new AnimatorFixture(ArcherLike());
        f.Step();
        f.Animator.SetTrigger("shoot");
        f.Step();
        // 0.45 s is 0.9 of the clip, short of ExitTime 1. The further 0.1 s makes 0.55 s, which is
        // past it.
        f.StepSeconds(0.45f);
        Assert.Equal("Shoot", f.State);
        f.StepSeconds(0.1f);
        Assert.Equal("Idle", f.State);

        f.Animator.SetTrigger("shoot");
        f.Step();
        // The clip has barely begun, so reaching Reload in one step shows that a transition
        // without ExitTime does not wait for the clip.
        f.Animator.SetBool("isLoading", true);
        f.Step();
        Assert.Equal("Reload", f.State);
        // Two seconds is five turns of the 0.4 s loop, and none of them ends the state.
        f.StepSeconds(2f);
        Assert.Equal("Reload", f.State);
        f.Animator.SetBool("isLoading", false);
        f.Step();
        Assert.Equal("Idle", f.State);
    }

    /// <summary>
    /// Greater and Less are strict: 0.50 against 0.5 fails both, while 0.51 and 0.49 pass. The
    /// equality rows use whole numbers because they run on the Int parameter.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.50f, false)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.51f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.50f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.49f, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 3f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 2f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 3f, true)]
    public void NumericConditions_OnBothSidesOfTheThreshold(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var c = new AnimatorController("c").AddParameter("speed", AnimatorParameterType.Float).AddParameter("n", AnimatorParameterType.Int);
        var layer = c.AddLayer("Base");
        // The mode decides the parameter type: equality modes test the Int, ordering modes the
        // Float. The cast to int below loses nothing for 2 and 3.
        var parameter = mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual ? "n" : "speed";
        layer.AddState("A").AddTransition("B", new AnimatorCondition(mode, parameter, threshold));
        layer.AddState("B");
        var f = new AnimatorFixture(c);
        if (parameter == "n") f.Animator.SetInteger("n", (int)value);
        else f.Animator.SetFloat("speed", value);
        f.Step();
        Assert.Equal(moves ? "B" : "A", f.State);
    }

    [Fact]
    public void AnyState_TakesPriority_AndDoesNotRestartItsOwnDestination()
    {
        var c = new AnimatorController("enemy")
            .AddParameter("isDead", AnimatorParameterType.Bool)
            .AddParameter("hit", AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        layer.AddAnyStateTransition("Die", AnimatorCondition.IfTrue("isDead"));
        // CanTransitionToSelf lets a new hit restart Hit. Die above keeps the default, which
        // matters because isDead stays true after the move.
        layer.AddAnyStateTransition(new AnimatorTransition("Hit", AnimatorCondition.Triggered("hit")) { CanTransitionToSelf = true });
        // Walk has its own transition on the same trigger, but once in Hit the any-state one alone
        // can take it.
        layer.AddState("Walk", new AnimationClip("walk", 1f, loop: true)).AddTransition("Hit", AnimatorCondition.Triggered("hit"));
        layer.AddState("Hit", new AnimationClip("hit", 0.3f)).AddTransition(new AnimatorTransition("Walk") { ExitTime = 1f });
        layer.AddState("Die", new AnimationClip("die", 1f));
        var f = new AnimatorFixture(c);
        f.Step();

        f.Animator.SetTrigger("hit");
        // This leaves the 0.3 s clip about two thirds through, so a normalized time below 0.1
        // after the next hit can come from a restart alone.
        f.StepSeconds(0.2f);
        f.Animator.SetTrigger("hit");
        f.Step();
        Assert.Equal("Hit", f.State);
        Assert.True(f.Animator.GetCurrentStateInfo(0).NormalizedTime < 0.1f, "a second hit restarts the hit state");

        f.Animator.SetBool("isDead", true);
        f.Step();
        Assert.Equal("Die", f.State);
        // isDead is still true on each of these steps. If Die re-entered itself the time would
        // stay near 0; instead 0.5 s of a 1 s clip gives about 0.5.
        f.StepSeconds(0.5f);
        Assert.Equal("Die", f.State);
        Assert.InRange(f.Animator.GetCurrentStateInfo(0).NormalizedTime, 0.49f, 0.53f);
    }

    [Fact]
    public void TimeScaleZero_HoldsStatesAndClips()
    {
        var f = new AnimatorFixture(ArcherLike());
        f.Step();
        f.Animator.SetTrigger("shoot");
        f.Step();
        // Compared exactly afterwards, without a tolerance: at time scale 0 the clip must not
        // advance at all, though 2 s is four times its length.
        var before = f.Animator.GetCurrentStateInfo(0).NormalizedTime;
        f.World.Time.TimeScale = 0f;
        f.StepSeconds(2f);
        Assert.Equal("Shoot", f.State);
        Assert.Equal(before, f.Animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Reenabling_StartsOverFromDefaults()
    {
        var f = new AnimatorFixture(ArcherLike());
        // Both parameters are set before the first step, and three steps leave room for Idle to
        // Shoot to Reload.
        f.Animator.SetBool("isLoading", true);
        f.Animator.SetTrigger("shoot");
        f.Step(3);
        Assert.Equal("Reload", f.State);
        f.Object.SetActive(false);
        f.Object.SetActive(true);
        // Read before any step, so the reset must happen during the switch off and on, not at the
        // next update.
        Assert.False(f.Animator.GetBool("isLoading"));
        f.Step();
        Assert.Equal("Idle", f.State);
    }

    [Fact]
    public void UnknownParameter_IsReportedOnce_AndChangesNothing()
    {
        var f = new AnimatorFixture(ArcherLike());
        // Five identical calls add one warning. The call below names a known parameter of the
        // wrong type, which adds the second and leaves the bool false.
        for (var i = 0; i < 5; i++) f.Animator.SetFloat("speed", 2f);
        f.Animator.SetFloat("isLoading", 1f);
        f.Step();
        Assert.Equal(2, f.Log.Count(LogLevel.Warning));
        Assert.False(f.Animator.GetBool("isLoading"));
        Assert.Equal("Idle", f.State);
    }

    [Fact]
    public void SharedTransition_ReadsEachControllersOwnParameters()
    {
        // One transition object in two controllers whose parameter lists are in different orders.
        var go = new AnimatorTransition("Go", AnimatorCondition.IfTrue("ready"));
        AnimatorController Build(params string[] parameters)
        {
            var c = new AnimatorController("shared");
            foreach (var p in parameters) c.AddParameter(p, AnimatorParameterType.Bool);
            var layer = c.AddLayer("Base");
            layer.AddState("Wait").AddTransition(go);
            layer.AddState("Go");
            return c;
        }
        var first = new AnimatorFixture(Build("ready", "other"));
        var second = new AnimatorFixture(Build("other", "ready"));

        first.Animator.SetBool("ready", true);
        // "ready" is first in one list and second in the other. If the shared transition kept the
        // position it found first, this animator would read its own "other", which is true, and
        // move to Go.
        second.Animator.SetBool("other", true);
        first.Step();
        second.Step();

        Assert.Equal("Go", first.State);
        Assert.Equal("Wait", second.State);
    }

    [Fact]
    public void ParameterAddedLater_IsUnknownToAnimatorsBuiltBefore_AndKnownToThoseBuiltAfter()
    {
        var c = new AnimatorController("late").AddParameter("early", AnimatorParameterType.Bool);
        var layer = c.AddLayer("Base");
        // Both conditions must hold, and "late" does not exist yet, so an animator built now
        // cannot leave Wait.
        layer.AddState("Wait").AddTransition("Go", AnimatorCondition.IfTrue("early"), AnimatorCondition.IfTrue("late"));
        layer.AddState("Go");
        var before = new AnimatorFixture(c);
        before.Animator.SetBool("early", true);
        before.Step();

        c.AddParameter("late", AnimatorParameterType.Bool);
        var after = new AnimatorFixture(c);
        after.Animator.SetBool("early", true);
        after.Animator.SetBool("late", true);
        // The second step meets the unknown parameter again, yet the log below still holds one
        // warning and no error.
        before.Step();
        after.Step();

        Assert.Equal("Wait", before.State);
        Assert.Equal(1, before.Log.Count(LogLevel.Warning));
        Assert.Equal(0, before.Log.Count(LogLevel.Error));
        Assert.Equal("Go", after.State);
        Assert.Equal(0, after.Log.Count(LogLevel.Warning));
    }
}
