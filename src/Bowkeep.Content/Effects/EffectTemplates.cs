using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Effects;

/// <summary>
/// The short-lived effects of a battle, each switched off by its own timer when it has played, and the
/// enemy health bar ("HealthBar", made once per enemy, not pooled). <see cref="AddTo"/> lists the pooled
/// ones with the scene's pool before it fills itself.
/// </summary>
public static class EffectTemplates
{
    public static readonly Template HealthBar = HealthBarTemplate.Create();

    public static readonly Template HitSpark = EffectBuilder.Template(new EffectLook("HitSpark", "effects/hit-spark", new(0.72f, 0.72f), 0.25f)
    {
        // Big and bright enough to see at a glance where each arrow landed.
        MinScale = new(0.7f, 0.7f), MaxScale = new(0.9f, 0.9f), GrowTo = 1.4f, FadeFrom = 0.45f,
        Particles = p => Burst(p, 6, new Color(1f, 0.86f, 0.3f), speed: (3f, 5f), size: (0.05f, 0.08f), life: (0.12f, 0.22f)),
    });

    public static readonly Template BloodSplat = EffectBuilder.Template(new EffectLook("BloodSplat", "effects/blood-splat", new(0.8f, 0.8f), 0.45f)
    {
        MinScale = new(0.5f, 0.5f), MaxScale = new(0.8f, 0.8f), FadeFrom = 0.4f,
        Particles = p =>
        {
            Burst(p, 8, new Color(0.62f, 0.08f, 0.1f), speed: (2f, 4f), size: (0.08f, 0.14f), life: (0.3f, 0.45f), spread: 140f);
            p.Sprite = new Sprite("effects/blood-splat", Vector2.One);
            p.GravityModifier = 0.6f;
        },
    });

    /// <summary>Laid on the ground where an enemy fell; it lingers, spreads a little and fades.</summary>
    public static readonly Template BloodPuddle = EffectBuilder.Template(new EffectLook("BloodPuddle", "effects/blood-puddle", new(0.96f, 0.28f), 4f)
    {
        MinScale = new(0.7f, 0.8f), MaxScale = new(1f, 1f), GrowTo = 1.15f, FadeFrom = 0.7f, SortingLayer = SortingLayers.Default,
    });

    public static readonly Template DeathPuff = EffectBuilder.Template(new EffectLook("DeathPuff", "effects/death-puff", new(0.88f, 0.76f), 0.6f)
    {
        MinScale = new(0.8f, 0.8f), MaxScale = new(1.1f, 1.1f), GrowTo = 1.5f, FadeFrom = 0.3f,
        Particles = p =>
        {
            Burst(p, 6, new Color(0.92f, 0.9f, 0.95f, 0.9f), speed: (0.6f, 1.2f), size: (0.15f, 0.25f), life: (0.4f, 0.55f), spread: 120f);
            p.Sprite = new Sprite("effects/death-puff", Vector2.One);
            p.EndSizeFactor = 1.6f;
            p.ShapeRadius = 0.25f;
        },
    });

    public static readonly Template FrozenShatter = EffectBuilder.Template(new EffectLook("FrozenShatter", "effects/frozen-shatter", new(0.92f, 0.72f), 0.5f)
    {
        MinScale = new(0.8f, 0.8f), MaxScale = new(1f, 1f), GrowTo = 1.3f, FadeFrom = 0.4f,
        Particles = p =>
        {
            Burst(p, 10, new Color(0.8f, 0.93f, 1f), speed: (2.5f, 4.5f), size: (0.06f, 0.12f), life: (0.3f, 0.45f), spread: 360f);
            p.GravityModifier = 0.8f;
        },
    });

    public static readonly Template ArrowBreak = EffectBuilder.Template(new EffectLook("ArrowBreak", "effects/arrow-break", new(0.76f, 0.48f), 0.45f)
    {
        MinScale = new(0.7f, 0.7f), MaxScale = new(0.9f, 0.9f), GrowTo = 1.15f,
        Particles = p =>
        {
            Burst(p, 5, new Color(0.6f, 0.42f, 0.24f), speed: (2f, 3.5f), size: (0.04f, 0.07f), life: (0.3f, 0.4f), spread: 180f);
            p.GravityModifier = 1f;
        },
    });

    /// <summary>Hangs over a bloater's burst or a poisoned enemy, bubbling.</summary>
    public static readonly Template PoisonCloud = EffectBuilder.Template(new EffectLook("PoisonCloud", "effects/poison-cloud", new(0.92f, 0.76f), 1.2f)
    {
        MinScale = new(0.8f, 0.8f), MaxScale = new(1.1f, 1.1f), GrowTo = 1.4f,
        Particles = p =>
        {
            Burst(p, 3, new Color(0.55f, 0.85f, 0.25f, 0.9f), speed: (0.4f, 0.8f), size: (0.06f, 0.1f), life: (0.4f, 0.6f), spread: 60f);
            p.EmissionRate = 10f;
            p.Duration = 0.6f;
            p.ShapeRadius = 0.3f;
        },
    });

    public static readonly Template Explosion = EffectBuilder.Template(new EffectLook("Explosion", "effects/explosion", new(1.24f, 1.24f), 0.7f)
    {
        MinScale = new(0.9f, 0.9f), MaxScale = new(1.1f, 1.1f), GrowTo = 1.3f, FadeFrom = 0.35f,
        Particles = p =>
        {
            Burst(p, 10, new Color(1f, 0.55f, 0.15f), speed: (3f, 6f), size: (0.08f, 0.16f), life: (0.3f, 0.5f), spread: 360f);
            p.EndSizeFactor = 0.5f;
        },
    });

    /// <summary>The pooled effects with how many copies each needs to cover a busy moment of a battle.</summary>
    public static readonly IReadOnlyList<(Template Template, int Copies)> Pooled = new[]
    {
        (HitSpark, 10), (BloodSplat, 10), (BloodPuddle, 6), (DeathPuff, 6),
        (FrozenShatter, 4), (ArrowBreak, 8), (PoisonCloud, 4), (Explosion, 4),
    };

    /// <summary>Adds the pooled effects to <paramref name="pool"/>'s preload lists, after whatever it already holds.</summary>
    public static void AddTo(SpawnSystemHelper pool)
    {
        var templates = pool.objectsToPreload.ToList();
        var times = pool.objectsToPreloadTimes.ToList();
        // The two lists pair up by index: a short size list would hand the effects someone else's sizes.
        if (times.Count < templates.Count)
            pool.World.Log.Error($"EffectTemplates: the pool lists {templates.Count} templates but {times.Count} sizes; the unsized ones get 0 copies.");
        while (times.Count < templates.Count) times.Add(0);
        foreach (var (template, copies) in Pooled)
        {
            templates.Add(template);
            times.Add(copies);
        }
        pool.objectsToPreload = templates.ToArray();
        pool.objectsToPreloadTimes = times.ToArray();
    }

    private static void Burst(ParticleSystem p, int count, Color color, (float, float) speed, (float, float) size, (float, float) life,
        float spread = 360f)
    {
        p.EmissionRate = 0f;
        p.Duration = 0.1f;
        if (count > 0) p.Bursts.Add((0f, count));
        p.StartColor = color;
        p.EndColor = color.WithAlpha(0f);
        p.StartSpeed = speed;
        p.StartSize = size;
        p.StartLifetime = life;
        p.SpreadAngle = spread;
        p.Direction = Vector2.UnitY;
        p.MaxParticles = Math.Max(count, 16);
    }
}
