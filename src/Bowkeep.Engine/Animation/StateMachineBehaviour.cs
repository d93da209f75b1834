namespace Bowkeep.Engine.Animation;

/// <summary>
/// Game code attached to a state, told when the state is entered. A controller is shared data, so
/// each animator works on its own shallow copy of the behaviour (see <see cref="CloneForAnimator"/>):
/// per-animator fields start from the values the template gave.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>Runs when the animator enters the state this behaviour sits on, before the state's first
    /// key-frame events; <paramref name="speed"/> is the state's speed and <paramref name="loop"/> its clip's loop flag.</summary>
    public abstract void OnStateEnter(Animator animator, int layerIndex, float speed, bool loop);

    /// <summary>A copy for one animator; override to deep-copy fields that an instance changes.</summary>
    protected internal virtual StateMachineBehaviour CloneForAnimator() => (StateMachineBehaviour)MemberwiseClone();
}
