namespace Bowkeep.Engine.Animation;

/// <summary>
/// The running state of one layer: which state plays, how far into its clip, and the layer's own copies
/// of the state behaviours. Clip time is kept as whole passes plus the time into the current pass, so a
/// long-running loop keeps its precision and events fire once per pass however the frames fall.
/// </summary>
internal sealed class AnimatorLayerPlayer
{
    private readonly Animator _animator;
    private readonly AnimatorLayer _layer;
    private readonly int _index;
    private readonly StateMachineBehaviour[][] _behaviours;
    private AnimatorState? _state;
    private AnimationClip? _clip;
    private float _time;
    private int _passes;
    private bool _startFired;

    public AnimatorLayerPlayer(Animator animator, AnimatorLayer layer, int index)
    {
        _animator = animator;
        _layer = layer;
        _index = index;
        _behaviours = new StateMachineBehaviour[layer.States.Count][];
        for (var s = 0; s < layer.States.Count; s++)
        {
            var prototypes = layer.States[s].Behaviours;
            _behaviours[s] = new StateMachineBehaviour[prototypes.Count];
            for (var b = 0; b < prototypes.Count; b++) _behaviours[s][b] = prototypes[b].CloneForAnimator();
        }
    }

    public float Length => _clip?.Length ?? 0f;

    public float NormalizedTime
    {
        get
        {
            var length = Length;
            if (length <= 0f) return _startFired ? 1f : 0f;
            return _passes + _time / length;
        }
    }

    public void Reset()
    {
        _state = null;
        _clip = null;
    }

    public AnimatorStateInfo Info =>
        _state is null ? AnimatorStateInfo.None : new AnimatorStateInfo(_state.Name, NormalizedTime, Length, _state.Speed, _clip?.Loop ?? false);

    public void Step(float deltaTime, RuntimeAnimatorController controller)
    {
        if (_state is null)
        {
            var start = _layer.DefaultStateIndex;
            if (start < 0) return;
            Enter(start, controller);
            if (_state is null) return;
        }
        Advance(Math.Max(0f, deltaTime * _state.Speed));
        // An event may have switched the animator or its object off.
        if (_animator.IsActiveAndEnabled) TryTransition(controller);
    }

    private void Enter(int stateIndex, RuntimeAnimatorController controller)
    {
        _state = _layer.States[stateIndex];
        _clip = controller.ResolveClip(_state.Clip);
        _time = 0f;
        _passes = 0;
        _startFired = false;
        var loop = _clip?.Loop ?? false;
        foreach (var behaviour in _behaviours[stateIndex])
        {
            try { behaviour.OnStateEnter(_animator, _index, _state.Speed, loop); }
            catch (Exception e)
            {
                _animator.World.Log.Error($"{behaviour.GetType().Name}.OnStateEnter on '{_animator.Name}' failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private void Advance(float delta)
    {
        var clip = _clip;
        if (clip is null)
        {
            _startFired = true;
            return;
        }
        var length = clip.Length;
        if (length <= 0f)
        {
            // A clip with no length plays its events once, as it is entered.
            if (_startFired) return;
            _startFired = true;
            FireBetween(clip, 0f, 0f, includeEnd: true);
            return;
        }

        if (delta <= 0f) return;
        var from = _time;
        var to = _time + delta;

        if (!clip.Loop)
        {
            // Time runs on past the end so the normalised time can pass 1; events lie within the clip.
            _time = to;
            if (from < length) FireBetween(clip, from, Math.Min(to, length), includeEnd: to >= length);
            return;
        }

        while (to >= length)
        {
            if (!FireBetween(clip, from, length, includeEnd: true)) return;
            to -= length;
            from = 0f;
            _passes++;
            _time = 0f;
        }
        _time = to;
        FireBetween(clip, from, to, includeEnd: false);
    }

    /// <summary>Fires events in [from, to), or [from, to] with <paramref name="includeEnd"/>; false once an
    /// event has turned the animator off.</summary>
    private bool FireBetween(AnimationClip clip, float from, float to, bool includeEnd)
    {
        var events = clip.EventList;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time < from) continue;
            if (e.Time > to || (e.Time == to && !includeEnd)) break;
            _animator.FireEvent(e);
            if (!_animator.IsActiveAndEnabled) return false;
        }
        return true;
    }

    // Index loops over the lists themselves: their interfaces cost a call per item and an enumerator per loop.
    private void TryTransition(RuntimeAnimatorController controller)
    {
        var any = _layer.AnyStateTransitionList;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Destination == _state!.Name) continue;
            if (Take(t, controller)) return;
        }
        var own = _state!.TransitionList;
        for (var i = 0; i < own.Count; i++)
            if (Take(own[i], controller)) return;
    }

    private bool Take(AnimatorTransition t, RuntimeAnimatorController controller)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        // Positions found once spare a name look-up per condition and frame; a missing name goes the long way to be reported.
        if (t.Lookup(controller.Base, _layer) is not { } lookup) return TakeByName(t, controller);
        var conditions = t.ConditionArray;
        var parameters = lookup.Parameters;
        for (var i = 0; i < conditions.Length; i++)
            if (!_animator.Holds(conditions[i], parameters[i])) return false;
        for (var i = 0; i < parameters.Length; i++) _animator.ConsumeTrigger(parameters[i]);
        Enter(lookup.Destination, controller);
        return true;
    }

    private bool TakeByName(AnimatorTransition t, RuntimeAnimatorController controller)
    {
        var conditions = t.ConditionArray;
        for (var i = 0; i < conditions.Length; i++)
            if (!_animator.Holds(conditions[i])) return false;
        var destination = _layer.IndexOf(t.Destination);
        if (destination < 0)
        {
            _animator.ReportOnce(t.Destination, $"layer '{_layer.Name}' has no such state");
            return false;
        }
        for (var i = 0; i < conditions.Length; i++) _animator.ConsumeTrigger(conditions[i].Parameter);
        Enter(destination, controller);
        return true;
    }
}
