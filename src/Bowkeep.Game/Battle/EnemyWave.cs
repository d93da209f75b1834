using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Battle;

/// <summary>One group of identical enemies: a pause, then <see cref="numberEnemy"/> of them, <see cref="rate"/> apart.</summary>
public sealed class EnemySpawn
{
    /// <summary>Seconds before the group's first enemy is created.</summary>
    public float wait = 3;
    public Template? enemy;
    public int numberEnemy = 5;

    /// <summary>Seconds after each enemy of the group.</summary>
    public float rate = 1;
}

/// <summary>One wave: a pause, then its groups one after the other.</summary>
public sealed class EnemyWave
{
    /// <summary>Seconds before the wave's first group starts.</summary>
    public float wait = 3;
    public EnemySpawn[] enemySpawns = Array.Empty<EnemySpawn>();
}
