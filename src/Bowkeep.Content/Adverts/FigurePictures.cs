using System.Numerics;
using Bowkeep.Content.Rigs;
using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Content.Adverts;

/// <summary>
/// Pictures of the game's characters for the adverts, put together from their rig parts standing at rest
/// (limbs hanging, weapon upright in the front fist), with the joints the art notes give. Picture units are world units.
/// </summary>
internal static class FigurePictures
{
    /// <summary>An enemy of a kind, facing left as its art does.</summary>
    public static AdvertPicture Enemy(string kind)
    {
        var build = EnemyBuild.All.First(b => b.Kind == kind);
        var parts = new List<(string Part, Vector2 Joint)>
        {
            ("arm-back", build.ShoulderBack), ("leg-back", build.HipBack), ("leg-front", build.HipFront),
            ("torso", Vector2.Zero), ("head", build.Neck), ("arm-front", build.ShoulderFront),
        };
        if (RigArt.SizeOf($"characters/{kind}/weapon") is not null) parts.Add(("weapon", build.ShoulderFront + new Vector2(0f, build.Hand)));
        return Assemble(parts.Select(p => ($"characters/{kind}/{p.Part}", p.Joint)), -build.Sole / 100f, build.Height);
    }

    /// <summary>The player's archer, facing right, bow in the front hand.</summary>
    public static AdvertPicture Archer() => Assemble(new (string, Vector2)[]
    {
        ("characters/archer/quiver", new(-12, -20)),
        ("characters/archer/upper-arm-back", new(-5, -31)), ("characters/archer/forearm-back", new(-5, -9)),
        ("characters/archer/leg-back", new(-3, 0)), ("characters/archer/leg-front", new(3, 0)),
        ("characters/archer/torso", Vector2.Zero), ("characters/archer/head", new(1, -38)),
        ("characters/archer/upper-arm-front", new(5, -31)), ("characters/archer/forearm-front", new(5, -9)),
        ("characters/archer/hand", new(5, 11)), ("characters/archer/bow", new(5, 16)),
    }, -0.5f, 1.32f);

    /// <summary>Parts whose pivots (their images' centres) sit on joints given in art units from the hip, y down;
    /// the picture spans the figure from its soles (<paramref name="soles"/> below the hip) to its full height.</summary>
    private static AdvertPicture Assemble(IEnumerable<(string Art, Vector2 Joint)> joints, float soles, float height)
    {
        var parts = new List<AdvertPicturePart>();
        var middle = soles + height / 2f;
        var halfWidth = 0f;
        foreach (var (art, joint) in joints)
        {
            var size = RigArt.SizeOf(art) ?? throw new ArgumentException($"{art} is not a character part.", nameof(joints));
            var offset = new Vector2(joint.X / 100f, -joint.Y / 100f - middle);
            halfWidth = MathF.Max(halfWidth, MathF.Abs(offset.X) + size.X / 2f);
            parts.Add(new AdvertPicturePart(new Sprite(art, size), offset, size));
        }
        return new AdvertPicture(new Vector2(halfWidth * 2f, height), parts);
    }

    /// <summary>One piece of art as a picture, at its own proportions.</summary>
    public static AdvertPicture Art(string art, float width, float height) => AdvertPicture.Single(Bowkeep.Content.Art.Ui(art), new Vector2(width, height));
}
