using System.Numerics;
using System.Text;
using System.Text.Json;
using Bowkeep.Engine.Files;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Prefs;

namespace Bowkeep.Content.Replay;

/// <summary>A recording that cannot be played back; the message is one line that says why.</summary>
public sealed class RecordingException(string message) : Exception(message);

/// <summary>
/// One recorded battle: the seed, the level, the stored upgrades and boost items it started with, and the input
/// of every frame on which the input or the screen size changed, by frame number from the battle scene's load.
/// A frame stands for 1/60 s of game time (<see cref="FrameSeconds"/>) wherever the recording is played, which
/// is what makes a replay end the same way. <see cref="Outcome"/> is the line the recorded battle printed.
/// </summary>
public sealed record BattleRecording(int Seed, int Level, IReadOnlyDictionary<string, int> StoredInts,
    IReadOnlyDictionary<string, float> StoredFloats, IReadOnlyList<RecordedFrame> Frames, int FrameCount, string Outcome)
{
    public const string Format = "bowkeep-recording";
    public const int Version = 1;
    public const float FrameSeconds = 1f / 60f;

    /// <summary>A recording is a few hundred kilobytes at most; a file far larger is not one, and is not read whole.</summary>
    public const long MaxFileBytes = 64 << 20;

    /// <summary>The stored values a battle reads: the upgrades and the boost items, and the play aids that change how
    /// input lands (the game speed sets how many frames run per recorded frame, the UI scale where the buttons are).</summary>
    public static readonly IReadOnlyList<string> IntKeys =
        ["UpgradeLongShoot", "UpgradeStrongWall", "UpgradeArcher", "ItemDoubleArrow", "ItemTripleArrow", "ItemPoison", "ItemFreeze",
         "GameSpeed", "AimGuide", "UiScale"];
    public static readonly IReadOnlyList<string> FloatKeys = ["LongShootExtra", "StrongWallExtra"];

    /// <summary>Reads the values a battle depends on from the store, as they are before it starts.</summary>
    public static (Dictionary<string, int> Ints, Dictionary<string, float> Floats) StoredFrom(IPreferenceStore store)
    {
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var floats = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var key in IntKeys) if (store.HasKey(key)) ints[key] = store.GetInt(key);
        foreach (var key in FloatKeys) if (store.HasKey(key)) floats[key] = store.GetFloat(key);
        return (ints, floats);
    }

    /// <summary>A store that holds what the recorded battle started with and nothing else, so a replay touches no saved progress.</summary>
    public MemoryPreferenceStore StartingStore()
    {
        var store = new MemoryPreferenceStore();
        foreach (var (key, value) in StoredInts) store.SetInt(key, value);
        foreach (var (key, value) in StoredFloats) store.SetFloat(key, value);
        return store;
    }

    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temporary = full + ".tmp";
        File.WriteAllBytes(temporary, ToJson());
        File.Move(temporary, full, overwrite: true);
    }

    public byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteNumber("seed", Seed);
            w.WriteNumber("level", Level);
            w.WriteStartObject("ints");
            foreach (var (key, value) in StoredInts) w.WriteNumber(key, value);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (key, value) in StoredFloats) w.WriteNumber(key, value);
            w.WriteEndObject();
            w.WriteNumber("frameCount", FrameCount);
            w.WriteString("outcome", Outcome);
            w.WriteStartArray("inputs");
            foreach (var f in Frames) WriteFrame(w, f);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // One input a line: the file stays small and still reads in a text editor.
        var text = Encoding.UTF8.GetString(buffer.ToArray()).Replace("},{\"frame\"", "},\n{\"frame\"").Replace("[{\"frame\"", "[\n{\"frame\"");
        return Encoding.UTF8.GetBytes(text + "\n");
    }

    private static void WriteFrame(Utf8JsonWriter w, in RecordedFrame f)
    {
        var i = f.Input;
        w.WriteStartObject();
        w.WriteNumber("frame", f.Frame);
        w.WriteNumber("w", f.ScreenWidth);
        w.WriteNumber("h", f.ScreenHeight);
        w.WriteNumber("x", i.PointerPosition.X);
        w.WriteNumber("y", i.PointerPosition.Y);
        if (i.ButtonsHeld != 0) w.WriteNumber("held", (int)i.ButtonsHeld);
        if (i.ButtonsPressed != 0) w.WriteNumber("pressed", (int)i.ButtonsPressed);
        if (i.ButtonsReleased != 0) w.WriteNumber("released", (int)i.ButtonsReleased);
        WriteKeys(w, "keys", i.KeysHeld);
        WriteKeys(w, "keysPressed", i.KeysPressed);
        if (i.ScrollDelta != 0f) w.WriteNumber("scroll", i.ScrollDelta);
        if (i.IsTouch) w.WriteBoolean("touch", true);
        w.WriteEndObject();
    }

    private static void WriteKeys(Utf8JsonWriter w, string name, KeySet keys)
    {
        if (keys.IsEmpty) return;
        w.WriteStartArray(name);
        foreach (var key in KeyNames.Of(keys)) w.WriteStringValue(key);
        w.WriteEndArray();
    }

    /// <summary>Reads a recording; anything that is not one of this version is refused with a <see cref="RecordingException"/>.</summary>
    public static BattleRecording Load(string path)
    {
        string text;
        try { text = BoundedFile.ReadAllText(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"{path} cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    public static BattleRecording Parse(string json, string name)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json); }
        catch (JsonException e)
        {
            throw new RecordingException($"{name} is not a recording: it is not complete JSON (line {e.LineNumber + 1})");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) ||
                format.ValueKind != JsonValueKind.String || format.GetString() != Format)
                throw new RecordingException($"{name} is not a recording (no \"format\": \"{Format}\")");
            var version = Int(root, "version", name);
            if (version != Version)
                throw new RecordingException($"{name} is a recording of version {version}; this game plays version {Version} only");
            var level = Int(root, "level", name);
            if (level < 1 || level > GameScenes.LevelCount)
                throw Bad(name, $"\"level\" must be between 1 and {GameScenes.LevelCount}, not {level}");

            var ints = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in Object(root, "ints", name).EnumerateObject())
                ints[p.Name] = IsInt(p.Value, out var n) ? n : throw Bad(name, $"\"ints.{p.Name}\" must be a whole number");
            var floats = new Dictionary<string, float>(StringComparer.Ordinal);
            foreach (var p in Object(root, "floats", name).EnumerateObject())
                floats[p.Name] = p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetSingle() : throw Bad(name, $"\"floats.{p.Name}\" must be a number");

            var frameCount = Int(root, "frameCount", name);
            if (!root.TryGetProperty("inputs", out var inputs) || inputs.ValueKind != JsonValueKind.Array)
                throw Bad(name, "\"inputs\" is missing or not a list");
            var frames = new List<RecordedFrame>(inputs.GetArrayLength());
            var last = -1;
            foreach (var entry in inputs.EnumerateArray())
            {
                var frame = ReadFrame(entry, name);
                if (frame.Frame <= last || frame.Frame >= frameCount)
                    throw Bad(name, $"input at frame {frame.Frame} is out of order or past \"frameCount\" {frameCount}");
                last = frame.Frame;
                frames.Add(frame);
            }
            var outcome = root.TryGetProperty("outcome", out var o) && o.ValueKind == JsonValueKind.String ? o.GetString()! : "";
            return new BattleRecording(Int(root, "seed", name), level, ints, floats, frames, frameCount, outcome);
        }
    }

    private static RecordedFrame ReadFrame(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Bad(name, "an input is not an object");
        var frame = Int(e, "frame", name);
        var width = Int(e, "w", name);
        var height = Int(e, "h", name);
        if (width < 1 || height < 1) throw Bad(name, $"input at frame {frame} has a screen size of {width}x{height}");
        var input = new InputState
        {
            PointerPosition = new Vector2(Float(e, "x", name), Float(e, "y", name)),
            ButtonsHeld = Buttons(e, "held", name),
            ButtonsPressed = Buttons(e, "pressed", name),
            ButtonsReleased = Buttons(e, "released", name),
            KeysHeld = Keys(e, "keys", name),
            KeysPressed = Keys(e, "keysPressed", name),
            ScrollDelta = e.TryGetProperty("scroll", out _) ? Float(e, "scroll", name) : 0f,
            IsTouch = e.TryGetProperty("touch", out var touch) && touch.ValueKind == JsonValueKind.True,
        };
        return new RecordedFrame(frame, input, width, height);
    }

    private static PointerButtons Buttons(JsonElement e, string field, string name)
    {
        if (!e.TryGetProperty(field, out var v)) return PointerButtons.None;
        if (!IsInt(v, out var n) || n < 0 || n > 7) throw Bad(name, $"\"{field}\" must be a button mask from 0 to 7");
        return (PointerButtons)n;
    }

    private static KeySet Keys(JsonElement e, string field, string name)
    {
        var keys = KeySet.Empty;
        if (!e.TryGetProperty(field, out var list)) return keys;
        if (list.ValueKind != JsonValueKind.Array) throw Bad(name, $"\"{field}\" must be a list of key names");
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || !KeyNames.TryParse(item.GetString()!, out var key))
                throw Bad(name, $"\"{field}\" names a key this game does not know: {item.GetRawText()}");
            keys = keys.With(key);
        }
        return keys;
    }

    private static JsonElement Object(JsonElement root, string field, string name) =>
        root.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Object ? v : throw Bad(name, $"\"{field}\" is missing or not an object");

    private static int Int(JsonElement e, string field, string name) =>
        e.TryGetProperty(field, out var v) && IsInt(v, out var n) ? n : throw Bad(name, $"\"{field}\" is missing or not a whole number");

    private static float Float(JsonElement e, string field, string name) =>
        e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number && float.IsFinite(v.GetSingle())
            ? v.GetSingle()
            : throw Bad(name, $"\"{field}\" is missing or not a number");

    private static bool IsInt(JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private static RecordingException Bad(string name, string problem) => new($"{name} is not a usable recording: {problem}");
}
