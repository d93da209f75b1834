namespace Bowkeep.Engine.Animation;

/// <summary>
/// A switch to <see cref="Destination"/> when every condition holds and, with an exit time, once the
/// state has played that fraction of its clip (1 = one full pass). Switches are instant: the pose
/// blending, if any, belongs to what the state drives. The triggers a transition tests are reset when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorCondition[] _conditions;
    private TransitionLookup? _lookup;

    public AnimatorTransition(string destination, params AnimatorCondition[] conditions)
    {
        Destination = destination;
        _conditions = conditions;
    }

    public string Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    internal AnimatorCondition[] ConditionArray => _conditions;

    /// <summary>Normalised time (passes of the clip) the state must reach first; null for none.</summary>
    public float? ExitTime { get; init; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to while that state plays.</summary>
    public bool CanTransitionToSelf { get; init; }

    /// <summary>Where this transition's parameters and destination sit in <paramref name="controller"/> and
    /// <paramref name="layer"/>; null while any of them is missing, so those cases take the reporting path by name.</summary>
    internal TransitionLookup? Lookup(AnimatorController controller, AnimatorLayer layer)
    {
        // One immutable record swapped whole: animators of several worlds may share a controller.
        var cached = Volatile.Read(ref _lookup);
        if (cached is not null && cached.Controller == controller && cached.Layer == layer) return cached;
        var found = TransitionLookup.Find(this, controller, layer);
        if (found is not null) Volatile.Write(ref _lookup, found);
        return found;
    }
}

/// <summary>
/// A transition's parameter positions in its controller and its destination's position in its layer. Parameters
/// and states are only ever added, under unique names, so a position once found holds for good.
/// </summary>
internal sealed class TransitionLookup
{
    private TransitionLookup(AnimatorController controller, AnimatorLayer layer, int[] parameters, int destination)
    {
        Controller = controller;
        Layer = layer;
        Parameters = parameters;
        Destination = destination;
    }

    public AnimatorController Controller { get; }
    public AnimatorLayer Layer { get; }

    /// <summary>For each condition, in order, its parameter's position in the controller's parameter list.</summary>
    public int[] Parameters { get; }
    public int Destination { get; }

    public static TransitionLookup? Find(AnimatorTransition transition, AnimatorController controller, AnimatorLayer layer)
    {
        var destination = layer.IndexOf(transition.Destination);
        if (destination < 0) return null;
        var conditions = transition.ConditionArray;
        var parameters = new int[conditions.Length];
        for (var i = 0; i < conditions.Length; i++)
        {
            parameters[i] = controller.IndexOfParameter(conditions[i].Parameter);
            if (parameters[i] < 0) return null;
        }
        return new TransitionLookup(controller, layer, parameters, destination);
    }
}
