using System.Numerics;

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
