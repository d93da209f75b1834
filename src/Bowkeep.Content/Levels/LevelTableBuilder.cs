using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Levels;

/// <summary>Turns the checked level table into the scene objects the spawner reads: a table object with one child per level.</summary>
public static class LevelTableBuilder
{
    /// <summary>Builds the table; <paramref name="enemyTemplate"/> gives the template of each roster kind the file names.</summary>
    public static GameObject Build(World world, LevelTable table, Func<string, Template> enemyTemplate)
    {
        var root = world.Create("Level table");
        var setup = root.AddComponent<GameLevelSetup>();
        foreach (var level in table.Levels)
        {
            var child = world.Create("Level " + level.Level, root.Transform);
            var entry = child.AddComponent<LevelWave>();
            entry.level = level.Level;
            entry.Waves = level.Waves.Select(wave => new EnemyWave
            {
                wait = wave.Wait,
                enemySpawns = wave.Groups.Select(group => new EnemySpawn
                {
                    wait = group.Wait,
                    enemy = enemyTemplate(group.Enemy),
                    numberEnemy = group.NumberEnemy,
                    rate = group.Rate,
                }).ToArray(),
            }).ToArray();
            setup.levelWaves.Add(entry);
        }
        return world.Spawn(root);
    }
}
