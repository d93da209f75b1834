using System.Numerics;
using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Skeleton;

/// <summary>
/// Where a skeleton part lies in the world: its origin, its x axis with any mirroring taken out (so a quad drawn on
/// it keeps one winding, with the picture flipped instead), and the length of its y axis, drawn square to the x axis.
/// </summary>
internal readonly record struct PartFrame(Vector3 Position, Vector2 Facing, float Height, bool Mirrored)
{
    /// <summary>The y axis: square to <see cref="Facing"/>, <see cref="Height"/> long.</summary>
    public Vector2 Up
    {
        get
        {
            var width = Facing.Length();
            return width > 0f ? new Vector2(-Facing.Y, Facing.X) * (Height / width) : new Vector2(0f, Height);
        }
    }
}

/// <summary>
/// A skeleton object's transform as a plane map, worked out once for all the parts drawn in a frame: the transform
/// chain's rotations and scales would otherwise be walked three times per part.
/// </summary>
internal readonly struct SkeletonToWorld
{
    private readonly Vector3 _origin;
    private readonly Vector3 _unitX;
    private readonly Vector3 _unitY;

    private SkeletonToWorld(Vector3 origin, Vector3 unitX, Vector3 unitY) => (_origin, _unitX, _unitY) = (origin, unitX, unitY);

    public static SkeletonToWorld Of(Transform transform)
    {
        var origin = transform.TransformPoint(Vector3.Zero);
        return new SkeletonToWorld(origin, transform.TransformPoint(Vector3.UnitX) - origin, transform.TransformPoint(Vector3.UnitY) - origin);
    }

    public Vector3 Point(Vector2 p) => _origin + _unitX * p.X + _unitY * p.Y;

    public Vector2 Direction(Vector2 d)
    {
        var v = _unitX * d.X + _unitY * d.Y;
        return new Vector2(v.X, v.Y);
    }
}
