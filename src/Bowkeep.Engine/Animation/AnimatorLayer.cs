namespace Bowkeep.Engine.Animation;

/// <summary>One state machine of a controller. Layers run side by side on the same parameters; the first
/// state added is the default unless <see cref="DefaultState"/> names another.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public AnimatorLayer(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tested before the current state's own, whatever state plays.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    internal List<AnimatorTransition> AnyStateTransitionList => _anyState;

    public string? DefaultState { get; set; }

    public AnimatorState AddState(AnimatorState state)
    {
        if (IndexOf(state.Name) >= 0) throw new ArgumentException($"Layer '{Name}' already has a state '{state.Name}'.", nameof(state));
        _states.Add(state);
        return state;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f) => AddState(new AnimatorState(name, clip, speed));

    public AnimatorLayer AddAnyStateTransition(AnimatorTransition transition)
    {
        _anyState.Add(transition);
        return this;
    }

    public AnimatorLayer AddAnyStateTransition(string destination, params AnimatorCondition[] conditions) =>
        AddAnyStateTransition(new AnimatorTransition(destination, conditions));

    public int IndexOf(string stateName)
    {
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].Name == stateName) return i;
        return -1;
    }

    internal int DefaultStateIndex => DefaultState is null ? (_states.Count > 0 ? 0 : -1) : IndexOf(DefaultState);
}
