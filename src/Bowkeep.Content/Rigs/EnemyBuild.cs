using System.Numerics;
using Bowkeep.Engine.Rendering;
using static Bowkeep.Content.Rigs.RigMotion;

namespace Bowkeep.Content.Rigs;

/// <summary>
/// Where one enemy kind's parts join, from content/art/README.md: offsets in art units from the hip (y down),
/// the shoulder-to-fist length <see cref="Hand"/>, the hip-to-sole length <see cref="Sole"/>, and how far the
/// weapon in the fist leans forward (degrees, towards the enemy's facing) in the rest pose.
/// </summary>
internal sealed record EnemyBuild(
    string Kind,
    Vector2 Neck,
    Vector2 ShoulderFront,
    Vector2 ShoulderBack,
    Vector2 HipFront,
    Vector2 HipBack,
    float Hand,
    float Sole,
    float Height,
    float HalfGirth,
    float? WeaponLean)
{
    /// <summary>Height of the torso's pivot above the soles, in skeleton units.</summary>
    public float HipHeight => (Sole + HipFront.Y) / 100f;

    /// <summary>Height of the neck joint above the soles, where the head begins.</summary>
    public float NeckHeight => HipHeight + At(Neck).Y;

    /// <summary>The front shoulder at rest, from the soles.</summary>
    public Vector2 Shoulder => new Vector2(0f, HipHeight) + At(ShoulderFront);

    public static readonly IReadOnlyList<EnemyBuild> All = new EnemyBuild[]
    {
        new(EnemyKinds.Walker, new(0, -42), new(-5, -34), new(6, -34), new(-4, 0), new(4, 0), 38, 52, 1.43f, 0.26f, 35f),
        new(EnemyKinds.Runner, new(0, -40), new(-4, -33), new(5, -33), new(-3, 0), new(3, 0), 42, 64, 1.48f, 0.2f, 70f),
        new(EnemyKinds.Brute, new(-4, -76), new(-10, -66), new(12, -66), new(-12, 0), new(12, 0), 66, 70, 2.2f, 0.44f, 0f),
        new(EnemyKinds.Spearman, new(0, -44), new(-5, -37), new(6, -37), new(-4, 0), new(4, 0), 46, 58, 1.5f, 0.24f, 8f),
        new(EnemyKinds.Bomber, new(0, -42), new(-6, -34), new(7, -34), new(-5, 0), new(5, 0), 38, 50, 1.45f, 0.3f, 0f),
        new(EnemyKinds.Burrower, new(-6, -42), new(-10, -32), new(4, -34), new(-6, 0), new(8, 0), 30, 45, 1.4f, 0.3f, null),
        new(EnemyKinds.Shaman, new(0, -42), new(-5, -34), new(6, -34), new(-4, 8), new(4, 8), 40, 55, 1.75f, 0.26f, 0f),
        new(EnemyKinds.Bloater, new(-2, -76), new(-30, -60), new(26, -60), new(-14, 0), new(14, 0), 28, 36, 1.48f, 0.5f, null),
    };

    /// <summary>What a part shows, in its own axes (y up, joint at the origin), for its ragdoll body; the weapon has
    /// none and rides on the arm.</summary>
    public RectangleF? BoxOf(string part)
    {
        var neck = -Neck.Y / 100f;
        var head = MathF.Max(0.25f, Height - HipHeight - neck);
        return part switch
        {
            "arm-front" or "arm-back" => new RectangleF(-0.06f, -(Hand + 6f) / 100f, 0.12f, (Hand + 12f) / 100f),
            "leg-front" or "leg-back" => new RectangleF(-0.08f, -Sole / 100f, 0.16f, (Sole + 6f) / 100f),
            "torso" => new RectangleF(-HalfGirth * 0.8f, 0f, HalfGirth * 1.6f, neck),
            "head" => new RectangleF(-MathF.Min(head, 0.5f) / 2f, 0f, MathF.Min(head, 0.5f), head),
            _ => null,
        };
    }

    public static Vector2 At(Vector2 art) => Svg(art.X, art.Y);
}
