namespace Bowkeep.Desktop;

/// <summary>The content folder (art, fonts, tables) copied beside the executable at build time.</summary>
public static class ContentFolder
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");
    public static string Art => Path.Combine(Root, "art");
    public static string Fonts => Path.Combine(Root, "fonts");

    /// <summary>A path as the player should read it in an error: relative to the program's folder.</summary>
    public static string Show(string path) => Path.GetRelativePath(AppContext.BaseDirectory, path);
}
