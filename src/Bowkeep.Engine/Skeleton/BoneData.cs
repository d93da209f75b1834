using System.Numerics;

namespace Bowkeep.Engine.Skeleton;

/// <summary>A bone's setup pose relative to its parent: position in skeleton units, rotation in degrees
/// (counter-clockwise), scale. <see cref="Index"/> is its place in <see cref="SkeletonData.Bones"/>, parents first.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent, Vector2 position, float rotation, Vector2 scale)
    {
        Index = index;
        Name = name;
        Parent = parent;
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public Vector2 Position { get; }
    public float Rotation { get; }
    public Vector2 Scale { get; }

    public override string ToString() => Name;
}
