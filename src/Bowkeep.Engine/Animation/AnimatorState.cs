namespace Bowkeep.Engine.Animation;

/// <summary>A state of a layer: the clip it plays at <see cref="Speed"/>, its outgoing transitions
/// (tested in the order added) and the behaviours told when it is entered.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();

    public AnimatorState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }

    /// <summary>Multiplier on clip time; negative values hold the clip still.</summary>
    public float Speed { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    internal List<AnimatorTransition> TransitionList => _transitions;
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    public AnimatorState AddTransition(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        return this;
    }

    public AnimatorState AddTransition(string destination, params AnimatorCondition[] conditions) =>
        AddTransition(new AnimatorTransition(destination, conditions));

    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        _behaviours.Add(behaviour);
        return this;
    }

    public override string ToString() => Name;
}
