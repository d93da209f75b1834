using System.Text.Json;
using Bowkeep.Content.Levels;
using Bowkeep.Engine.Platform;

namespace Bowkeep.Content.Home;

/// <summary>
/// The web addresses the home scene offers, from content/links.json. An empty address hides its button; any
/// other must be an absolute http or https address, or the file is refused at start-up like a broken level table.
/// </summary>
public sealed record HomeLinks(string PrivacyPolicy, string Facebook, string Twitter)
{
    public const string FileName = "links.json";

    private static readonly string[] Fields = ["privacyPolicy", "facebook", "twitter"];

    private static readonly Lazy<HomeLinks> SharedLinks = new(() => Load(Path.Combine(ContentFolder.Locate(), FileName)));

    /// <summary>The checked addresses of the game, read once per process.</summary>
    public static HomeLinks Shared => SharedLinks.Value;

    public static HomeLinks Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    public static HomeLinks Parse(string json, string fileName)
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
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{fileName}: the file: must be an object");
            foreach (var property in root.EnumerateObject())
                if (!Fields.Contains(property.Name))
                    throw Fail(fileName, property.Name, $"is not a known field (expected {string.Join(", ", Fields)})");
            return new HomeLinks(Address(root, fileName, Fields[0]), Address(root, fileName, Fields[1]), Address(root, fileName, Fields[2]));
        }
    }

    private static string Address(JsonElement root, string fileName, string field)
    {
        if (!root.TryGetProperty(field, out var value)) throw Fail(fileName, field, "is missing (use \"\" to hide its button)");
        if (value.ValueKind != JsonValueKind.String) throw Fail(fileName, field, $"must be a text (found {value.GetRawText()})");
        var address = value.GetString()!.Trim();
        if (address.Length > 0 && !ApplicationServices.TryParseWebAddress(address, out _))
            throw Fail(fileName, field, $"must be an http or https address or empty (found \"{address}\")");
        return address;
    }

    private static ContentException Fail(string fileName, string field, string problem) =>
        new($"{fileName}: the file: field \"{field}\" {problem}");
}
