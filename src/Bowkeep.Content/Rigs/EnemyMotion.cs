using Bowkeep.Engine.Skeleton;
using static Bowkeep.Content.Rigs.RigMotion;

namespace Bowkeep.Content.Rigs;

/// <summary>
/// Builds one enemy kind's skeleton: bones at the joints of its <see cref="EnemyBuild"/>, its parts in the
/// art's layering, and the animations every kind shares. Limbs hang along −y from their joints at rest;
/// a positive angle turns counter-clockwise, which for a left-facing body swings a limb backwards and
/// leans the torso forwards.
/// </summary>
internal static class EnemyMotion
{
    public static SkeletonData BuildSkeleton(EnemyBuild b)
    {
        var parts = "characters/" + b.Kind + "/";
        var d = new SkeletonData(b.Kind);
        var root = d.AddBone("root");
        var hip = d.AddBone("hip", root, new(0f, b.HipHeight));
        var legBack = d.AddBone("legBack", hip, EnemyBuild.At(b.HipBack));
        var legFront = d.AddBone("legFront", hip, EnemyBuild.At(b.HipFront));
        var torso = d.AddBone("torso", hip);
        var head = d.AddBone("head", torso, EnemyBuild.At(b.Neck));
        var armBack = d.AddBone("armBack", torso, EnemyBuild.At(b.ShoulderBack));
        var armFront = d.AddBone("armFront", torso, EnemyBuild.At(b.ShoulderFront));
        var weapon = d.AddBone(EnemyRig.WeaponBone, armFront, Svg(0f, b.Hand));

        d.AddArt("armBack", armBack, parts + "arm-back", drawOrder: 0);
        d.AddArt("legBack", legBack, parts + "leg-back", drawOrder: 1);
        d.AddArt("legFront", legFront, parts + "leg-front", drawOrder: 2);
        d.AddArt("torso", torso, parts + "torso", drawOrder: 3);
        d.AddArt("head", head, parts + "head", drawOrder: 4);
        d.AddArt("armFront", armFront, parts + "arm-front", drawOrder: 5);
        if (b.WeaponLean is { } lean) d.AddArt("weapon", weapon, parts + "weapon", rotation: lean, drawOrder: 6);

        AddAnimations(d, b, root, hip, legFront, legBack, torso, head, armFront, armBack);
        return d;
    }

    private static void AddAnimations(SkeletonData d, EnemyBuild b, BoneData root, BoneData hip, BoneData legFront, BoneData legBack,
        BoneData torso, BoneData head, BoneData armFront, BoneData armBack)
    {
        // Arms rest a little forward of straight down, so the weapon clears the body.
        Animation(d, "idle", 1.2f)
            .Scale(torso, At(0f, 1f, 1f), At(0.6f, 1.02f, 1.03f), At(1.2f, 1f, 1f))
            .Rotate(head, At(0f, 0f), At(0.6f, 3f), At(1.2f, 0f))
            .Rotate(armFront, At(0f, -12f), At(0.6f, -16f), At(1.2f, -12f))
            .Rotate(armBack, At(0f, 6f), At(0.6f, 9f), At(1.2f, 6f));
        Stride(Animation(d, "walk", 0.8f), 24f, 0.03f, 4f, legFront, legBack, armFront, armBack, hip, torso);
        Stride(Animation(d, "run", 0.5f), 38f, 0.06f, 14f, legFront, legBack, armFront, armBack, hip, torso);
        // Wind up over the shoulder, leaning back; strike down in front, leaning in; recover.
        Animation(d, "attack", 0.6f)
            .Rotate(armFront, At(0f, -12f), At(0.25f, 155f), At(0.4f, -80f), At(0.6f, -12f))
            .Rotate(armBack, At(0f, 6f), At(0.25f, -30f), At(0.4f, 30f), At(0.6f, 6f))
            .Rotate(torso, At(0f, 0f), At(0.25f, -10f), At(0.4f, 14f), At(0.6f, 0f))
            .Rotate(legFront, At(0f, 0f), At(0.4f, -14f), At(0.6f, 0f))
            .Rotate(legBack, At(0f, 0f), At(0.4f, 10f), At(0.6f, 0f));
        // Knocked back from the front: torso and head snap back, arms fly forward.
        Animation(d, "hit", 0.3f)
            .Rotate(torso, At(0f, 0f), At(0.08f, -16f), At(0.3f, 0f))
            .Rotate(head, At(0f, 0f), At(0.08f, -12f), At(0.3f, 0f))
            .Rotate(armFront, At(0f, -12f), At(0.08f, -45f), At(0.3f, -12f))
            .Rotate(armBack, At(0f, 6f), At(0.08f, -30f), At(0.3f, 6f));
        Fall(Animation(d, "die", 1f), b, -1f, root, head, armFront, armBack, legFront, legBack);
        Fall(Animation(d, "die2", 1f), b, 1f, root, head, armFront, armBack, legFront, legBack);
        Animation(d, "stun", 0.8f)
            .Rotate(head, At(0f, 0f), At(0.2f, 14f), At(0.6f, -14f), At(0.8f, 0f))
            .Rotate(torso, At(0f, 0f), At(0.4f, 5f), At(0.8f, 0f))
            .Rotate(armFront, At(0f, -5f), At(0.4f, 5f), At(0.8f, -5f))
            .Rotate(armBack, At(0f, 5f), At(0.4f, -5f), At(0.8f, 5f));
        // Climbing out of the ground: rise, then a small settle.
        Animation(d, "spawn", 0.8f)
            .Translate(root, At(0f, 0f, -b.Height), At(0.6f, 0f, 0.05f), At(0.8f, 0f, 0f))
            .Rotate(armFront, At(0f, 160f), At(0.6f, 40f), At(0.8f, -12f))
            .Rotate(armBack, At(0f, -160f), At(0.6f, -40f), At(0.8f, 6f));
    }

