/*
 * Checks how SkeletonAnimationState moves animations along its tracks, with time passed in by hand
 * and no world or bones being posed. State builds a rig with three animations of different
 * lengths, and the tests set or queue them, call Update, and read the current entry and its times.
 * Queue timing depends on the lengths and on how long the current entry has played when the next
 * is added.
 */
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Skeleton;

namespace Bowkeep.Engine.Tests.Skeleton;

public class SkeletonTrackTests
{
    private const float Tolerance = 1e-4f;

    private static SkeletonAnimationState State(Log? log = null)
    {
        var data = new SkeletonData("rig");
        data.AddBone("root");
        data.AddAnimation("shoot", 0.5f);
        data.AddAnimation("idle", 1f);
        data.AddAnimation("reload", 0.4f);
        return new SkeletonAnimationState(data, log);
    }

    [Fact]
    public void Queued_StartsWhenTheOneBeforeEnds_AndKeepsTheTimePastTheSwitch()
    {
        var state = State();
        // Doubling the speed separates track seconds from animation seconds: shoot's 0.5 s are
        // over after 0.25 s, so two updates totalling 0.3 s leave 0.05 s for idle.
        state.SetAnimation(0, "shoot", false)!.TimeScale = 2f;
        var idle = state.AddAnimation(0, "idle", true, 0f)!;
        state.Update(0.2f); // shoot at 0.4 of 0.5
        Assert.Equal("shoot", state.GetCurrent(0)!.Animation.Name);
        state.Update(0.1f); // shoot reaches 0.6: 0.05 s past its end go to idle
        Assert.Same(idle, state.GetCurrent(0));
        Assert.Equal(0.05f, idle.TrackTime, Tolerance);
        // Three more whole passes bring the track time to 3.05 s, while the time within the
        // animation wraps back to 0.05 s.
        state.Update(3f);
        Assert.Same(idle, state.GetCurrent(0));
        Assert.True(idle.Loop);
        Assert.Equal(0.05f, idle.AnimationTime, Tolerance);
    }

    [Theory]
    // a looping 1 s idle has played this long when reload is queued with this delay: reload starts at
    [InlineData(0.3f, 0f, 1.0f)]
    [InlineData(1.3f, 0f, 2.0f)]
    [InlineData(0.3f, 0.5f, 1.5f)]
    [InlineData(0.3f, -0.5f, 0.5f)]
    public void QueuedBehindALoop_WaitsForTheEndOfTheCurrentPass(float played, float delay, float startsAt)
    {
        // The switch is at the end of the pass being played, plus the delay. After 1.3 s that is
        // the second pass, ending at 2.0; a delay of -0.5 in the first pass moves it forward from
        // 1.0 to 0.5.
        var state = State();
        var idle = state.SetAnimation(0, "idle", true)!;
        state.Update(played);
        var reload = state.AddAnimation(0, "reload", false, delay)!;
        // Stops 0.01 s before the expected switch; the next update goes 0.01 s beyond it, so the
        // start is pinned from both sides.
        state.Update(startsAt - played - 0.01f);
        Assert.Same(idle, state.GetCurrent(0));
        state.Update(0.02f);
        Assert.Same(reload, state.GetCurrent(0));
    }

    [Fact]
    public void Set_ReplacesTheQueue_AddOnAnEmptyTrackWaitsItsDelay_AndCompletionCountsPasses()
    {
        var state = State();
        var completed = new List<string>();
        state.Complete += e => completed.Add(e.Animation.Name);

        // With nothing on the track, the entry itself waits: still at 0 after 0.2 s, and at 0.05 s
        // after 0.3 s.
        var held = state.AddAnimation(1, "shoot", false, 0.25f)!;
        state.Update(0.2f);
        Assert.Equal(0f, held.TrackTime);
        state.Update(0.1f);
        Assert.Equal(0.05f, held.TrackTime, Tolerance);

        state.SetAnimation(0, "shoot", false);
        state.AddAnimation(0, "idle", true, 0f);
        // Setting drops the queued idle along with the current shoot. That shoot never finishes,
        // so the one completion by that name comes from track 1.
        var reload = state.SetAnimation(0, "reload", true)!;
        Assert.Null(reload.Next);
        // In 1.0 s the 0.4 s reload makes two full passes and gets 0.2 s into the third, with one
        // Complete for each full pass.
        state.Update(1.0f); // reload passes 0.4 and 0.8; track 1's shoot ends
        Assert.Equal(new[] { "reload", "reload", "shoot" }, completed.OrderBy(n => n));
        Assert.Equal(2, reload.CompletedPasses);
        Assert.True(held.IsComplete);
        Assert.Equal(0.2f, reload.AnimationTime, Tolerance);
    }

    [Fact]
    public void UnknownAnimation_IsLogged_AndLeavesTheTrackAlone()
    {
        var log = new Log();
        var capture = new LogCapture();
        log.AddSink(capture);
        var state = State(log);
        var idle = state.SetAnimation(0, "idle", true);
        Assert.Null(state.SetAnimation(0, "dance", true));
        Assert.Null(state.AddAnimation(0, "dance", true, 0f));
        // Asking for a track that was never used gives null and does not throw.
        Assert.Null(state.GetCurrent(5));
        Assert.Same(idle, state.GetCurrent(0));
        Assert.True(capture.Contains(LogLevel.Error, "'dance'"));
    }
}
