using System.Xml;
using Bowkeep.Content.Levels;
using Bowkeep.Content.Shop;

namespace Bowkeep.Content;

/// <summary>
/// Checks the content the game needs before it starts: the level and shop tables in full, the web addresses, the
/// required art and the font. Each problem is one line naming the file (and for the tables the level or offer and the
/// field). The program runs this before it opens a window or writes anything.
/// </summary>
public static class ContentCheck
{
    /// <summary>The level table alone: the program checks it before it writes anything.</summary>
    public static string? LevelTableProblem()
    {
        try
        {
            _ = Levels.BattleWaves.Table;
            return null;
        }
        catch (ContentException e) { return e.Message; }
    }

    public static IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        string root;
        try { root = ContentFolder.Root; }
        catch (ContentException e) { return new[] { e.Message }; }

        if (LevelTableProblem() is { } table) problems.Add(table);
        try { _ = ShopTable.Game; }
        catch (ContentException e) { problems.Add(e.Message); }
        try { _ = Home.HomeLinks.Shared; }
        catch (ContentException e) { problems.Add(e.Message); }

        foreach (var name in Art.Required)
        {
            var path = Path.Combine(root, "art", name + ".svg");
            if (!File.Exists(path)) { problems.Add($"art file missing: {ContentFolder.Show(path)}"); continue; }
            try { new XmlDocument { XmlResolver = null }.Load(path); }
            catch (XmlException e) { problems.Add($"art file unreadable: {ContentFolder.Show(path)} ({e.Message})"); }
        }

        var font = Path.Combine(root, "fonts", Art.FontFile);
        if (!File.Exists(font)) problems.Add($"font file missing: {ContentFolder.Show(font)}");
        else
        {
            try
            {
                if (!TrueTypeCheck.LooksValid(File.ReadAllBytes(font)))
                    problems.Add($"font file unreadable: {ContentFolder.Show(font)} (not a TrueType font)");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"font file unreadable: {ContentFolder.Show(font)} ({e.Message})");
            }
        }
        return problems;
    }
}
