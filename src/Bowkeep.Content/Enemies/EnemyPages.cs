using Bowkeep.Content.Levels;
using Bowkeep.Content.Rigs;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Content.Enemies;

/// <summary>What the enemy book, the next-wave card and the new-enemy card say and show about a kind: its
/// title, a line on how to beat it, its numbers from the kind table, its head or whole figure drawn from its rig, and the first
/// level that sends it.</summary>
public static class EnemyPages
{
    private static readonly Dictionary<string, (string Title, string Tip, string WeakTo)> Texts = new(StringComparer.Ordinal)
    {
        [EnemyKinds.Walker] = ("Walker", "Slow and steady: aim for the head.", "head shots"),
        [EnemyKinds.Runner] = ("Runner", "Fast and light: shoot ahead of it.", "freeze arrows, which slow it"),
        [EnemyKinds.Brute] = ("Brute", "Tough and hits hard; arrows knock it back.", "poison, which wears its health down"),
        [EnemyKinds.Spearman] = ("Spearman", "Throws spears from far off.", "head shots before it is in range"),
        [EnemyKinds.Bomber] = ("Bomber", "Lobs bombs at the wall from a distance.", "head shots at long range"),
        [EnemyKinds.Burrower] = ("Burrower", "Digs up close to the wall.", "freeze arrows as it climbs out"),
        [EnemyKinds.Shaman] = ("Shaman", "Calls up more enemies while it lives.", "being shot first"),
        [EnemyKinds.Bloater] = ("Bloater", "Bursts when it dies; hits the wall very hard.", "head shots (three times the damage)"),
    };

    public static string Title(string kind) => Texts.TryGetValue(kind, out var t) ? t.Title : kind;
    public static string Tip(string kind) => Texts.TryGetValue(kind, out var t) ? t.Tip : "";
    public static string WeakTo(string kind) => Texts.TryGetValue(kind, out var t) ? t.WeakTo : "head shots";

    /// <summary>The kind's head from its rig, to show in the UI (null for a kind the rigs do not draw).</summary>
    public static Sprite? Head(string kind) => RigArt.Sprite($"characters/{kind}/head");

    /// <summary>The whole kind drawn from its rig, standing, fitted in a UI rectangle under <paramref name="parent"/>.</summary>
    public static SkeletonImage Portrait(Transform parent, string name, string kind)
    {
        var image = UIFactory.Element(parent, name).GameObject.AddComponent<SkeletonImage>();
        image.ArtSprites = RigArt.Sprite;
        image.Data = EnemyRig.For(kind);
        image.Color = Tint(kind);
        return image;
    }

    /// <summary>The kind's own colour over its art.</summary>
    public static Color Tint(string kind) =>
        EnemyKindTable.ByName.TryGetValue(kind, out var k) ? Color.FromVector4(k.Tint) : Color.White;

    /// <summary>"Health 80 · speed 0.9 · attack melee, 10 every 1.5 s".</summary>
    public static string Numbers(string kind)
    {
        if (!EnemyKindTable.ByName.TryGetValue(kind, out var k)) return "";
        var attack = k.Summons ? "calls minions" : k.Attack switch
        {
            ATTACKTYPE.RANGE => "spear",
            ATTACKTYPE.THROW => "bomb",
            _ => "blow",
        };
        return FormattableString.Invariant($"Health {k.Health} · speed {k.WalkSpeed:0.#} · {attack} {k.Damage} every {k.Rate:0.#} s");
    }

    /// <summary>The first level whose waves send the kind, or null when none does.</summary>
    public static int? FirstLevel(LevelTable table, string kind)
    {
        foreach (var level in table.Levels.OrderBy(l => l.Level))
            if (level.Waves.Any(w => w.Groups.Any(g => g.Enemy == kind && g.NumberEnemy > 0))) return level.Level;
        return null;
    }
}
