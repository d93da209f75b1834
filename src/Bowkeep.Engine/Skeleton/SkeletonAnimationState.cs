using Bowkeep.Engine.Logging;

namespace Bowkeep.Engine.Skeleton;

/// <summary>
/// The tracks of one skeleton. Each track plays one entry and may have more queued behind it; tracks
/// are applied in index order, so a higher track overrides the bones it keys. Switches are immediate
/// (no cross-fade between animations). An unknown animation name is logged and returns null.
/// </summary>
public sealed class SkeletonAnimationState
{
    private readonly List<TrackEntry?> _tracks = new();
    private readonly Stack<TrackEntry> _free = new();

    public SkeletonAnimationState(SkeletonData data, Log? log = null)
    {
        Data = data;
        Log = log;
        // A playing entry and a queued one, made with the skeleton rather than at its first change of animation.
        _free.Push(new TrackEntry());
        _free.Push(new TrackEntry());
    }

    /// <summary>Where problems are reported; the owning component sets it when it wakes.</summary>
    internal Log? Log { get; set; }

    public SkeletonData Data { get; }
    public int TrackCount => _tracks.Count;

    /// <summary>Raised each time an entry finishes a pass (every loop for a looping entry).</summary>
    public event Action<TrackEntry>? Complete;

    public TrackEntry? GetCurrent(int trackIndex) =>
        (uint)trackIndex < (uint)_tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Plays <paramref name="animationName"/> on the track now, dropping what played and what was queued.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop) =>
        Find(animationName) is { } animation ? SetAnimation(trackIndex, animation, loop) : null;

    public TrackEntry? SetAnimation(int trackIndex, SkeletalAnimation animation, bool loop)
    {
        if (!ValidTrack(trackIndex)) return null;
        var entry = Obtain(trackIndex, animation, loop, 0f);
        ref var slot = ref Track(trackIndex);
        var old = slot;
        slot = entry;
        Release(old);
        return entry;
    }

    /// <summary>Queues <paramref name="animationName"/> to start <paramref name="delay"/> seconds after the last queued
    /// entry ends its pass (a looping one: the pass it is in when this is called); on an empty track it starts
    /// after <paramref name="delay"/> seconds, holding its first pose meanwhile.</summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay) =>
        Find(animationName) is { } animation ? AddAnimation(trackIndex, animation, loop, delay) : null;

    public TrackEntry? AddAnimation(int trackIndex, SkeletalAnimation animation, bool loop, float delay)
    {
        if (!ValidTrack(trackIndex)) return null;
        var entry = Obtain(trackIndex, animation, loop, delay);
        var last = GetCurrent(trackIndex);
        if (last is null)
        {
            entry.Wait = MathF.Max(0f, delay);
            Track(trackIndex) = entry;
            return entry;
        }
        var lastIsCurrent = true;
        while (last.Next is not null)
        {
            last = last.Next;
            lastIsCurrent = false;
        }
        var passEnd = lastIsCurrent ? last.PassEnd : MathF.Max(last.Animation.Duration, 0f);
        entry.StartAt = MathF.Max(0f, passEnd + delay);
        last.Next = entry;
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        if ((uint)trackIndex >= (uint)_tracks.Count) return;
        var old = _tracks[trackIndex];
        _tracks[trackIndex] = null;
        Release(old);
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds, starting queued entries whose time has come.</summary>
    public void Update(float delta)
    {
        if (delta <= 0f) return;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var entry = _tracks[i];
            if (entry is null) continue;
            var left = delta;
            if (entry.Wait > 0f)
            {
                var waited = MathF.Min(entry.Wait, left);
                entry.Wait -= waited;
                left -= waited;
                if (left <= 0f) continue;
            }
            Advance(entry, left);
            // Hand the time past the switch to the next entry, so queued animations keep their rhythm.
            while (_tracks[i] is { Next: { } next } current && current.TrackTime >= next.StartAt)
            {
                var over = current.TimeScale > 0f ? (current.TrackTime - next.StartAt) / current.TimeScale : 0f;
                _tracks[i] = next;
                current.Next = null;
                Release(current);
                Advance(next, over);
            }
        }
    }

    /// <summary>Poses the skeleton from every track, lowest first.</summary>
    public void Apply(SkeletonInstance skeleton)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            var entry = _tracks[i];
            if (entry is not null) entry.Animation.Apply(skeleton, entry.AnimationTime);
        }
    }

    private void Advance(TrackEntry entry, float delta)
    {
        if (delta <= 0f || entry.TimeScale <= 0f) return;
        var before = entry.TrackTime;
        entry.TrackTime += delta * entry.TimeScale;
        var duration = entry.Animation.Duration;
        int passesBefore, passesAfter;
        if (duration <= 0f)
        {
            passesBefore = entry.CompletedPasses;
            passesAfter = entry.Loop ? passesBefore + 1 : Math.Max(passesBefore, 1);
        }
        else if (entry.Loop)
        {
            passesBefore = (int)MathF.Floor(before / duration);
            passesAfter = (int)MathF.Floor(entry.TrackTime / duration);
        }
        else
        {
            passesBefore = before >= duration ? 1 : 0;
            passesAfter = entry.TrackTime >= duration ? 1 : 0;
        }
        for (var p = passesBefore; p < passesAfter; p++)
        {
            entry.CompletedPasses++;
            Complete?.Invoke(entry);
        }
    }

    // Entries are pooled so that state changes in a running battle do not allocate.
    private TrackEntry Obtain(int trackIndex, SkeletalAnimation animation, bool loop, float delay)
    {
        var entry = _free.Count > 0 ? _free.Pop() : new TrackEntry();
        entry.Reset(trackIndex, animation, loop, delay);
        return entry;
    }

    /// <summary>Returns an entry and everything queued behind it to the pool.</summary>
    private void Release(TrackEntry? entry)
    {
        while (entry is not null)
        {
            var next = entry.Next;
            entry.Next = null;
            _free.Push(entry);
            entry = next;
        }
    }

    private SkeletalAnimation? Find(string name)
    {
        var animation = Data.FindAnimation(name);
        if (animation is null) Log?.Error($"Skeleton '{Data.Name}' has no animation '{name}'.");
        return animation;
    }

    private bool ValidTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < 64) return true;
        Log?.Error($"Skeleton '{Data.Name}': track {trackIndex} is out of range (0 to 63).");
        return false;
    }

    private ref TrackEntry? Track(int trackIndex)
    {
        while (_tracks.Count <= trackIndex) _tracks.Add(null);
        return ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_tracks)[trackIndex];
    }
}