    /// <summary>A walking cycle: legs and arms swing in opposition, the hip bobs twice, the torso leans forward.</summary>
    private static void Stride(SkeletalAnimation a, float swing, float bob, float lean,
        BoneData legFront, BoneData legBack, BoneData armFront, BoneData armBack, BoneData hip, BoneData torso)
    {
        var t = a.Duration;
        var arm = swing * 0.8f;
        a.Rotate(legFront, At(0f, -swing), At(t / 2f, swing), At(t, -swing))
            .Rotate(legBack, At(0f, swing), At(t / 2f, -swing), At(t, swing))
            .Rotate(armFront, At(0f, arm), At(t / 2f, -arm), At(t, arm))
            .Rotate(armBack, At(0f, -arm), At(t / 2f, arm), At(t, -arm))
            .Translate(hip, At(0f, 0f, 0f), At(t / 4f, 0f, bob), At(t / 2f, 0f, 0f), At(3f * t / 4f, 0f, bob), At(t, 0f, 0f))
            .Rotate(torso, At(0f, lean));
    }

    /// <summary>A fall about the feet, backwards (<paramref name="side"/> −1, head away from the facing) or forwards (+1);
    /// the body lands on its side's thickness, bounces once and the pose then holds.</summary>
    private static void Fall(SkeletalAnimation a, EnemyBuild b, float side, BoneData root, BoneData head,
        BoneData armFront, BoneData armBack, BoneData legFront, BoneData legBack)
    {
        var lift = b.HalfGirth;
        a.Rotate(root, At(0f, 0f), At(0.15f, side * 10f), At(0.5f, side * 90f), At(0.6f, side * 84f), At(0.7f, side * 90f))
            .Translate(root, At(0f, 0f, 0f), At(0.5f, 0f, lift), At(0.6f, 0f, lift + 0.08f), At(0.7f, 0f, lift))
            .Rotate(head, At(0f, 0f), At(0.5f, side * -20f), At(0.7f, side * 10f))
            .Rotate(armFront, At(0f, 0f), At(0.4f, side * -70f), At(0.7f, side * -30f))
            .Rotate(armBack, At(0f, 0f), At(0.4f, side * -50f), At(0.7f, side * -20f))
            .Rotate(legFront, At(0f, 0f), At(0.4f, side * 25f), At(0.7f, side * 8f))
            .Rotate(legBack, At(0f, 0f), At(0.4f, side * -10f), At(0.7f, 0f));
    }
}
