using System.Numerics;
using Bowkeep.Engine.Skeleton;
using static Bowkeep.Content.Rigs.RigMotion;

namespace Bowkeep.Content.Enemies;

/// <summary>
/// A kind's skeleton as its art draws it (the parts under characters/&lt;kind&gt;/), with the skeletal animations
/// the shared enemy state machine starts ("idle", "walk", "run", "attack", "hit", "die", "die2", "stun",
/// "spawn"). Feet on the origin, facing left. Every part's pivot is its joint and limbs hang straight down,
/// so parts sit unturned on unturned bones and the animations only swing the bones.
/// </summary>
public sealed class EnemyBody
{
    private EnemyBody(string kind, Joints j, Dictionary<string, Vector2> sizes)
    {
        Sizes = sizes;
        // The legs hang from their joints (below the hip on the shaman's robe) down to the soles.
        var hipHeight = (j.Sole + j.HipFront.Y) / 100f;
        HipHeight = hipHeight;
        NeckHeight = hipHeight + Up(j.Neck).Y;
        Height = NeckHeight + sizes[Part(kind, "head")].Y / 2f;
        Shoulder = new Vector2(0f, hipHeight) + Up(j.ShoulderFront);
        Skeleton = Build(kind, j, hipHeight);
    }

    public SkeletonData Skeleton { get; }

    /// <summary>World size of each part's picture, by art name.</summary>
    public IReadOnlyDictionary<string, Vector2> Sizes { get; }

    /// <summary>From the soles to the top of the head.</summary>
    public float Height { get; }
    public float NeckHeight { get; }
    public float HipHeight { get; }

    /// <summary>The front shoulder, where missiles leave the hand.</summary>
    public Vector2 Shoulder { get; }

    private static readonly Dictionary<string, EnemyBody> Bodies = new(StringComparer.Ordinal);

    public static EnemyBody Of(string kind)
    {
        lock (Bodies)
        {
            if (!Bodies.TryGetValue(kind, out var body))
            {
                var (joints, sizes) = Art(kind);
                body = new EnemyBody(kind, joints, sizes);
                Bodies[kind] = body;
            }
            return body;
        }
    }

    private static string Part(string kind, string part) => $"characters/{kind}/{part}";

    /// <summary>Joint offsets in art units (y down), from the hip, as the art README gives them.</summary>
    private readonly record struct Joints(Vector2 Neck, Vector2 ShoulderFront, Vector2 ShoulderBack, Vector2 HipFront, Vector2 HipBack,
        float Hand, float Sole, bool Weapon);

    private static (Joints, Dictionary<string, Vector2>) Art(string kind)
    {
        // Part sizes in world units: each file's viewBox at 100 units per world unit.
        (Joints j, float[] s) = kind switch
        {
            EnemyKinds.Walker => (J(0, -42, -5, -34, 6, -34, -4, 0, 4, 0, 38, 52, true), new[] { .24f, 1.0288f, .8f, 1.12f, .47f, 1.2f, .52f, 1.04f, .36f, 1.4f }),
            EnemyKinds.Runner => (J(0, -40, -4, -33, 5, -33, -3, 0, 3, 0, 42, 64, true), new[] { .21f, 1.0716f, .88f, 1f, .48f, 1.44f, .4f, 1f, .24f, .84f }),
            EnemyKinds.Brute => (J(-4, -76, -10, -66, 12, -66, -12, 0, 12, 0, 66, 70, true), new[] { .56f, 1.72f, .88f, 1.54f, .66f, 1.56f, .88f, 1.72f, .88f, 1.32f }),
            EnemyKinds.Spearman => (J(0, -44, -5, -37, 6, -37, -4, 0, 4, 0, 46, 58, true), new[] { .23f, 1.1764f, .72f, 1.32f, .47f, 1.32f, .48f, 1.08f, .28f, 2.08f }),
            EnemyKinds.Bomber => (J(0, -42, -6, -34, 7, -34, -5, 0, 5, 0, 38, 50, true), new[] { .24f, 1.0288f, .76f, 1.12f, .49f, 1.16f, .6f, 1.04f, .44f, .84f }),
            EnemyKinds.Burrower => (J(-6, -42, -10, -32, 4, -34, -6, 0, 8, 0, 30, 45, false), new[] { .62f, 1.08f, 1.1f, 1.16f, .62f, 1.06f, .6f, 1.12f, 0f, 0f }),
            EnemyKinds.Shaman => (J(0, -42, -5, -34, 6, -34, -4, 8, 4, 8, 40, 55, true), new[] { .23f, 1.0564f, .72f, 1.68f, .43f, 1.26f, .52f, .92f, .6f, 2f }),
            EnemyKinds.Bloater => (J(-2, -76, -30, -60, 26, -60, -14, 0, 14, 0, 28, 36, false), new[] { .25f, .8412f, .52f, .8f, .47f, .88f, 1f, 1.84f, 0f, 0f }),
            _ => throw new ArgumentException($"No art for enemy kind \"{kind}\".", nameof(kind)),
        };
        var sizes = new Dictionary<string, Vector2>(StringComparer.Ordinal)
        {
            [Part(kind, "arm-front")] = new(s[0], s[1]), [Part(kind, "arm-back")] = new(s[0], s[1]),
            [Part(kind, "head")] = new(s[2], s[3]),
            [Part(kind, "leg-front")] = new(s[4], s[5]), [Part(kind, "leg-back")] = new(s[4], s[5]),
            [Part(kind, "torso")] = new(s[6], s[7]),
        };
        if (j.Weapon) sizes[Part(kind, "weapon")] = new(s[8], s[9]);
        return (j, sizes);
    }

