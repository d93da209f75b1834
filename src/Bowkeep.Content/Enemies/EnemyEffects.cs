/*
 * Defines the effect templates and how many copies of each to keep ready. Effect captures the
 * settings in a factory, which on each run builds an object with a sprite and a FadeAndSwitchOff
 * that carries the timing and scales.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Content.Enemies;

/// <summary>The short-lived effects of enemies and their missiles: pooled, each fading itself out.</summary>
public static class EnemyEffects
{
    /// <summary>
    /// The numbers are size, lifetime, start scale and end scale: a 0.5 picture scaled from 0.7 to
    /// 1.3 goes from 0.35 to 0.65 across. Static fields initialise in textual order, so the
    /// templates must stay above Pooled, which would otherwise read them unset.
    /// </summary>
    public static readonly Template HitSpark = Effect("Hit spark", "effects/hit-spark", 0.5f, 0.25f, 0.7f, 1.3f);
    public static readonly Template BloodSplat = Effect("Blood splat", "effects/blood-splat", 0.6f, 0.35f, 0.6f, 1.1f);
    public static readonly Template BloodPuddle = Effect("Blood puddle", "effects/blood-puddle", 1f, 3f, 0.8f, 1f, hold: 2f, sortAsGround: true);
    public static readonly Template DeathPuff = Effect("Death puff", "effects/death-puff", 1.1f, 0.8f, 0.6f, 1.4f);
    public static readonly Template FrozenShatter = Effect("Frozen shatter", "effects/frozen-shatter", 1.2f, 0.7f, 0.8f, 1.5f);
    public static readonly Template Explosion = Effect("Explosion", "effects/explosion", 1.6f, 0.6f, 0.5f, 1.4f);
    public static readonly Template PoisonCloud = Effect("Poison cloud", "effects/poison-cloud", 1.4f, 0.9f, 0.6f, 1.6f);
    public static readonly Template ArrowBreak = Effect("Spear break", "effects/arrow-break", 0.8f, 0.4f, 0.8f, 1.2f);

    /// <summary>Every effect template with the number of copies a battle keeps ready.</summary>
    public static readonly IReadOnlyList<(Template Template, int Count)> Pooled = new[]
    {
        (HitSpark, 12), (BloodSplat, 12), (BloodPuddle, 16), (DeathPuff, 8), (FrozenShatter, 4),
        (Explosion, 6), (PoisonCloud, 6), (ArrowBreak, 8),
    };

    private static Template Effect(string name, string art, float size, float lifetime, float from, float to, float hold = 0f, bool sortAsGround = false) =>
        new(name, world =>
        {
            var obj = world.Create(name);
            var renderer = obj.AddComponent<SpriteRenderer>();
            // The flat shape depends on the art name's ending: the puddle, size 1, becomes 1 by
            // 0.25, and renaming its art would make it square.
            var picture = art.EndsWith("puddle") ? new Vector2(size, size * 0.25f) : new Vector2(size, size);
            renderer.Sprite = new Sprite(art, picture);
            renderer.SortingLayerName = sortAsGround ? SortingLayers.Default : "Effects";
            var life = obj.AddComponent<FadeAndSwitchOff>();
            life.lifetime = lifetime;
            life.startScale = from;
            life.endScale = to;
            life.hold = hold;
            return obj;
        });
}
