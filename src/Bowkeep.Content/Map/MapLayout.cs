using System.Numerics;

namespace Bowkeep.Content.Map;

/// <summary>Where one level's button sits: its page (1-based) and its centre on that page, in UI units from the page's bottom-left.</summary>
public readonly record struct MapButtonPlace(int Level, int World, Vector2 Position);

/// <summary>
/// The world map's pages and the place of every level's button on them. The buttons wind along each page in
/// three rows, left to right, back, and left to right again, so the trail reads like a path through the land.
/// The page art in content/art/map leaves these rows clear.
/// </summary>
public sealed class MapLayout
{
    public const float PageWidth = 1040f;
    public const float PageHeight = 540f;

    private static readonly float[] RowHeights = { 415f, 265f, 115f };

    public MapLayout(int pages, IReadOnlyList<MapButtonPlace> buttons)
    {
        Pages = pages;
        Buttons = buttons;
    }

    public int Pages { get; }
    public IReadOnlyList<MapButtonPlace> Buttons { get; }

    /// <summary>The game's map: levels 1 to 17 in the meadow, 18 to 34 in the forest, 35 to 50 in the snow.</summary>
    public static MapLayout Standard { get; } = BuildStandard();

    /// <summary>What stops this layout from making a map, one line per fault, naming the button; empty when it can be built.</summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        if (Pages < 1) problems.Add($"world map: it has {Pages} pages; it needs at least one");
        var seen = new HashSet<int>();
        foreach (var button in Buttons)
        {
            if (button.World < 1 || button.World > Pages)
                problems.Add($"world map: the button of level {button.Level} is on page {button.World}, but the map has pages 1 to {Pages}");
            if (!seen.Add(button.Level)) problems.Add($"world map: level {button.Level} has more than one button");
        }
        return problems;
    }

    private static MapLayout BuildStandard()
    {
        var buttons = new List<MapButtonPlace>();
        int[][] rowsPerPage = { new[] { 6, 5, 6 }, new[] { 6, 5, 6 }, new[] { 6, 5, 5 } };
        var level = 1;
        for (var page = 0; page < rowsPerPage.Length; page++)
        {
            for (var row = 0; row < 3; row++)
            {
                var count = rowsPerPage[page][row];
                for (var i = 0; i < count; i++)
                {
                    // Middle rows sit between the outer rows' buttons and run backwards.
                    var column = row == 1 ? count - 1 - i : i;
                    var x = (row == 1 ? 200f : 120f) + 160f * column;
                    var y = RowHeights[row] + 16f * MathF.Sin(column * 1.9f + page + row);
                    buttons.Add(new MapButtonPlace(level++, page + 1, new Vector2(x, y)));
                }
            }
        }
        return new MapLayout(rowsPerPage.Length, buttons);
    }
}
