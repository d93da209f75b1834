namespace Bowkeep.Content.Levels;

/// <summary>One group of a wave as the level file describes it: the enemy is named by its roster kind.</summary>
public sealed record GroupEntry(float Wait, string Enemy, int NumberEnemy, float Rate);

public sealed record WaveEntry(float Wait, IReadOnlyList<GroupEntry> Groups);

public sealed record LevelEntry(int Level, IReadOnlyList<WaveEntry> Waves)
{
    public int EnemyCount => Waves.Sum(w => w.Groups.Sum(g => g.NumberEnemy));
}

/// <summary>The waves of every level, read from content/levels.json and checked in full.</summary>
public sealed record LevelTable(IReadOnlyList<LevelEntry> Levels)
{
    public LevelEntry? Find(int level) => Levels.FirstOrDefault(l => l.Level == level);
}
