using System.Globalization;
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

    public static LevelTable Load(string path, int levelCount, IReadOnlyCollection<string> knownEnemies)
    {
        string text;
        try { text = Bowkeep.Engine.Files.BoundedFile.ReadAllText(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, path, levelCount, knownEnemies);
    }

    public static LevelTable Parse(string json, string fileName, int levelCount, IReadOnlyCollection<string> knownEnemies)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException($"{fileName}: not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }

        using (document)
        {
            var root = document.RootElement;
            var reader = new Reader(fileName);
            reader.Object(root, "the file");
            reader.OnlyFields(root, "the file", "levels");
            var levelsElement = reader.Array(root, "levels", "the file");

            var levels = new List<LevelEntry>();
            var index = 0;
            foreach (var levelElement in levelsElement.EnumerateArray())
            {
                index++;
                var where = $"entry {index} of \"levels\"";
                reader.Object(levelElement, where);
                var level = reader.Int(levelElement, "level", where, min: 1, max: levelCount);
                where = $"level {level}";
                reader.OnlyFields(levelElement, where, "level", "waves");
                if (levels.Any(l => l.Level == level)) throw reader.Fail(where, "level", "is listed twice");
                levels.Add(new LevelEntry(level, ReadWaves(reader, levelElement, where, knownEnemies)));
            }

            for (var level = 1; level <= levelCount; level++)
                if (levels.All(l => l.Level != level))
                    throw new ContentException($"{fileName}: level {level}: missing (every level from 1 to {levelCount} needs an entry)");

            return new LevelTable(levels.OrderBy(l => l.Level).ToList());
        }
    }

    private static List<WaveEntry> ReadWaves(Reader reader, JsonElement levelElement, string levelWhere, IReadOnlyCollection<string> knownEnemies)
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
                if (!knownEnemies.Contains(enemy))
                    throw reader.Fail(groupWhere, "enemy", $"names an unknown enemy \"{enemy}\" (known: {string.Join(", ", knownEnemies)})");
                groups.Add(new GroupEntry(
                    reader.Seconds(groupElement, "wait", groupWhere),
                    enemy,
                    reader.Int(groupElement, "numberEnemy", groupWhere, min: 1, max: MaxEnemiesPerGroup),
                    reader.Seconds(groupElement, "rate", groupWhere)));
            }
            if (groups.Count == 0) throw reader.Fail(where, "enemySpawns", "is empty");
            waves.Add(new WaveEntry(wait, groups));
        }
        if (waves.Count == 0) throw reader.Fail(levelWhere, "waves", "is empty");
        return waves;
    }

    private sealed class Reader
    {
        private readonly string _file;
        public Reader(string file) => _file = file;

        public ContentException Fail(string where, string field, string problem) =>
            new($"{_file}: {where}: field \"{field}\" {problem}");

        public void Object(JsonElement element, string where)
        {
            if (element.ValueKind != JsonValueKind.Object) throw new ContentException($"{_file}: {where}: must be an object");
        }

        public void OnlyFields(JsonElement element, string where, params string[] allowed)
        {
            foreach (var property in element.EnumerateObject())
                if (!allowed.Contains(property.Name))
                    throw Fail(where, property.Name, $"is not a known field (expected {string.Join(", ", allowed)})");
        }

        private JsonElement Required(JsonElement element, string field, string where) =>
            element.TryGetProperty(field, out var value) ? value : throw Fail(where, field, "is missing");

        public JsonElement Array(JsonElement element, string field, string where)
        {
            var value = Required(element, field, where);
            return value.ValueKind == JsonValueKind.Array ? value : throw Fail(where, field, "must be a list");
        }

        public string String(JsonElement element, string field, string where)
        {
            var value = Required(element, field, where);
            return value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(value.GetString())
                ? value.GetString()!
                : throw Fail(where, field, "must be a non-empty text");
        }

        public int Int(JsonElement element, string field, string where, int min, int max)
        {
            var value = Required(element, field, where);
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n))
                throw Fail(where, field, $"must be a whole number (found {value.GetRawText()})");
            if (n < min || n > max) throw Fail(where, field, $"must be between {min} and {max} (found {n})");
            return n;
        }

        public float Seconds(JsonElement element, string field, string where)
        {
            var value = Required(element, field, where);
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d))
                throw Fail(where, field, $"must be a number of seconds (found {value.GetRawText()})");
            if (d < 0 || d > 600) throw Fail(where, field, $"must be between 0 and 600 seconds (found {d.ToString(CultureInfo.InvariantCulture)})");
            return (float)d;
        }
    }
}
