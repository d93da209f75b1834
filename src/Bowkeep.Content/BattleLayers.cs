using Bowkeep.Engine.Physics;

namespace Bowkeep.Content;

/// <summary>
/// The physics layers of a battle, named once for the whole game: ground 8, fortress 9, enemies' hit zones 10,
/// enemy missiles 11, arrows 12. An enemy's own body box sits on a layer of its own (13) that arrows do not
/// sweep for: an arrow striking the body rather than a hit zone would kill outright. A corpse falling as a
/// ragdoll has its parts on 14, and the damage zone of an enemy's swing is on 15. Plants are on 16, which meets
/// nothing: arrows, enemies and corpses pass through them.
/// </summary>
public static class BattleLayers
{
    public const int Ground = 8;
    public const int Fortress = 9;

    /// <summary>Hit zones: what arrows hit.</summary>
    public const int HitZone = 10;
    public const int EnemyProjectile = 11;
    public const int Arrow = 12;

    /// <summary>The enemy's own box: moved by rays, seen by the fall-out zone, not by arrows.</summary>
    public const int EnemyBody = 13;

    /// <summary>The parts of a ragdoll corpse.</summary>
    public const int EnemyRagdoll = 14;

    /// <summary>The damage zone of a swing: it only ever meets the fortress.</summary>
    public const int EnemyAttack = 15;

    /// <summary>Plants swaying in the wind: on a layer of their own that nothing collides with or looks for.</summary>
    public const int Foliage = 16;

    public const int GroundMask = 1 << Ground;
    public const int FortressMask = 1 << Fortress;

    /// <summary>What an enemy walks on and stops at.</summary>
    public const int WalkMask = GroundMask | FortressMask;

    /// <summary>What a missile reacts to: the fortress it hurts, the ground it breaks on, arrows that meet it.</summary>
    public const int MissileMask = FortressMask | GroundMask | (1 << Arrow);

    public static void Name()
    {
        LayerMask.SetLayerName(Ground, "Ground");
        LayerMask.SetLayerName(Fortress, "Fortress");
        LayerMask.SetLayerName(HitZone, "Enemy");
        LayerMask.SetLayerName(EnemyProjectile, "EnemyProjectile");
        LayerMask.SetLayerName(Arrow, "Arrow");
        LayerMask.SetLayerName(EnemyBody, "EnemyBody");
        LayerMask.SetLayerName(EnemyRagdoll, "EnemyRagdoll");
        LayerMask.SetLayerName(EnemyAttack, "EnemyAttack");
        LayerMask.SetLayerName(Foliage, "Foliage");
    }

    /// <summary>Swings and missiles meet only what they act on, so their triggers are not tested against the crowd of
    /// hit zones around them (they would ignore those anyway).</summary>
    public static void SetCollisions(PhysicsScene2D physics)
    {
        CollideOnlyWith(physics, EnemyAttack, FortressMask);
        CollideOnlyWith(physics, EnemyProjectile, MissileMask);
        CollideOnlyWith(physics, Foliage, 0);
    }

    internal static void CollideOnlyWith(PhysicsScene2D physics, int layer, int mask)
    {
        for (var other = 0; other < 32; other++) physics.IgnoreLayerCollision(layer, other, !LayerMask.Contains(mask, other));
    }
}
