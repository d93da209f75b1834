using System.Text.Json;
using System.Text.Json.Serialization;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Logging;

namespace Bowkeep.Engine.Prefs;

/// <summary>
/// The preference store kept as a JSON file in the data folder. Changes are written soon after they
/// happen (<see cref="SaveDelaySeconds"/> of real time after the first unsaved change, checked at the end
/// of each frame) and on <see cref="Save"/>; every write goes to a temporary file that is flushed and then
/// renamed over the old one, so a crash mid-write leaves the previous file whole.
/// A file that cannot be read is moved aside under a new name, reported once, and the game starts from
/// defaults. A folder that cannot be written is reported once and the store keeps working from memory.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore, IFrameEndSystem
{
    public const string FileName = "prefs.json";
    private const int FormatVersion = 1;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly Log _log;
    private readonly Func<double> _clock;
    private double _dirtySince = -1;
    private bool _writeFailed;

    public JsonFilePreferenceStore(string folder, Log log, Func<double>? realClock = null)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _log = log;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        _clock = realClock ?? (() => watch.Elapsed.TotalSeconds);
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public float SaveDelaySeconds { get; set; } = 0.5f;
    public bool HasUnsavedChanges => _dirtySince >= 0;

    /// <summary>Where a damaged file was moved, if one was found at start.</summary>
    public string? QuarantinedPath { get; private set; }

    private sealed class FileModel
    {
        [JsonPropertyName("version")] public int Version { get; set; } = FormatVersion;
        [JsonPropertyName("ints")] public Dictionary<string, int> Ints { get; set; } = new();
        [JsonPropertyName("floats")] public Dictionary<string, float> Floats { get; set; } = new();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var text = File.ReadAllText(FilePath);
            var model = JsonSerializer.Deserialize<FileModel>(text, JsonOptions)
                        ?? throw new JsonException("the file holds null");
            if (model.Version > FormatVersion) throw new JsonException($"format version {model.Version} is newer than this game understands");
            foreach (var (k, v) in model.Ints ?? new()) Ints[k] = v;
            foreach (var (k, v) in model.Floats ?? new())
                if (!Ints.ContainsKey(k)) Floats[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Ints.Clear();
            Floats.Clear();
            QuarantinedPath = MoveAside();
            var where = QuarantinedPath is null ? "it could not be moved aside and will not be overwritten" : $"kept as {QuarantinedPath}";
            _log.Warning($"Saved progress in {FilePath} could not be read ({e.Message}); starting from defaults, the old file is {where}.");
            if (QuarantinedPath is null) _writeFailed = true;
        }
    }

    private string? MoveAside()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        for (var n = 0; n < 100; n++)
        {
            var candidate = Path.Combine(Folder, n == 0 ? $"prefs.unreadable-{stamp}.json" : $"prefs.unreadable-{stamp}-{n}.json");
            if (File.Exists(candidate)) continue;
            try
            {
                File.Move(FilePath, candidate);
                return candidate;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    protected override void Changed()
    {
        if (_dirtySince < 0) _dirtySince = _clock();
    }

    /// <summary>Called at the end of each frame: writes once the oldest unsaved change is old enough.</summary>
    public void EndFrame()
    {
        if (_dirtySince >= 0 && _clock() - _dirtySince >= SaveDelaySeconds) Save();
    }

    public override void Save()
    {
        if (_dirtySince < 0) return;
        _dirtySince = -1;
        if (_writeFailed) return;
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var model = new FileModel { Ints = new(Ints), Floats = new(Floats) };
            var bytes = JsonSerializer.SerializeToUtf8Bytes(model, JsonOptions);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            _log.Warning($"Progress cannot be saved in {Folder} ({e.Message}); the game goes on, but progress from now on is kept only until it closes.");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
