using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Battle;

/// <summary>The waves of one level, on a child object of the level table.</summary>
public sealed class LevelWave : Component
{
    /// <summary>Level number, from 1.</summary>
    public int level = 1;
    public EnemyWave[] Waves = Array.Empty<EnemyWave>();
}
