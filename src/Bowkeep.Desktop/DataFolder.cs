/*
 * Picks the folder path from the first usable source and only returns it, creating nothing.
 */
namespace Bowkeep.Desktop;

/// <summary>Where progress and the player log live: --data-dir, else $XDG_DATA_HOME/bowkeep, else ~/.local/share/bowkeep.</summary>
public static class DataFolder
{
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is passed over, so progress does not move with the directory
        // the game is started from.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "bowkeep");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "bowkeep");
    }
}
