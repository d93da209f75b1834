/*
 * Checks when clip events fire, what they pass, and who receives them as components come, go or
 * deactivate their object. Most tests wrap one clip in a single-state controller, add receivers
 * through the fixture's callback so that they exist before the animator starts, step whole frames
 * and compare recorded calls. Event names are matched to method names on the object's components,
 * so the recorder's methods and these strings must change together.
 */
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Logging;

namespace Bowkeep.Engine.Tests.Animation;

public class AnimatorEventTests
{
    private static AnimatorController OneState(AnimationClip clip, float speed = 1f)
    {
        var c = new AnimatorController("c");
        c.AddLayer("Base").AddState("Play", clip, speed);
        return c;
    }

    /// <summary>
    /// Clip time covered is speed times frame length times frames, and a call is due for each pass
    /// over the event time. At speed 2, 174 frames cover 5.8 s and pass 0.25 to 5.25, giving 6. At
    /// speed 2.5 with 0.3 s frames, each frame jumps 0.75 s, and 7.5 s pass 0.9 to 6.9, giving 7.
    /// An event at 1 s, the clip's end, fires at 1 and 2 within 2.9 s.
    /// </summary>
    [Theory]
    // a looping 1 s clip: state speed, frame length, frames run, event time, expected calls
    [InlineData(1f, 1f / 60f, 174, 0.25f, 3)]
    [InlineData(1f, 1f / 60f, 174, 0f, 3)]
    [InlineData(1f, 1f / 60f, 174, 1f, 2)]
    [InlineData(2f, 1f / 60f, 174, 0.25f, 6)]
    [InlineData(0.5f, 1f / 60f, 174, 0.25f, 2)]
    [InlineData(1f, 0.3f, 10, 0.25f, 3)]
    [InlineData(2.5f, 0.3f, 10, 0.9f, 7)]
    public void LoopingClipEvent_FiresOncePerPass(float speed, float frame, int frames, float eventTime, int expected)
    {
        var clip = new AnimationClip("loop", 1f, loop: true).AddEvent(eventTime, "Hit");
        var f = new AnimatorFixture(OneState(clip, speed), o => o.AddComponent<EventRecorder>());
        f.Step(frames, frame);
        Assert.Equal(expected, f.Object.GetComponent<EventRecorder>()!.Calls.Count);
    }

    [Fact]
    public void Event_FiresInTheFrameThatPassesItsTime()
    {
        var clip = new AnimationClip("shot", 1f).AddEvent(0.5f, "Hit");
        var f = new AnimatorFixture(OneState(clip, speed: 2f), o => o.AddComponent<EventRecorder>());
        var calls = f.Object.GetComponent<EventRecorder>()!.Calls;
        f.Step(14, 1f / 60f); // 14 frames at speed 2 reach 0.467 s of clip
        Assert.Empty(calls);
        // The 15th frame reaches 0.5 s and the 16th 0.533 s, so the event falls within this pair
        // without depending on float rounding at the exact boundary.
        f.Step(2, 1f / 60f);
        Assert.Single(calls);
        f.StepSeconds(3f);
        Assert.Single(calls); // a clip that does not loop plays its events once
    }

    [Fact]
    public void Events_PassTheirArgument_OrCallAParameterlessMethod_OnEveryComponent()
    {
        var clip = new AnimationClip("args", 1f)
            .AddEvent(new AnimationEvent(0.1f, "Say") { Argument = AnimationEventArgument.String, StringParameter = "hi" })
            .AddEvent(new AnimationEvent(0.2f, "Weigh") { Argument = AnimationEventArgument.Float, FloatParameter = 1.5f })
            .AddEvent(new AnimationEvent(0.3f, "Count") { Argument = AnimationEventArgument.Int, IntParameter = 7 })
            .AddEvent(new AnimationEvent(0.4f, "Plain") { Argument = AnimationEventArgument.Int, IntParameter = 9 })
            .AddEvent(0.05f, "Missing");
        EventRecorder? first = null, second = null;
        var f = new AnimatorFixture(OneState(clip), o =>
        {
            first = o.AddComponent<EventRecorder>();
            second = o.AddComponent<EventRecorder>();
        });
        f.StepSeconds(1f);
        Assert.Equal(new[] { "Say:hi", "Weigh:1.5", "Count:7", "Plain" }, first!.Calls);
        Assert.Equal(first.Calls, second!.Calls);
        Assert.True(f.Log.Contains(LogLevel.Error, "'Missing'"));
    }

    [Fact]
    public void ReceiversLookedUpAtStart_FollowComponentsAddedAndDestroyedLater()
    {
        var clip = new AnimationClip("loop", 0.5f, loop: true).AddEvent(0.25f, "Hit");
        EventRecorder? early = null;
        var f = new AnimatorFixture(OneState(clip), o => early = o.AddComponent<EventRecorder>());
        f.Step(); // the animator has started and bound its events to the components it saw
        var late = f.Object.AddComponent<EventRecorder>();
        // About 0.517 s have now passed, crossing the 0.25 s event once with both components
        // present. The next half second crosses it again, at 0.75 s, when the destroyed one must
        // no longer be called.
        f.StepSeconds(0.5f);
        f.World.Destroy(early!);
        f.StepSeconds(0.5f);

        Assert.Equal(new[] { "Hit" }, early!.Calls);
        Assert.Equal(new[] { "Hit", "Hit" }, late.Calls);
    }

    [Fact]
    public void EventThatDeactivatesItsObject_StopsTheRest_AndTheClipStartsOverWhenReenabled()
    {
        // Both events share one time, so their order of adding matters: Leave runs first and
        // deactivates the object, and Hit must then be withheld even though it is due in the same
        // frame.
        var clip = new AnimationClip("fx", 1f, loop: true).AddEvent(0.5f, "Leave").AddEvent(0.5f, "Hit");
        var f = new AnimatorFixture(OneState(clip), o => o.AddComponent<Leaver>());
        var leaver = f.Object.GetComponent<Leaver>()!;
        f.StepSeconds(0.6f);
        Assert.False(f.Object.ActiveSelf);
        Assert.Equal(0, leaver.Hits);

        f.Object.SetActive(true);
        f.StepSeconds(0.3f);
        // A fresh start puts the clip near 0.3 after 0.3 s, whereas resuming from 0.6 would give
        // about 0.9. The margin of 0.02 allows a one-frame difference, about 0.017.
        Assert.InRange(f.Animator.GetCurrentStateInfo(0).NormalizedTime, 0.28f, 0.32f);
    }

    private sealed class Leaver : Bowkeep.Engine.Core.Component
    {
        public int Hits;
        public void Leave() => GameObject.SetActive(false);
        public void Hit() => Hits++;
    }
}
