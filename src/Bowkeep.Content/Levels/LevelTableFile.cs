/*
 * Turns the JSON level table into a LevelTable that holds one entry for each level from 1 to
 * levelCount. Load reads the text under the size cap and hands it to Parse, which walks the levels
 * and calls ReadWaves for the waves and enemy groups of each. The first bad value ends the walk
 * with an exception, so a partly checked table is never returned. The position text grows with
 * depth, as in "level 3, wave 2, group 1", and goes into each check so that its message can say
 * where it failed.
 */
using System.Text.Json;

namespace Bowkeep.Content.Levels;

/// <summary>
/// Reads and checks the level table. Every problem stops the load with a message that names the file,
/// the level (and wave and group) and the field, so a broken table is caught at start-up, before the
/// game writes anything.
/// </summary>
public static class LevelTableFile
{
    public const string FileName = "levels.json";
    public const int MaxEnemiesPerGroup = 200;

    /// <summary>The shipped table is a few tens of kilobytes; a file far larger is not one, and is not read whole.</summary>
    public const long MaxFileBytes = 4 << 20;

    public static LevelTable Load(string path, int levelCount, IReadOnlyCollection<string> knownEnemies) =>
        Parse(ContentJson.ReadFile(path, MaxFileBytes), path, levelCount, knownEnemies);

    public static LevelTable Parse(string json, string fileName, int levelCount, IReadOnlyCollection<string> knownEnemies) =>
        ContentJson.Parse(json, fileName, (root, reader) =>
        {
            reader.Object(root, "the file");
            reader.OnlyFields(root, "the file", "levels");
            var levelsElement = reader.Array(root, "levels", "the file");

            var levels = new List<LevelEntry>();
            var index = 0;
            foreach (var levelElement in levelsElement.EnumerateArray())
            {
                index++;
                // Until its number has been read, an entry can only be named by its 1-based place
                // in the array; later messages use the level number.
                var where = $"entry {index} of \"levels\"";
                reader.Object(levelElement, where);
                var level = reader.Int(levelElement, "level", where, min: 1, max: levelCount);
                where = $"level {level}";
                reader.OnlyFields(levelElement, where, "level", "waves");
                // The current entry is not in the list yet, so a match here is an earlier entry
                // with the same number.
                if (levels.Any(l => l.Level == level)) throw reader.Fail(where, "level", "is listed twice");
                levels.Add(new LevelEntry(level, ReadWaves(reader, levelElement, where, knownEnemies)));
            }

            // Numbers are unique and in range by now, so this pass finds gaps: with levelCount 3
            // and entries 3 and 1, it stops at level 2.
            for (var level = 1; level <= levelCount; level++)
                if (levels.All(l => l.Level != level))
                    throw reader.Fail($"level {level}", $"missing (every level from 1 to {levelCount} needs an entry)");

            // The file may list levels in any order; sorting puts level n at index n - 1.
            return new LevelTable(levels.OrderBy(l => l.Level).ToList());
        });

    private static List<WaveEntry> ReadWaves(ContentJson reader, JsonElement levelElement, string levelWhere, IReadOnlyCollection<string> knownEnemies)
    {
        var wavesElement = reader.Array(levelElement, "waves", levelWhere);
        var waves = new List<WaveEntry>();
        var waveNumber = 0;
        foreach (var waveElement in wavesElement.EnumerateArray())
        {
            waveNumber++;
            var where = $"{levelWhere}, wave {waveNumber}";
            reader.Object(waveElement, where);
            reader.OnlyFields(waveElement, where, "wait", "enemySpawns");
            var wait = reader.Seconds(waveElement, "wait", where);
            var groupsElement = reader.Array(waveElement, "enemySpawns", where);
            var groups = new List<GroupEntry>();
            var groupNumber = 0;
            foreach (var groupElement in groupsElement.EnumerateArray())
            {
                groupNumber++;
                var groupWhere = $"{where}, group {groupNumber}";
                reader.Object(groupElement, groupWhere);
                reader.OnlyFields(groupElement, groupWhere, "wait", "enemy", "numberEnemy", "rate");
                var enemy = reader.String(groupElement, "enemy", groupWhere);
                // The match follows the passed collection's own comparison, so that decides
                // whether letter case matters.
                if (!knownEnemies.Contains(enemy))
                    throw reader.Fail(groupWhere, "enemy", $"names an unknown enemy \"{enemy}\" (known: {string.Join(", ", knownEnemies)})");
                groups.Add(new GroupEntry(
                    reader.Seconds(groupElement, "wait", groupWhere),
                    enemy,
                    reader.Int(groupElement, "numberEnemy", groupWhere, min: 1, max: MaxEnemiesPerGroup),
                    reader.Seconds(groupElement, "rate", groupWhere)));
            }
            // An empty array skips the loop without an error, so it has to be caught here.
            if (groups.Count == 0) throw reader.Fail(where, "enemySpawns", "is empty");
            waves.Add(new WaveEntry(wait, groups));
        }
        if (waves.Count == 0) throw reader.Fail(levelWhere, "waves", "is empty");
        return waves;
    }
}
