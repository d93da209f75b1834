/*
 * Keeps one table of part sizes keyed by art name and turns it into one sprite per part when the
 * class is first used. AddRenderer puts a skeleton renderer on an object and gives it the Sprite
 * lookup, so the renderer gets its pictures by the art names. EnemyRig.AddTo calls it last, after
 * adding the skeleton data and the animator. Sprite and SizeOf both answer null for a name missing
 * from the table, so a new part needs an entry here before it has a picture or a size.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Skeleton;

namespace Bowkeep.Content.Rigs;

/// <summary>
/// The world size of every character part the rigs draw: each file's viewBox at 100 art units to a world unit.
/// The pivot of a part is the centre of its viewBox, so sprites made from these sizes keep the default centred pivot.
/// </summary>
public static class RigArt
{
    /// <summary>
    /// Width and height come from the viewBox divided by 100: a head of 80 by 112 art units is
    /// entered as 0.8 by 1.12. An entry must change with its art file, or the part is drawn at the
    /// wrong size. Keys match exactly, including case, and a key entered twice keeps the later size
    /// without an error. The burrower and the bloater have no weapon entry, so their weapon lookups
    /// give null. Front and back limbs of a kind share one size.
    /// </summary>
    private static readonly Dictionary<string, Vector2> Sizes = new(StringComparer.Ordinal)
    {
        ["characters/archer/bow"] = new(0.44f, 0.84f),
        ["characters/archer/forearm-back"] = new(0.2f, 0.6f),
        ["characters/archer/forearm-front"] = new(0.2f, 0.6f),
        ["characters/archer/hand"] = new(0.2f, 0.28f),
        ["characters/archer/head"] = new(0.8f, 1.04f),
        ["characters/archer/leg-back"] = new(0.48f, 1.12f),
        ["characters/archer/leg-front"] = new(0.48f, 1.12f),
        ["characters/archer/quiver"] = new(0.38f, 0.86f),
        ["characters/archer/torso"] = new(0.48f, 0.92f),
        ["characters/archer/upper-arm-back"] = new(0.2f, 0.64f),
        ["characters/archer/upper-arm-front"] = new(0.2f, 0.64f),
        ["characters/walker/arm-back"] = new(0.24f, 1.0288f),
        ["characters/walker/arm-front"] = new(0.24f, 1.0288f),
        ["characters/walker/head"] = new(0.8f, 1.12f),
        ["characters/walker/leg-back"] = new(0.47f, 1.2f),
        ["characters/walker/leg-front"] = new(0.47f, 1.2f),
        ["characters/walker/torso"] = new(0.52f, 1.04f),
        ["characters/walker/weapon"] = new(0.36f, 1.4f),
        ["characters/runner/arm-back"] = new(0.21f, 1.0716f),
        ["characters/runner/arm-front"] = new(0.21f, 1.0716f),
        ["characters/runner/head"] = new(0.88f, 1f),
        ["characters/runner/leg-back"] = new(0.48f, 1.44f),
        ["characters/runner/leg-front"] = new(0.48f, 1.44f),
        ["characters/runner/torso"] = new(0.4f, 1f),
        ["characters/runner/weapon"] = new(0.24f, 0.84f),
        ["characters/brute/arm-back"] = new(0.56f, 1.72f),
        ["characters/brute/arm-front"] = new(0.56f, 1.72f),
        ["characters/brute/head"] = new(0.88f, 1.54f),
        ["characters/brute/leg-back"] = new(0.66f, 1.56f),
        ["characters/brute/leg-front"] = new(0.66f, 1.56f),
        ["characters/brute/torso"] = new(0.88f, 1.72f),
        ["characters/brute/weapon"] = new(0.88f, 1.32f),
        ["characters/spearman/arm-back"] = new(0.23f, 1.1764f),
        ["characters/spearman/arm-front"] = new(0.23f, 1.1764f),
        ["characters/spearman/head"] = new(0.72f, 1.32f),
        ["characters/spearman/leg-back"] = new(0.47f, 1.32f),
        ["characters/spearman/leg-front"] = new(0.47f, 1.32f),
        ["characters/spearman/torso"] = new(0.48f, 1.08f),
        ["characters/spearman/weapon"] = new(0.28f, 2.08f),
        ["characters/bomber/arm-back"] = new(0.24f, 1.0288f),
        ["characters/bomber/arm-front"] = new(0.24f, 1.0288f),
        ["characters/bomber/head"] = new(0.76f, 1.12f),
        ["characters/bomber/leg-back"] = new(0.49f, 1.16f),
        ["characters/bomber/leg-front"] = new(0.49f, 1.16f),
        ["characters/bomber/torso"] = new(0.6f, 1.04f),
        ["characters/bomber/weapon"] = new(0.44f, 0.84f),
        ["characters/burrower/arm-back"] = new(0.62f, 1.08f),
        ["characters/burrower/arm-front"] = new(0.62f, 1.08f),
        ["characters/burrower/head"] = new(1.1f, 1.16f),
        ["characters/burrower/leg-back"] = new(0.62f, 1.06f),
        ["characters/burrower/leg-front"] = new(0.62f, 1.06f),
        ["characters/burrower/torso"] = new(0.6f, 1.12f),
        ["characters/shaman/arm-back"] = new(0.23f, 1.0564f),
        ["characters/shaman/arm-front"] = new(0.23f, 1.0564f),
        ["characters/shaman/head"] = new(0.72f, 1.68f),
        ["characters/shaman/leg-back"] = new(0.43f, 1.26f),
        ["characters/shaman/leg-front"] = new(0.43f, 1.26f),
        ["characters/shaman/torso"] = new(0.52f, 0.92f),
        ["characters/shaman/weapon"] = new(0.6f, 2f),
        ["characters/bloater/arm-back"] = new(0.25f, 0.8412f),
        ["characters/bloater/arm-front"] = new(0.25f, 0.8412f),
        ["characters/bloater/head"] = new(0.52f, 0.8f),
        ["characters/bloater/leg-back"] = new(0.47f, 0.88f),
        ["characters/bloater/leg-front"] = new(0.47f, 0.88f),
        ["characters/bloater/torso"] = new(1f, 1.84f),
    };

    /// <summary>
    /// Must stay below Sizes: static fields are initialised in the order they are written, and with
    /// the two swapped Sizes would still be null here and the class would fail to load. Each sprite
    /// is made once, so everyone who asks for a name gets the same instance.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Sprites = Sizes.ToDictionary(p => p.Key, p => new Sprite(p.Key, p.Value), StringComparer.Ordinal);

    /// <summary>The picture of a part for <see cref="SkeletonRenderer.ArtSprites"/>, or null for a name that is not a character part.</summary>
    public static Sprite? Sprite(string art) => Sprites.GetValueOrDefault(art);

    /// <summary>Draws the skeleton on <paramref name="obj"/> with the character parts, among the characters.</summary>
    public static SkeletonRenderer AddRenderer(GameObject obj, int sortingOrder = 0)
    {
        // Only the renderer is added here; the caller supplies the skeleton, as EnemyRig.AddTo
        // does beforehand.
        var renderer = obj.AddComponent<SkeletonRenderer>();
        // The lookup method itself is handed over, not a result, so names are resolved when the
        // renderer asks.
        renderer.ArtSprites = Sprite;
        // The layer is found by name, so this text must match the name of the sorting layer.
        renderer.SortingLayerName = "Characters";
        // Orders figures within that layer; EnemyRig passes nothing, so all enemies get 0.
        renderer.SortingOrder = sortingOrder;
        // Returned so that a caller can adjust the renderer further; EnemyRig ignores it.
        return renderer;
    }

    /// <summary>Every part by art name ("characters/walker/head").</summary>
    public static IReadOnlyDictionary<string, Vector2> PartSizes => Sizes;

    /// <summary>The world size of a part, or null for a name that is not a character part.</summary>
    public static Vector2? SizeOf(string art) => Sizes.TryGetValue(art, out var size) ? size : null;
}
