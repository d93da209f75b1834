using System.Numerics;
using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The battle's enemy spawner. For now it only tells where enemies enter the battlefield; it grows into the wave
/// spawner. The scene's spawner registers itself at creation, a later one replacing an earlier one.
/// </summary>
public class LevelEnemyManager : Component
{
    public static LevelEnemyManager? Instance { get; private set; }

    /// <summary>Where enemies enter the battlefield, in world units.</summary>
    public Vector3 spawnPosition;

    protected override void Awake() => Instance = this;
}
