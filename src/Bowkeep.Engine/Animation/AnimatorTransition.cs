namespace Bowkeep.Engine.Animation;

/// <summary>
/// A switch to <see cref="Destination"/> when every condition holds and, with an exit time, once the
/// state has played that fraction of its clip (1 = one full pass). Switches are instant: the pose
/// blending, if any, belongs to what the state drives. The triggers a transition tests are reset when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination, params AnimatorCondition[] conditions)
    {
        Destination = destination;
        Conditions = conditions;
    }

    public string Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Normalised time (passes of the clip) the state must reach first; null for none.</summary>
    public float? ExitTime { get; init; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to while that state plays.</summary>
    public bool CanTransitionToSelf { get; init; }
}
