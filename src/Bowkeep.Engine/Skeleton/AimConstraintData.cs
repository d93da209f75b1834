namespace Bowkeep.Engine.Skeleton;

/// <summary>
/// Turns <see cref="Bone"/> each update so its x axis points at <see cref="Target"/>'s origin (plus
/// <see cref="OffsetDegrees"/>), whatever the animation gave its rotation: an arm that follows an aim bone.
/// The target comes earlier in the bone list than the bone and is not below it, so it is placed first.
/// </summary>
public sealed class AimConstraintData
{
    internal AimConstraintData(BoneData bone, BoneData target, float offsetDegrees)
    {
        Bone = bone;
        Target = target;
        OffsetDegrees = offsetDegrees;
    }

    public BoneData Bone { get; }
    public BoneData Target { get; }
    public float OffsetDegrees { get; }
}
