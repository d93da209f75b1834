/*
 * Checks what animators share through a controller and what they do not. One test runs two
 * animators on the same controller and follows a state behaviour's entry calls; the other wraps a
 * controller in an override and compares clip data and event timing. Both pass the controller to
 * an animator fixture and step its world.
 */
using Bowkeep.Engine.Animation;

namespace Bowkeep.Engine.Tests.Animation;

public class AnimatorControllerTests
{
    private sealed class EnterRecorder : StateMachineBehaviour
    {
        public int Entered;
        /// <summary>
        /// Copy stores the instance that received the call, which lets the test compare identities
        /// and per-copy counts through one list.
        /// </summary>
        public List<(EnterRecorder Copy, int Layer, float Speed, bool Loop)> Sink = new();

        public override void OnStateEnter(Animator animator, int layerIndex, float speed, bool loop)
        {
            Entered++;
            Sink.Add((this, layerIndex, speed, loop));
        }
    }

    [Fact]
    public void Behaviour_HearsEntryWithLayerSpeedAndLoop_InItsOwnCopyPerAnimator()
    {
        var prototype = new EnterRecorder();
        var c = new AnimatorController("c");
        c.AddLayer("Base").AddState("Idle");
        // The second layer has index 1, so each entry should read layer 1, speed 1.5, looping,
        // with its own copy entered once.
        c.AddLayer("Upper").AddState("Aim", new AnimationClip("aim", 1f, loop: true), speed: 1.5f).AddBehaviour(prototype);

        var a = new AnimatorFixture(c);
        var b = new AnimatorFixture(c);
        a.Step(3);
        b.Step(3);

        Assert.Equal(0, prototype.Entered);
        Assert.Equal(2, prototype.Sink.Count); // the copies share the template's list, not its counters
        Assert.NotSame(prototype.Sink[0].Copy, prototype.Sink[1].Copy);
        Assert.All(prototype.Sink, e => Assert.Equal((1, 1.5f, true, 1), (e.Layer, e.Speed, e.Loop, e.Copy.Entered)));
    }

    [Fact]
    public void OverrideController_SwapsClipsByName_ForLengthLoopAndEvents()
    {
        var baseClip = new AnimationClip("Die", 1f);
        var c = new AnimatorController("enemy");
        c.AddLayer("Base").AddState("Die", baseClip);
        // The replacement lasts 2.5 s instead of 1 s and has an event at 2 s. The base controller
        // must still report its 1 s clip, so the swap belongs to the override.
        var zombie = new AnimatorOverrideController(c, "zombie") { ["Die"] = new AnimationClip("Die", 2.5f).AddEvent(2f, "Hit") };

        Assert.Equal(new[] { 2.5f }, zombie.AnimationClips.Select(clip => clip.Length));
        Assert.Equal(new[] { 1f }, c.AnimationClips.Select(clip => clip.Length));

        var f = new AnimatorFixture(zombie, o => o.AddComponent<EventRecorder>());
        // At 1.5 s the base clip would be over, but the replacement has not reached its event. One
        // more second passes the 2 s mark and gives one call.
        f.StepSeconds(1.5f);
        Assert.Equal(2.5f, f.Animator.GetCurrentStateInfo(0).Length);
        Assert.Empty(f.Object.GetComponent<EventRecorder>()!.Calls);
        f.StepSeconds(1f);
        Assert.Single(f.Object.GetComponent<EventRecorder>()!.Calls);
    }
}
