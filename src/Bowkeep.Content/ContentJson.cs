/*
 * Loads a JSON table and pulls checked values out of it. ReadFile fetches the text; Parse builds
 * the document and calls the caller's function with the root element and a reader that remembers
 * the file name. That function asks the reader for each value: the typed getters look the field up
 * through Required, check its kind and range, and throw what Fail builds.
 */
using System.Globalization;
using System.Text.Json;
using Bowkeep.Content.Levels;

namespace Bowkeep.Content;

/// <summary>
/// Reading of the game's JSON tables: every problem becomes a <see cref="ContentException"/> whose message names
/// the file, the entry and the field, so a broken table is reported in one line before the game writes anything.
/// </summary>
internal sealed class ContentJson
{
    private readonly string _file;

    private ContentJson(string file) => _file = file;

    /// <summary>The file's text; one larger than <paramref name="maxBytes"/> is not a table of ours and is not read whole.</summary>
    public static string ReadFile(string path, long maxBytes)
    {
        try { return Bowkeep.Engine.Files.BoundedFile.ReadAllText(path, maxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot be read ({e.Message})");
        }
    }

    /// <summary>Parses <paramref name="json"/> (comments and trailing commas allowed) and hands its root and a reader to <paramref name="read"/>.</summary>
    public static T Parse<T>(string json, string fileName, Func<JsonElement, ContentJson, T> read)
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
        // The elements die with the document once read returns, so read must hand back plain
        // values: a kept JsonElement, or a lazy query over one, would throw when used later.
        using (document) return read(document.RootElement, new ContentJson(fileName));
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write throw inside a
    /// conditional expression.
    /// </summary>
    public ContentException Fail(string where, string field, string problem) =>
        new($"{_file}: {where}: field \"{field}\" {problem}");

    public ContentException Fail(string where, string problem) => new($"{_file}: {where}: {problem}");

    /// <summary>
    /// Call this before OnlyFields or Required: on a list or a number their JsonElement calls throw
    /// InvalidOperationException, which names neither file nor entry.
    /// </summary>
    public void Object(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Fail(where, "must be an object");
    }

    public void OnlyFields(JsonElement element, string where, params string[] allowed)
    {
        // Names are compared with case. A field given twice passes here, and TryGetProperty then
        // takes the last one.
        foreach (var property in element.EnumerateObject())
            if (!allowed.Contains(property.Name))
                throw Fail(where, property.Name, $"is not a known field (expected {string.Join(", ", allowed)})");
    }

    /// <summary>
    /// An explicit null counts as present; the getters reject it by its kind.
    /// </summary>
    public JsonElement Required(JsonElement element, string field, string where) =>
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
        // The kind is tested first because TryGetInt32 throws on anything but a number. For 2.5 or
        // 3000000000 it returns false, and both end in this message.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n))
            throw Fail(where, field, $"must be a whole number (found {value.GetRawText()})");
        if (n < min || n > max) throw Fail(where, field, $"must be between {min} and {max} (found {n})");
        return n;
    }

    public float Seconds(JsonElement element, string field, string where)
    {
        var value = Required(element, field, where);
        // A number too large for a double can come back as infinity, which IsFinite turns away.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d))
            throw Fail(where, field, $"must be a number of seconds (found {value.GetRawText()})");
        if (d < 0 || d > 600) throw Fail(where, field, $"must be between 0 and 600 seconds (found {d.ToString(CultureInfo.InvariantCulture)})");
        return (float)d;
    }
}
