using System.Numerics;
using Bowkeep.Engine.Skeleton;

namespace Bowkeep.Content.Rigs;

/// <summary>
/// The lasting looks of a status on a skeleton: frozen is an icy blue fill over a cold tint, poisoned a
/// sickly green tint, both over the character's own colour. Frozen wins while both hold. Each call sets the
/// tint and the fill outright; a hurt flash through the renderer's properties shows over them and leaves them be.
/// </summary>
public static class RigLooks
{
    public static readonly Vector4 FrozenTint = new(0.62f, 0.82f, 1f, 1f);
    public static readonly Vector4 FrozenFill = new(0.7f, 0.9f, 1f, 1f);
    public const float FrozenFillPhase = 0.28f;
    public static readonly Vector4 PoisonedTint = new(0.62f, 0.95f, 0.42f, 1f);

    public static void Apply(SkeletonAnimation? skeleton, bool frozen, bool poisoned) => Apply(skeleton, frozen, poisoned, Vector4.One);

    /// <summary>The look over <paramref name="ownTint"/>, the colour the character has without any status.</summary>
    public static void Apply(SkeletonAnimation? skeleton, bool frozen, bool poisoned, Vector4 ownTint)
    {
        if (skeleton is null) return;
        skeleton.Tint = (frozen ? FrozenTint : poisoned ? PoisonedTint : Vector4.One) * ownTint;
        skeleton.FillColor = frozen ? FrozenFill : Vector4.One;
        skeleton.FillPhase = frozen ? FrozenFillPhase : 0f;
    }

    public static void SetFrozen(SkeletonAnimation? skeleton) => Apply(skeleton, frozen: true, poisoned: false);
    public static void SetPoisoned(SkeletonAnimation? skeleton) => Apply(skeleton, frozen: false, poisoned: true);
    public static void Clear(SkeletonAnimation? skeleton) => Apply(skeleton, frozen: false, poisoned: false);
}
