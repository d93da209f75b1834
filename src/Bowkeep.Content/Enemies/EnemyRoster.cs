using Bowkeep.Content.Effects;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Content.Enemies;

/// <summary>
/// The enemy templates the level table names, one per kind in <see cref="EnemyKinds"/>, made once per process.
/// A battle scene names the layers (<see cref="EnemyLayers.Name"/>), preloads the effects
/// (<see cref="EffectTemplates.AddTo"/>) and calls <see cref="AddTo"/> for the enemies' own missiles.
/// </summary>
public static class EnemyRoster
{
    private static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);

    /// <summary>The template of a kind. Level files are checked against the kinds before this is asked.</summary>
    public static Template Template(string kind)
    {
        lock (Templates)
        {
            if (Templates.TryGetValue(kind, out var template)) return template;
            if (!EnemyKindTable.ByName.TryGetValue(kind, out var stats))
                throw new ArgumentException($"There is no enemy kind \"{kind}\" (known: {string.Join(", ", EnemyKinds.All)}).", nameof(kind));
            template = new Template(kind, world => EnemyBuilder.Build(world, stats));
            Templates[kind] = template;
            return template;
        }
    }

    /// <summary>Adds the spears to a battle's pool before it fills itself, and makes the enemies' health bar
    /// findable by its name. The pooled effects are the effect templates' own list.</summary>
    public static void AddTo(SpawnSystemHelper pool)
    {
        TemplateResources.Register(EffectTemplates.HealthBar);
        pool.objectsToPreload = pool.objectsToPreload.Append(EnemyMissiles.Spear).ToArray();
        pool.objectsToPreloadTimes = pool.objectsToPreloadTimes.Append(EnemyMissiles.SpearPoolSize).ToArray();
    }
}
