namespace Bowkeep.Engine.Animation;

/// <summary>What a key-frame event passes to the method it calls.</summary>
public enum AnimationEventArgument { None, String, Float, Int }

/// <summary>
/// A call by name at a point of a clip's time. The method is looked up on every component of the
/// animator's object: one taking the argument's type, or else a parameterless one.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    /// <summary>Seconds from the start of the clip, 0 to its length.</summary>
    public float Time { get; }
    public string FunctionName { get; }
    public AnimationEventArgument Argument { get; init; }
    public string StringParameter { get; init; } = "";
    public float FloatParameter { get; init; }
    public int IntParameter { get; init; }
}

/// <summary>A named clip as the state machine sees it: how long it lasts, whether it loops, and its key-frame events.
/// The pose itself is played elsewhere (skeletal tracks started by state behaviours, for one).</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1; never negative.</summary>
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>Events in time order; of two at the same time, the one added first fires first.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;
    internal List<AnimationEvent> EventList => _events;

    /// <summary>Adds an event, kept in time order (after events already at the same time).</summary>
    public AnimationClip AddEvent(AnimationEvent e)
    {
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time) at--;
        _events.Insert(at, e);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
