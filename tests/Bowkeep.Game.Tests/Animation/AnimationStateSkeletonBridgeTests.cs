/*
 * Checks how AnimationStateSkeletonBridge turns entering an animator state into entries on the
 * skeleton's tracks. Each test joins the skeletal animations and a two-layer controller in a
 * RigFixture, steps once to enter the default states, then usually fires "shoot" and steps again.
 * The bridge looks at what its track is playing and may queue a transition animation before the
 * state's own.
 */
using Bowkeep.Engine.Animation;
using Bowkeep.Game.Archer;

namespace Bowkeep.Game.Tests.Animation;

public class AnimationStateSkeletonBridgeTests
{
    /// <summary>
    /// Pairs of animation name and length in seconds. The 0.3 of "draw" and the 0.5 of "shoot" feed
    /// the timing checks below.
    /// </summary>
    private static readonly Action<Bowkeep.Engine.Skeleton.SkeletonData> Skeletal =
        RigFixture.Animations(("idle", 1f), ("draw", 0.3f), ("lunge", 0.3f), ("shoot", 0.5f), ("aimUp", 1f));

    /// <summary>Idle (default, looping) and Shoot (entered on "shoot", at speed 1.5, looping or not) on layer 0;
    /// a single Aim state on layer 1.</summary>
    private static AnimatorController Controller(bool shootLoops, params AnimationTransition[] intoShoot)
    {
        var c = new AnimatorController("archer").AddParameter("shoot", AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        // Idle lists a transition from "shoot", so the empty-track test has a record that must be
        // left unused.
        layer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true))
            .AddBehaviour(new AnimationStateSkeletonBridge { animation = "idle", fromTransitions = { new("shoot", "draw") } })
            .AddTransition("Shoot", AnimatorCondition.Triggered("shoot"));
        var shoot = new AnimationStateSkeletonBridge { animation = "shoot" };
        // Order is kept, which matters because the first matching record wins.
        shoot.fromTransitions.AddRange(intoShoot);
        layer.AddState("Shoot", new AnimationClip("Shoot", 0.5f, loop: shootLoops), speed: 1.5f).AddBehaviour(shoot);
        c.AddLayer("Upper").AddState("Aim", new AnimationClip("Aim", 1f, loop: true))
            .AddBehaviour(new AnimationStateSkeletonBridge { animation = "aimUp" });
        return c;
    }

    [Fact]
    public void EmptyTrack_StartsTheAnimationDirectly_EvenWithTransitionsListed_OnTheLayersTrack()
    {
        var rig = new RigFixture(Skeletal, Controller(false));
        rig.Step();
        var idle = rig.Tracks.GetCurrent(0)!;
        Assert.Equal("idle", idle.Animation.Name);
        Assert.True(idle.Loop);
        // Nothing was playing to come from, so no transition is used and nothing is queued behind
        // the animation.
        Assert.Null(idle.Next);
        // Layer 1 plays on track 1, independently of the base layer.
        Assert.Equal("aimUp", rig.Tracks.GetCurrent(1)!.Animation.Name);
    }

    [Fact]
    public void MatchingRecord_PlaysItsTransitionFirst_OnlyTheFirstOfTwoForTheSameAnimation()
    {
        // "walk" is not what plays, so that record is passed over; of the two for "idle", only
        // "draw" may be used.
        var rig = new RigFixture(Skeletal, Controller(false, new AnimationTransition("walk", "lunge"), new AnimationTransition("idle", "draw"), new AnimationTransition("idle", "lunge")));
        rig.Step();
        rig.Animator.SetTrigger("shoot");
        rig.Step();
        var draw = rig.Tracks.GetCurrent(0)!;
        Assert.Equal("draw", draw.Animation.Name);
        Assert.False(draw.Loop);
        // The state's speed applies to the transition as well as to the animation queued after it.
        Assert.Equal(1.5f, draw.TimeScale);
        Assert.Equal("shoot", draw.Next!.Animation.Name);
        Assert.Equal(1.5f, draw.Next.TimeScale);
        Assert.Null(draw.Next.Next);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterTheTransition_TheStatesAnimationPlays_LoopingAsTheStateDoes(bool loops)
    {
        var rig = new RigFixture(Skeletal, Controller(loops, new AnimationTransition("idle", "draw")));
        rig.Step();
        rig.Animator.SetTrigger("shoot");
        rig.Step();
        rig.StepSeconds(0.3f); // draw lasts 0.3 / 1.5 = 0.2 s
        var shoot = rig.Tracks.GetCurrent(0)!;
        Assert.Equal("shoot", shoot.Animation.Name);
        Assert.Equal(loops, shoot.Loop);

        // Two seconds at speed 1.5 is 3 s of animation, several passes of the 0.5 s "shoot" when
        // it loops. Without looping the same entry stays on the track after its single pass.
        rig.StepSeconds(2f);
        Assert.Same(shoot, rig.Tracks.GetCurrent(0));
        Assert.Equal(loops, shoot.CompletedPasses > 1);
    }

    [Fact]
    public void NoMatchingRecord_ReplacesWhatPlays()
    {
        var rig = new RigFixture(Skeletal, Controller(false, new AnimationTransition("walk", "lunge")));
        rig.Step();
        rig.Animator.SetTrigger("shoot");
        rig.Step();
        // With no transition in between, "shoot" is the current entry right after the step that
        // enters the state.
        var shoot = rig.Tracks.GetCurrent(0)!;
        Assert.Equal("shoot", shoot.Animation.Name);
        Assert.Equal(1.5f, shoot.TimeScale);
    }
}
