namespace Bowkeep.Engine.Skeleton;

/// <summary>
/// One animation playing, or queued, on a track. <see cref="TrackTime"/> counts seconds of animation time
/// since it started (its frames advance by the update's time × <see cref="TimeScale"/>); a looping entry
/// wraps that into its duration, one that does not loop holds its last pose. Entries are reused: once an
/// entry has left its track (replaced, cleared, or followed by the next), a reference to it must not be kept.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry() => Animation = null!;

    internal void Reset(int trackIndex, SkeletalAnimation animation, bool loop, float delay)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        Delay = delay;
        TimeScale = 1f;
        TrackTime = 0f;
        Next = null;
        StartAt = 0f;
        Wait = 0f;
        CompletedPasses = 0;
    }

    public int TrackIndex { get; private set; }
    public SkeletalAnimation Animation { get; private set; }
    public bool Loop { get; set; }

    /// <summary>Multiplier on the time this entry receives; 0 holds it.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>As queued: seconds after the previous entry's pass ends (or, on an empty track, after now) before this one starts.</summary>
    public float Delay { get; private set; }

    public float TrackTime { get; internal set; }

    /// <summary>The entry that starts when this one has played its pass.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>The previous entry's track time at which this queued entry starts.</summary>
    internal float StartAt { get; set; }

    /// <summary>Seconds of waiting left when this entry was put on an empty track with a delay.</summary>
    internal float Wait { get; set; }

    /// <summary>Completed passes (a looping entry counts each).</summary>
    public int CompletedPasses { get; internal set; }

    /// <summary>Has played through at least once.</summary>
    public bool IsComplete => CompletedPasses > 0;

    /// <summary>Where in the animation the pose is taken.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = Animation.Duration;
            if (duration <= 0f) return 0f;
            if (!Loop) return MathF.Min(TrackTime, duration);
            var t = TrackTime % duration;
            return t < 0f ? t + duration : t;
        }
    }

    /// <summary>The track time at which the current pass ends.</summary>
    internal float PassEnd
    {
        get
        {
            var duration = Animation.Duration;
            if (duration <= 0f) return TrackTime;
            return Loop ? duration * (MathF.Floor(TrackTime / duration) + 1f) : duration;
        }
    }

    public override string ToString() => $"{Animation.Name} on track {TrackIndex}{(Loop ? " (loop)" : "")}";
}
