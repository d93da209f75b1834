namespace Bowkeep.Content.Map;

/// <summary>The world map's art under content/art/map, by file name without ".svg".</summary>
public static class MapArt
{
    /// <summary>One picture of land per page, in page order.</summary>
    public static readonly IReadOnlyList<string> Pages = new[] { "map/meadow", "map/forest", "map/snow" };

    public const string LevelLocked = "map/level_locked";
    public const string LevelOpen = "map/level_open";
    public const string LevelPassed = "map/level_passed";
    public const string StarsFrame = "map/stars_frame";
    public const string Dot = "map/dot";
    public const string Pebble = "map/pebble";
    public const string ChevronLeft = "map/chevron_left";
    public const string ChevronRight = "map/chevron_right";

    public static IEnumerable<string> All =>
        Pages.Concat(new[] { LevelLocked, LevelOpen, LevelPassed, StarsFrame, Dot, Pebble, ChevronLeft, ChevronRight });
}