    private static Joints J(float nx, float ny, float sfx, float sfy, float sbx, float sby, float hfx, float hfy, float hbx, float hby,
        float hand, float sole, bool weapon) =>
        new(new(nx, ny), new(sfx, sfy), new(sbx, sby), new(hfx, hfy), new(hbx, hby), hand, sole, weapon);

    private static Vector2 Up(Vector2 art) => new(art.X / 100f, -art.Y / 100f);

    private static SkeletonData Build(string kind, Joints j, float hipHeight)
    {
        var d = new SkeletonData(kind);
        var root = d.AddBone("root");
        var hip = d.AddBone("hip", root, new Vector2(0f, hipHeight));
        var legBack = d.AddBone("legBack", hip, Up(j.HipBack));
        var legFront = d.AddBone("legFront", hip, Up(j.HipFront));
        var torso = d.AddBone("torso", hip);
        var head = d.AddBone("head", torso, Up(j.Neck));
        var armBack = d.AddBone("armBack", torso, Up(j.ShoulderBack));
        var armFront = d.AddBone("armFront", torso, Up(j.ShoulderFront));
        var weapon = d.AddBone(Rigs.EnemyRig.WeaponBone, armFront, new Vector2(0f, -j.Hand / 100f));

        d.AddArt("armBack", armBack, Part(kind, "arm-back"), drawOrder: 0);
        d.AddArt("legBack", legBack, Part(kind, "leg-back"), drawOrder: 1);
        d.AddArt("legFront", legFront, Part(kind, "leg-front"), drawOrder: 2);
        d.AddArt("torso", torso, Part(kind, "torso"), drawOrder: 3);
        d.AddArt("head", head, Part(kind, "head"), drawOrder: 4);
        d.AddArt("armFront", armFront, Part(kind, "arm-front"), drawOrder: 5);
        if (j.Weapon) d.AddArt("weapon", weapon, Part(kind, "weapon"), drawOrder: 6);

        // Facing left, a positive turn swings a hanging limb backwards.
        Animation(d, "idle", 1.2f)
            .Scale(torso, At(0f, 1f, 1f), At(0.6f, 1f, 1.03f), At(1.2f, 1f, 1f))
            .Rotate(head, At(0f, 0f), At(0.6f, -3f), At(1.2f, 0f));
        Stride(Animation(d, "walk", 0.8f), 22f, 0.03f, -4f, legFront, legBack, armFront, armBack, hip, torso);
        Stride(Animation(d, "run", 0.5f), 35f, 0.05f, -10f, legFront, legBack, armFront, armBack, hip, torso);
        // Wind up behind the shoulder, swing down in front, recover.
        Animation(d, "attack", 0.6f)
            .Rotate(armFront, At(0f, 0f), At(0.25f, 150f), At(0.4f, -70f), At(0.6f, 0f))
            .Rotate(torso, At(0f, 0f), At(0.25f, 8f), At(0.4f, -12f), At(0.6f, 0f));
        Animation(d, "hit", 0.3f)
            .Rotate(torso, At(0f, 0f), At(0.08f, 15f), At(0.3f, 0f))
            .Rotate(head, At(0f, 0f), At(0.08f, 10f), At(0.3f, 0f));
        // Backwards about the feet for "die", forwards for "die2"; the pose then holds.
        Animation(d, "die", 1f).Rotate(root, At(0f, 0f), At(0.5f, -90f), At(1f, -90f));
        Animation(d, "die2", 1f).Rotate(root, At(0f, 0f), At(0.5f, 90f), At(1f, 90f));
        Animation(d, "stun", 0.8f)
            .Rotate(head, At(0f, 0f), At(0.2f, 12f), At(0.6f, -12f), At(0.8f, 0f))
            .Rotate(torso, At(0f, 0f), At(0.4f, 4f), At(0.8f, 0f));
        Animation(d, "spawn", 0.8f).Translate(root, At(0f, 0f, -1.8f), At(0.8f, 0f, 0f));
        return d;
    }

    private static void Stride(SkeletalAnimation a, float swing, float bob, float lean,
        BoneData legFront, BoneData legBack, BoneData armFront, BoneData armBack, BoneData hip, BoneData torso)
    {
        var t = a.Duration;
        a.Rotate(legFront, At(0f, swing), At(t / 2f, -swing), At(t, swing))
            .Rotate(legBack, At(0f, -swing), At(t / 2f, swing), At(t, -swing))
            .Rotate(armFront, At(0f, -swing * 0.8f), At(t / 2f, swing * 0.8f), At(t, -swing * 0.8f))
            .Rotate(armBack, At(0f, swing * 0.8f), At(t / 2f, -swing * 0.8f), At(t, swing * 0.8f))
            .Translate(hip, At(0f, 0f, 0f), At(t / 4f, 0f, bob), At(t / 2f, 0f, 0f), At(3f * t / 4f, 0f, bob), At(t, 0f, 0f))
            .Rotate(torso, At(0f, lean));
    }
}
