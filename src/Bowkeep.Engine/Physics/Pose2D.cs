using System.Numerics;
using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Physics;

/// <summary>
/// An object's transform seen in the XY plane: a position, a rotation (radians) and a signed scale along the
/// rotated axes. A mirror (an object turned 180 degrees about the vertical axis, or a negative scale) shows as a
/// negative <see cref="Scale"/>.Y, so shapes are rebuilt when an object turns round but only moved when it walks.
/// </summary>
internal readonly record struct Pose2D(Vector2 Position, float Angle, Vector2 Scale)
{
    public static Pose2D Of(Transform transform) => Of(transform.Position, transform.Rotation, transform.LossyScale);

    /// <summary>The pose of a world position, rotation and scale already read from a transform.</summary>
    public static Pose2D Of(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation) * scale.X;
        var up = Vector3.Transform(Vector3.UnitY, rotation) * scale.Y;
        var ex = new Vector2(right.X, right.Y);
        var ey = new Vector2(up.X, up.Y);
        var cross = ex.X * ey.Y - ex.Y * ey.X;
        var angle = MathF.Atan2(ex.Y, ex.X);
        return new Pose2D(new Vector2(position.X, position.Y), angle, new Vector2(ex.Length(), cross < 0 ? -ey.Length() : ey.Length()));
    }

    public bool IsFinite => float.IsFinite(Position.X) && float.IsFinite(Position.Y) && float.IsFinite(Angle)
                            && float.IsFinite(Scale.X) && float.IsFinite(Scale.Y);

    /// <summary>A point given in the object's own axes, in world space.</summary>
    public Vector2 ToWorld(Vector2 local)
    {
        var scaled = local * Scale;
        var (sin, cos) = MathF.SinCos(Angle);
        return Position + new Vector2(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos);
    }
}
