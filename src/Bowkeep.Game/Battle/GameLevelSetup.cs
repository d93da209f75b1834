using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The table of every level's waves. It survives scene loads, so one table serves every battle that
/// follows; a newer table replaces an older one.
/// </summary>
public sealed class GameLevelSetup : Component
{
    public static GameLevelSetup? Instance { get; private set; }

    public List<LevelWave> levelWaves = new();

    protected override void Awake()
    {
        Instance = this;
        GameObject.SurvivesSceneLoads = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The waves of the level being played (the first entry with its number wins), or null when it has none.
    /// The array is shared, not copied.</summary>
    public EnemyWave[]? GetLevelWave()
    {
        foreach (var entry in levelWaves)
            if (entry.level == GlobalValue.levelPlaying) return entry.Waves;
        return null;
    }
}
