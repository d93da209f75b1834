using System.Text.Json;
using System.Text.Json.Serialization;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Files;
using Bowkeep.Engine.Logging;

namespace Bowkeep.Engine.Prefs;

/// <summary>
/// The preference store kept as a JSON file in the data folder. Changes are written soon after they
/// happen (<see cref="SaveDelaySeconds"/> of real time after the first unsaved change, checked at the end
/// of each frame) and on <see cref="Save"/>; every write goes to a temporary file that is flushed, renamed
/// over the old one, and the folder synced, so neither a crash mid-write nor a power cut after it loses the file.
/// A prefs.json that is a link is written through to the file it points at, so the link stays.
/// A file that cannot be read (damaged, not a regular file, over <see cref="MaxFileBytes"/>) is moved aside
/// under a new name, reported once, and the game starts from defaults. A save that fails (a full disk, a
/// folder that cannot be written) is reported once, <see cref="SaveFailing"/> stays true, and the save is
/// tried again on the next change and on <see cref="Save"/>; the game keeps working from memory meanwhile.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore, IFrameEndSystem
{
    public const string FileName = "prefs.json";
    private const int FormatVersion = 1;

    /// <summary>A real save is a few kilobytes; anything much larger is not one, and is never read whole.</summary>
    public const long MaxFileBytes = 1 << 20;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly Log _log;
    private readonly Func<double> _clock;
    private double _dirtySince = -1;
    private bool _unsaved;
    private bool _keepUnreadableFile;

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
    public bool HasUnsavedChanges => _unsaved;

    /// <summary>True while progress cannot be written: the last save failed, or an unreadable file could not be moved aside.</summary>
    public bool SaveFailing { get; private set; }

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
        if (NativeFiles.KindOf(FilePath) == NativeFiles.FileKind.Missing) return;
        try
        {
            var text = BoundedFile.ReadAllText(FilePath, MaxFileBytes);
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
            var kept = QuarantinedPath is null
                ? "the old file could not be moved aside, so it is left as it is and progress from this run is not saved"
                : $"the old file is kept as {QuarantinedPath}";
            _log.Warning($"Saved progress in {FilePath} could not be read ({e.Message}); starting from defaults, {kept}.");
            _keepUnreadableFile = SaveFailing = QuarantinedPath is null;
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
        _unsaved = true;
        if (_dirtySince < 0) _dirtySince = _clock();
    }

    /// <summary>Called at the end of each frame: writes once the oldest unsaved change is old enough.</summary>
    public void EndFrame()
    {
        if (_dirtySince >= 0 && _clock() - _dirtySince >= SaveDelaySeconds) Save();
    }

    /// <summary>Writes unsaved changes now, including those a failed save left behind.</summary>
    public override void Save()
    {
        _dirtySince = -1;
        if (!_unsaved || _keepUnreadableFile) return;
        var target = WriteTarget();
        var temp = target + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            var model = new FileModel { Ints = new(Ints), Floats = new(Floats) };
            var bytes = JsonSerializer.SerializeToUtf8Bytes(model, JsonOptions);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            NativeFiles.SyncFolder(Path.GetDirectoryName(target)!);
            _unsaved = false;
            if (SaveFailing) _log.Info($"Progress is saved in {target} again.");
            SaveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept unsaved: the next change, or closing the game, tries again.
            if (!SaveFailing)
                _log.Warning($"Progress cannot be saved in {target} ({e.Message}); the game goes on and tries again at the next change and when it closes.");
            SaveFailing = true;
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The file a save replaces: prefs.json itself, or the file it links to, so the link survives.</summary>
    private string WriteTarget()
    {
        try
        {
            return new FileInfo(FilePath).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? FilePath;
        }
        catch (IOException)
        {
            return FilePath; // a loop of links: the save replaces the link itself
        }
    }
}
