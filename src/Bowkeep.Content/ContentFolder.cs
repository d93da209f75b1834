namespace Bowkeep.Content;

/// <summary>
/// The game's content folder (art, fonts, level table): copied beside the program at build time; when running
/// from a build folder inside the repository, the repository's own content/ is found by walking up.
/// </summary>
public static class ContentFolder
{
    private static readonly Lazy<string> Located = new(Locate);

    public static string Root => Located.Value;
    public static string Art => Path.Combine(Root, "art");
    public static string Fonts => Path.Combine(Root, "fonts");

    /// <summary>A path as the player should read it in an error: relative to the program's folder.</summary>
    public static string Show(string path) => Path.GetRelativePath(AppContext.BaseDirectory, path);

    public static string Locate()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, Levels.LevelTableFile.FileName))) return candidate;
        }
        throw new Levels.ContentException($"The content folder was not found next to {AppContext.BaseDirectory}.");
    }
}
