namespace Bowkeep.Content;

/// <summary>Finds the game's content folder (art, fonts, level table) next to the program, or in the source tree.</summary>
public static class ContentFolder
{
    public static string Locate()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        // Running from a build folder inside the repository: walk up to its content/.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, Levels.LevelTableFile.FileName))) return candidate;
        }
        throw new Levels.ContentException($"The content folder was not found next to {AppContext.BaseDirectory}.");
    }
}
