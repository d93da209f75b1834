using System.Numerics;

namespace Bowkeep.Engine.Skeleton;

/// <summary>How a value moves from one key to the next.</summary>
public enum KeyCurve { Linear, Stepped }

public enum TimelineProperty
{
    /// <summary>Degrees added to the setup rotation (X of the key value).</summary>
    Rotation,
    /// <summary>Offset added to the setup position.</summary>
    Translation,
    /// <summary>Factors multiplying the setup scale.</summary>
    Scale,
}

/// <summary>A value at a time of an animation; <see cref="Curve"/> says how it moves on towards the next key.</summary>
public readonly record struct Keyframe(float Time, Vector2 Value, KeyCurve Curve = KeyCurve.Linear)
{
    public static Keyframe Angle(float time, float degrees, KeyCurve curve = KeyCurve.Linear) => new(time, new Vector2(degrees, 0f), curve);
}
