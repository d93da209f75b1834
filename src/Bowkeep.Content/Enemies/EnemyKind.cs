using System.Numerics;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Content.Enemies;

/// <summary>
/// The tuning of one enemy kind. Speeds are units per second, times are seconds, <see cref="Reach"/> is how far
/// ahead the attack finds the fortress (a ray for melee and spears, a circle radius for bombs) and
/// <see cref="Sight"/> how far ahead the eye sees it.
/// </summary>
public sealed record EnemyKind(string Name)
{
    public float WalkSpeed { get; init; } = 1f;
    public int Health { get; init; } = 100;
    public ATTACKTYPE Attack { get; init; } = ATTACKTYPE.MELEE;

    /// <summary>Per blow, per spear or per bomb.</summary>
    public int Damage { get; init; } = 10;

    /// <summary>Cooldown between attacks.</summary>
    public float Rate { get; init; } = 1.5f;
    public float Reach { get; init; } = 0.6f;
    public float Sight { get; init; } = 5f;
    public STARTBEHAVIOR Start { get; init; } = STARTBEHAVIOR.WALK_LEFT;
    public DIEBEHAVIOR Death { get; init; } = DIEBEHAVIOR.NORMAL;
    public HITBEHAVIOR HitReaction { get; init; } = HITBEHAVIOR.NONE;
    public int KillPoint { get; init; } = 5;
    public int HeadShotPoint { get; init; } = 20;
    public int HeadMultiplier { get; init; } = 2;
    public bool Summons { get; init; }

    /// <summary>Colour over the shared rig, so kinds read apart at a glance.</summary>
    public Vector4 Tint { get; init; } = Vector4.One;
}

/// <summary>
/// The eight kinds. Walkers are slow and light so the first levels are won without upgrades: five of them,
/// one every 2.5 s, need about 20 s to cross the arrows' reach and take two body hits on average, or one or two head hits,
/// and a walker at the wall takes a 1000-health fortress down by only 10 every 1.5 s.
/// </summary>
public static class EnemyKindTable
{
    public static readonly IReadOnlyDictionary<string, EnemyKind> ByName = new Dictionary<string, EnemyKind>(StringComparer.Ordinal)
    {
        [EnemyKinds.Walker] = new(EnemyKinds.Walker) { WalkSpeed = 0.9f, Health = 80, Damage = 10, Rate = 1.5f },
        [EnemyKinds.Runner] = new(EnemyKinds.Runner)
        {
            WalkSpeed = 2.4f, Health = 60, Damage = 8, Rate = 1f, KillPoint = 8, HeadShotPoint = 25,
            Tint = new Vector4(1f, 0.92f, 0.75f, 1f),
        },
        [EnemyKinds.Brute] = new(EnemyKinds.Brute)
        {
            WalkSpeed = 0.6f, Health = 320, Damage = 30, Rate = 2f, HitReaction = HITBEHAVIOR.CANKNOCKBACK, Death = DIEBEHAVIOR.RAGDOLL,
            KillPoint = 20, HeadShotPoint = 40, Tint = new Vector4(0.75f, 0.8f, 0.95f, 1f),
        },
        [EnemyKinds.Spearman] = new(EnemyKinds.Spearman)
        {
            Attack = ATTACKTYPE.RANGE, WalkSpeed = 1f, Health = 90, Damage = 25, Rate = 3f, Reach = 7f, Sight = 7f,
            KillPoint = 10, HeadShotPoint = 25, Tint = new Vector4(0.95f, 0.85f, 0.85f, 1f),
        },
        [EnemyKinds.Bomber] = new(EnemyKinds.Bomber)
        {
            Attack = ATTACKTYPE.THROW, WalkSpeed = 1f, Health = 90, Damage = 40, Rate = 3.5f, Reach = 6f, Sight = 7f,
            KillPoint = 10, HeadShotPoint = 25, Tint = new Vector4(0.85f, 0.85f, 0.8f, 1f),
        },
        [EnemyKinds.Burrower] = new(EnemyKinds.Burrower)
        {
            Start = STARTBEHAVIOR.BURROWUP, WalkSpeed = 1.3f, Health = 110, Damage = 12, Rate = 1.2f,
            KillPoint = 10, HeadShotPoint = 25, Tint = new Vector4(0.9f, 0.8f, 0.65f, 1f),
        },
        [EnemyKinds.Shaman] = new(EnemyKinds.Shaman)
        {
            Summons = true, WalkSpeed = 0.8f, Health = 140, Damage = 8, Rate = 1.5f, Sight = 9f,
            KillPoint = 15, HeadShotPoint = 30, Tint = new Vector4(0.85f, 0.75f, 1f, 1f),
        },
        [EnemyKinds.Bloater] = new(EnemyKinds.Bloater)
        {
            Death = DIEBEHAVIOR.BLOWUP, WalkSpeed = 0.7f, Health = 160, Damage = 45, Rate = 2.5f,
            HeadMultiplier = 3, KillPoint = 15, HeadShotPoint = 30, Tint = new Vector4(0.8f, 1f, 0.7f, 1f),
        },
    };
}
