using System.Globalization;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Map;

/// <summary>The map's heading: the name of the page shown, and the stars won so far out of all there are to win.</summary>
public sealed class MapHeading : Component
{
    public MapControllerUI? map;
    public Text? pageName;
    public Text? stars;

    private int _shownPage = -1;

    /// <summary>Stars shown on the map: those of every level reached, at most three a level.</summary>
    public static int StarsWon()
    {
        var reached = GlobalValue.LevelPass + 1;
        var total = 0;
        for (var level = 1; level <= GlobalValue.finishGameAtLevel && level <= reached; level++)
            total += Math.Clamp(GlobalValue.LevelStar(level), 0, 3);
        return total;
    }

    // Counted each time the map is shown: a level reset in the settings changes what it shows.
    protected override void OnEnable()
    {
        if (stars is not null)
            stars.Content = StarsWon().ToString(CultureInfo.InvariantCulture) + " / " +
                            (3 * GlobalValue.finishGameAtLevel).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (map?.BlockLevel is null || pageName is null || map.step <= 0f) return;
        // Read from where the strip is, not from the page index: the name changes while a turn has the screen dark.
        var page = (int)MathF.Round(-map.BlockLevel.AnchoredPosition.X / map.step);
        if (page == _shownPage) return;
        _shownPage = page;
        pageName.Content = (uint)_shownPage < (uint)MapPages.Names.Count ? MapPages.Names[_shownPage] : "";
    }
}
