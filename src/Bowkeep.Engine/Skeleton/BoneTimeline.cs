/*
 * Turns a time into one property of a bone's local pose: the sorted keys are sampled, stepped or
 * blended between neighbours, and the result is combined with the setup pose.
 */
using System.Numerics;

namespace Bowkeep.Engine.Skeleton;

/// <summary>Keys for one property of one bone, in time order. Before the first key the first value holds,
/// after the last key the last value.</summary>
public sealed class BoneTimeline
{
    private readonly Keyframe[] _keys;

    public BoneTimeline(BoneData bone, TimelineProperty property, IEnumerable<Keyframe> keys)
    {
        Bone = bone;
        Property = property;
        // The sort is stable, so keys of equal time keep their given order.
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException($"A {property} timeline for '{bone.Name}' needs at least one key.", nameof(keys));
    }

    public BoneData Bone { get; }
    public TimelineProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys => _keys;
    public float LastKeyTime => _keys[^1].Time;

    public Vector2 Sample(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 0; i < keys.Length - 1; i++)
        {
            var next = keys[i + 1];
            // A time exactly on a later key moves past it, so a stepped value changes right at its
            // key.
            if (time >= next.Time) continue;
            var key = keys[i];
            if (key.Curve == KeyCurve.Stepped) return key.Value;
            var span = next.Time - key.Time;
            // Keys at 1 and 3 sampled at 1.5 blend by 0.25; angles blend as plain numbers, so 350
            // to 10 passes through 180.
            return span <= 0f ? next.Value : Vector2.Lerp(key.Value, next.Value, (time - key.Time) / span);
        }
        return keys[^1].Value;
    }

    /// <summary>
    /// Builds on the setup pose, not the current values, so repeated calls don't accumulate.
    /// </summary>
    internal void Apply(Bone bone, float time)
    {
        var value = Sample(time);
        var setup = bone.Data;
        switch (Property)
        {
            case TimelineProperty.Rotation: bone.LocalRotation = setup.Rotation + value.X; break;
            case TimelineProperty.Translation: bone.LocalPosition = setup.Position + value; break;
            case TimelineProperty.Scale: bone.LocalScale = setup.Scale * value; break;
        }
    }
}
