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

    /// <summary>The shipped file is a few lines; a file far larger is not one, and is not read whole.</summary>
    public const long MaxFileBytes = 1 << 20;

    public static HomeLinks Load(string path) => Parse(ContentJson.ReadFile(path, MaxFileBytes), path);

    public static HomeLinks Parse(string json, string fileName) =>
        ContentJson.Parse(json, fileName, (root, reader) =>
        {
            reader.Object(root, "the file");
            reader.OnlyFields(root, "the file", Fields);
            return new HomeLinks(Address(reader, root, Fields[0]), Address(reader, root, Fields[1]), Address(reader, root, Fields[2]));
        });

    private static string Address(ContentJson reader, JsonElement root, string field)
    {
        if (!root.TryGetProperty(field, out var value)) throw reader.Fail("the file", field, "is missing (use \"\" to hide its button)");
        if (value.ValueKind != JsonValueKind.String) throw reader.Fail("the file", field, $"must be a text (found {value.GetRawText()})");
        var address = value.GetString()!.Trim();
        if (address.Length > 0 && !ApplicationServices.TryParseWebAddress(address, out _))
            throw reader.Fail("the file", field, $"must be an http or https address or empty (found \"{address}\")");
        return address;
    }
}
