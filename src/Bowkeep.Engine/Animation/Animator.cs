using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Animation;

/// <summary>
/// Runs a controller's state machines on this object. Parameters are set by name; each frame, in its
/// update, every layer advances its state's clip by the frame's game time (so it holds at time scale 0),
/// fires the key-frame events passed on the way, and then takes at most one transition. A trigger stays
/// set until a transition that tests it is taken. Enabling the component again starts the machines
/// over from their default states with default parameters, unless <see cref="KeepStateOnDisable"/>.
/// Unknown parameter names are reported once each in the log and otherwise ignored.
/// </summary>
public sealed class Animator : Component
{
    private readonly AnimationEventDispatcher _events = new();
    private HashSet<string>? _reported;
    private RuntimeAnimatorController? _controller;
    // Shared with every animator of the controller: read, never written.
    private Dictionary<string, int> _parameterIndex = AnimatorParameterTable.Empty.Index;
    private AnimatorParameter[] _parameters = AnimatorParameterTable.Empty.Parameters;
    private double[] _values = Array.Empty<double>();
    private AnimatorLayerPlayer[] _layers = Array.Empty<AnimatorLayerPlayer>();

    /// <summary>The controller that runs; assigning another one starts it from its default states and parameters.</summary>
    public RuntimeAnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            Build();
        }
    }

    /// <summary>Has a controller to run, so its parameters, states and clips can be asked for.</summary>
    public bool IsInitialized => _controller is not null;

    /// <summary>Multiplier on every state's speed; 0 or less holds the machines.</summary>
    public float Speed { get; set; } = 1f;

    public bool KeepStateOnDisable { get; set; }

    public int LayerCount => _layers.Length;

    protected override void OnEnable()
    {
        if (!KeepStateOnDisable) ResetToDefaults();
    }

    // The object is complete by now: binding its key-frame calls here keeps that work out of the frame that first plays one.
    protected override void Start()
    {
        if (_controller is null) return;
        var layers = _controller.Base.Layers;
        for (var l = 0; l < layers.Count; l++)
        {
            var states = layers[l].States;
            for (var s = 0; s < states.Count; s++)
            {
                if (_controller.ResolveClip(states[s].Clip) is not { } clip) continue;
                foreach (var e in clip.EventList) _events.Prepare(GameObject, e);
            }
        }
    }

    protected override void Update()
    {
        if (_controller is null) return;
        var delta = World.Time.DeltaTime * Speed;
        if (delta <= 0f) return;
        for (var i = 0; i < _layers.Length; i++)
        {
            _layers[i].Step(delta, _controller);
            if (!IsActiveAndEnabled) return;
        }
    }

    // ---- parameters ----

    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorParameterType.Float) is var i and >= 0) _values[i] = value;
    }

    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float) is var i and >= 0 ? (float)_values[i] : 0f;

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorParameterType.Int) is var i and >= 0) _values[i] = value;
    }

    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int) is var i and >= 0 ? (int)_values[i] : 0;

    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorParameterType.Bool) is var i and >= 0) _values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool) is var i and >= 0 && _values[i] != 0f;

    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is var i and >= 0) _values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is var i and >= 0) _values[i] = 0f;
    }

    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Find(name, AnimatorParameterType.Trigger) is var i and >= 0 && _values[i] != 0f;

    // ---- states ----

    /// <summary>The state a layer plays; <see cref="AnimatorStateInfo.None"/> for a layer not yet entered (the default state
    /// is entered at the animator's first update) or out of range.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex) =>
        (uint)layerIndex < (uint)_layers.Length ? _layers[layerIndex].Info : AnimatorStateInfo.None;

    // ---- for the layers ----

    internal bool Holds(in AnimatorCondition condition)
    {
        if (!_parameterIndex.TryGetValue(condition.Parameter, out var i))
        {
            ReportOnce(condition.Parameter, "a transition tests an unknown parameter");
            return false;
        }
        return Test(condition, _values[i]);
    }

    /// <summary>As <see cref="Holds(in AnimatorCondition)"/> for a parameter at a known position of the controller's list.</summary>
    internal bool Holds(in AnimatorCondition condition, int parameter)
    {
        // Parameters added to the controller after this animator was built are unknown to it.
        if ((uint)parameter >= (uint)_values.Length)
        {
            ReportOnce(condition.Parameter, "a transition tests an unknown parameter");
            return false;
        }
        return Test(condition, _values[parameter]);
    }

    private static bool Test(in AnimatorCondition condition, double value) =>
        condition.Mode switch
        {
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => value == condition.Threshold,
            AnimatorConditionMode.NotEqual => value != condition.Threshold,
            AnimatorConditionMode.If or AnimatorConditionMode.Trigger => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            _ => false,
        };

    internal void ConsumeTrigger(string name)
    {
        if (_parameterIndex.TryGetValue(name, out var i)) ConsumeTrigger(i);
    }

    internal void ConsumeTrigger(int parameter)
    {
        if ((uint)parameter < (uint)_values.Length && _parameters[parameter].Type == AnimatorParameterType.Trigger) _values[parameter] = 0f;
    }

    internal void FireEvent(AnimationEvent e) => _events.Fire(GameObject, e);

    /// <summary>Logs a problem with a parameter or state the first time it shows; the message is only built then.</summary>
    internal void ReportOnce(string subject, string problem)
    {
        _reported ??= new HashSet<string>();
        if (_reported.Add(subject)) World.Log.Warning($"Animator on '{Name}' ({_controller?.ToString() ?? "no controller"}): '{subject}': {problem}.");
    }

    private int Find(string name, AnimatorParameterType type)
    {
        if (_parameterIndex.TryGetValue(name, out var i))
        {
            if (_parameters[i].Type == type) return i;
            ReportOnce(name, $"the parameter is a {_parameters[i].Type}, not a {type}");
            return -1;
        }
        if (GameObjectOrNull is not null) ReportOnce(name, _controller is null ? "no controller to take the parameter" : "no such parameter");
        return -1;
    }

    private void Build()
    {
        if (_controller is null)
        {
            _parameterIndex = AnimatorParameterTable.Empty.Index;
            _parameters = AnimatorParameterTable.Empty.Parameters;
            _values = Array.Empty<double>();
            _layers = Array.Empty<AnimatorLayerPlayer>();
            return;
        }
        var controller = _controller.Base;
        var table = controller.ParameterTable;
        _parameters = table.Parameters;
        _parameterIndex = table.Index;
        _values = new double[_parameters.Length];
        _layers = new AnimatorLayerPlayer[controller.Layers.Count];
        for (var i = 0; i < _layers.Length; i++) _layers[i] = new AnimatorLayerPlayer(this, controller.Layers[i], i);
        ResetToDefaults();
    }

    private void ResetToDefaults()
    {
        for (var i = 0; i < _parameters.Length; i++)
        {
            var p = _parameters[i];
            _values[i] = p.Type switch
            {
                AnimatorParameterType.Float => p.DefaultFloat,
                AnimatorParameterType.Int => p.DefaultInt,
                _ => p.DefaultBool ? 1f : 0f,
            };
        }
        foreach (var layer in _layers) layer.Reset();
    }
}
