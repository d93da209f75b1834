using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Skeleton;

namespace Bowkeep.Game.Archer;

/// <summary>When the animation named <paramref name="from"/> is playing, play <paramref name="transition"/> first.</summary>
public readonly record struct AnimationTransition(string from, string transition);

/// <summary>
/// Sits on a state of an animation state machine and, when the state is entered, starts a skeletal
/// animation on the track numbered like the state's layer, at the state's speed and with its loop flag.
/// If the track is playing the <c>from</c> of one of <see cref="fromTransitions"/> (the first that matches),
/// that record's transition animation plays once first and the state's animation follows it.
/// </summary>
public class AnimationStateSkeletonBridge : StateMachineBehaviour
{
    public string animation = "";
    public List<AnimationTransition> fromTransitions = new();
    public SkeletonAnimationState? state;

    private bool _initialized;

    /// <summary>Finds the skeleton's tracks through the skeleton on the state machine's object; once.</summary>
    public void Initialize(Animator animator)
    {
        if (_initialized) return;
        _initialized = true;
        state = animator.GetComponent<SkeletonAnimation>()?.AnimationState;
        if (state is null)
            animator.World.Log.Error($"AnimationStateSkeletonBridge on '{animator.Name}': no skeleton to play '{animation}' on.");
    }

    public override void OnStateEnter(Animator animator, int layerIndex, float speed, bool loop)
    {
        if (state is null) Initialize(animator);
        if (state is null) return;

        TrackEntry? transition = null;
        var current = state.GetCurrent(layerIndex);
        if (current is not null && fromTransitions.Count > 0)
        {
            foreach (var record in fromTransitions)
            {
                if (record.from != current.Animation.Name) continue;
                // An unknown transition animation is logged by the tracks; the state's animation then starts at once.
                transition = state.SetAnimation(layerIndex, record.transition, false);
                if (transition is not null) transition.TimeScale = speed;
                break;
            }
        }

        var entry = transition is not null
            ? state.AddAnimation(layerIndex, animation, loop, 0f)
            : state.SetAnimation(layerIndex, animation, loop);
        if (entry is not null) entry.TimeScale = speed;
    }
}
