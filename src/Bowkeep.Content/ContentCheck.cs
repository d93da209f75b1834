using System.Xml;
using Bowkeep.Content.Levels;

namespace Bowkeep.Content;

/// <summary>
/// Checks the content the game needs before it starts: the level table in full, the required art and the font.
/// Each problem is one line naming the file (and for the level table the level and the field). The program runs
/// this before it opens a window or writes anything.
/// </summary>
public static class ContentCheck
{
    /// <summary>The problems of the content folder the game uses (one line saying so when there is none).</summary>
    public static IReadOnlyList<string> Problems()
    {
        try { return Problems(ContentFolder.Root); }
        catch (ContentException e) { return new[] { e.Message }; }
    }

    /// <summary>The problems of the content folder <paramref name="root"/>, one line each.</summary>
    public static IReadOnlyList<string> Problems(string root)
    {
        var problems = new List<string>();
        try { LevelTableFile.Load(Path.Combine(root, LevelTableFile.FileName), GameScenes.LevelCount, EnemyKinds.All); }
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
