using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// A trigger zone below the battlefield: an enemy that falls into it is put back 2 units above the spawn point.
/// Nothing else about the enemy changes (health, state and velocity stay as they were).
/// </summary>
public class DetectEnemyFallOut : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var obj = other.GameObject;
        if (obj.GetComponent<Enemy>() is null) return;
        var spawner = LevelEnemyManager.Instance;
        if (spawner is null)
        {
            World.Log.Warning($"DetectEnemyFallOut on '{Name}': no enemy spawner in the scene, '{obj.Name}' stays where it fell.");
            return;
        }
        var spawn = spawner.spawnPosition;
        obj.Transform.Position = new Vector3(spawn.X, spawn.Y + 2f, 0f);
    }
}
