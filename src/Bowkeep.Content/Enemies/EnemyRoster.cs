using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Enemies;

/// <summary>
/// The enemy templates the level table names, one per kind in <see cref="EnemyKinds"/>, made once per process.
/// A battle scene names the layers (<see cref="EnemyLayers.Name"/>) and preloads <see cref="Pooled"/> into its pool.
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

    /// <summary>Every template enemies take from the pool, with the number of copies to keep ready.</summary>
    public static IEnumerable<(Template Template, int Count)> Pooled =>
        EnemyEffects.Pooled.Append((EnemyMissiles.Spear, EnemyMissiles.SpearPoolSize));

    /// <summary>Adds the enemies' pooled templates to a battle's pool before it fills itself.</summary>
    public static void AddTo(SpawnSystemHelper pool)
    {
        var entries = Pooled.ToArray();
        pool.objectsToPreload = pool.objectsToPreload.Concat(entries.Select(e => e.Template)).ToArray();
        pool.objectsToPreloadTimes = pool.objectsToPreloadTimes.Concat(entries.Select(e => e.Count)).ToArray();
    }
}
