using Bowkeep.Content.Adverts;
using Bowkeep.Content.Levels;
using Bowkeep.Content.Shop;
using Bowkeep.Engine.Files;

namespace Bowkeep.Content;

/// <summary>
/// Checks the content the game needs before it starts: the level and shop tables in full, the world map's layout, the web addresses, every art file the game
/// draws (and every SVG in the art folder, since all of them are drawn at start-up) and the font. Each
/// problem is one line naming the file (and for the tables the level or offer and the field). The program runs
/// this at every start, before it opens a window or writes anything, and on its own with --check-content.
/// </summary>
public static class ContentCheck
{
    public const long MaxFontBytes = 16 << 20;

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
        // Paths as "content/art/ui/button.svg", whichever copy of the folder is read.
        string Show(string path) => Path.GetRelativePath(Path.GetDirectoryName(Path.GetFullPath(root))!, path);

        try { LevelTableFile.Load(Path.Combine(root, LevelTableFile.FileName), GameScenes.LevelCount, EnemyKinds.All); }
        catch (ContentException e) { problems.Add(e.Message); }
        try { ShopTableFile.Load(Path.Combine(root, ShopTableFile.FileName)); }
        catch (ContentException e) { problems.Add(e.Message); }
        problems.AddRange(Map.MapLayout.Standard.Problems());
        try { _ = Home.HomeLinks.Load(Path.Combine(root, Home.HomeLinks.FileName)); }
        catch (ContentException e) { problems.Add(e.Message); }

        var art = Path.Combine(root, "art");
        if (!Directory.Exists(art)) problems.Add($"art folder missing: {Show(art)}");
        else
        {
            var missingFolders = new HashSet<string>(StringComparer.Ordinal);
            foreach (var name in Art.All.Concat(HouseAdverts.RequiredArt).Distinct())
            {
                var folder = Path.GetDirectoryName(Path.Combine(art, name))!;
                if (!Directory.Exists(folder))
                {
                    if (missingFolders.Add(folder)) problems.Add($"art folder missing: {Show(folder)}");
                    continue;
                }
                var path = Path.Combine(art, name + ".svg");
                if (NativeFiles.KindOf(path) == NativeFiles.FileKind.Missing) problems.Add($"art file missing: {Show(path)}");
            }
            var files = Directory.GetFiles(art, "*.svg", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
                if (SvgCheck.Problem(file) is { } problem) problems.Add($"art file unreadable: {Show(file)} ({problem})");
        }

        var font = Path.Combine(root, "fonts", Art.FontFile);
        if (NativeFiles.KindOf(font) == NativeFiles.FileKind.Missing) problems.Add($"font file missing: {Show(font)}");
        else
        {
            try
            {
                if (TrueTypeCheck.Problem(BoundedFile.ReadAllBytes(font, MaxFontBytes), Art.FontSizes, Art.FontCodepoints) is { } problem)
                    problems.Add($"font file unreadable: {Show(font)} ({problem})");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"font file unreadable: {Show(font)} ({e.Message})");
            }
        }
        return problems;
    }
}
