using System.Numerics;
using Bowkeep.Content.Battle;
using Bowkeep.Content.Enemies;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Levels;

/// <summary>
/// The enemies' side of a battle scene: the level table (built once, it outlives scenes), the spawner in the
/// air at the right edge, and the enemies' pooled missiles and effects.
/// </summary>
public static class BattleWaves
{
    /// <summary>Where enemies enter: just past the right edge of the view, above the ground.</summary>
    public static readonly Vector3 SpawnerPosition = new(14f, BattlefieldLayout.GroundY + 3f, 0f);

    private static readonly Lazy<LevelTable> SharedTable = new(() =>
        LevelTableFile.Load(Path.Combine(ContentFolder.Locate(), LevelTableFile.FileName), GameScenes.LevelCount, EnemyKinds.All));

    /// <summary>The checked level table of the game, read once per process.</summary>
    public static LevelTable Table => SharedTable.Value;

    /// <param name="noWavesUI">Shown by the spawner when the level has no entry in the table.</param>
    public static void Build(World world, SpawnSystemHelper pool, GameObject? noWavesUI)
    {
        if (GameLevelSetup.Instance is null) LevelTableBuilder.Build(world, Table, EnemyRoster.Template);
        EnemyRoster.AddTo(pool);

        var spawner = world.Create("Enemy spawner");
        spawner.Transform.Position = SpawnerPosition;
        spawner.AddComponent<LevelEnemyManager>().noWavesUI = noWavesUI;
        world.Spawn(spawner);
    }
}
