namespace Bowkeep.Engine.Animation;

/// <summary>What an <see cref="Animator"/> runs: a controller, or an override of one that swaps clips.</summary>
public abstract class RuntimeAnimatorController
{
    /// <summary>The controller whose parameters, layers and states run.</summary>
    public abstract AnimatorController Base { get; }

    /// <summary>The clip a state plays through this controller.</summary>
    public abstract AnimationClip? ResolveClip(AnimationClip? clip);

    /// <summary>Every distinct clip of the states, layer by layer and state by state, as played through this
    /// controller. Built on each call: for look-ups such as a clip's length, not for every frame.</summary>
    public List<AnimationClip> AnimationClips
    {
        get
        {
            var clips = new List<AnimationClip>();
            foreach (var layer in Base.Layers)
                foreach (var state in layer.States)
                {
                    var clip = ResolveClip(state.Clip);
                    if (clip is not null && !clips.Contains(clip)) clips.Add(clip);
                }
            return clips;
        }
    }

    /// <summary>The first clip named <paramref name="name"/> in the order of <see cref="AnimationClips"/>, without building the list.</summary>
    public AnimationClip? FindClip(string name)
    {
        var layers = Base.Layers;
        for (var l = 0; l < layers.Count; l++)
        {
            var states = layers[l].States;
            for (var s = 0; s < states.Count; s++)
                if (ResolveClip(states[s].Clip) is { } clip && clip.Name == name) return clip;
        }
        return null;
    }
}

/// <summary>Parameters and layers of state machines, shared by every animator that runs it.</summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();
    private AnimatorParameterTable? _table;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public override AnimatorController Base => this;

    public override AnimationClip? ResolveClip(AnimationClip? clip) => clip;

    public AnimatorController AddParameter(AnimatorParameter parameter)
    {
        foreach (var p in _parameters)
            if (p.Name == parameter.Name) throw new ArgumentException($"Controller '{Name}' already has a parameter '{parameter.Name}'.", nameof(parameter));
        _parameters.Add(parameter);
        return this;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type) => AddParameter(new AnimatorParameter(name, type));

    /// <summary>The parameters as they stand now; the same table for every call until one is added.</summary>
    internal AnimatorParameterTable ParameterTable
    {
        get
        {
            // Controllers are shared by every world, so a table is published whole and never changed afterwards.
            var table = _table;
            if (table is not null && table.Parameters.Length == _parameters.Count) return table;
            return _table = new AnimatorParameterTable(_parameters.ToArray());
        }
    }

    internal int IndexOfParameter(string name)
    {
        for (var i = 0; i < _parameters.Count; i++)
            if (_parameters[i].Name == name) return i;
        return -1;
    }

    public AnimatorLayer AddLayer(string name)
    {
        var layer = new AnimatorLayer(name);
        _layers.Add(layer);
        return layer;
    }

    public override string ToString() => Name;
}
