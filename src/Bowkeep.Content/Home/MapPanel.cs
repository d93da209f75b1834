using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Home;

/// <summary>The home scene's map panel, opened by Play: the shared frame around the level choice.</summary>
public static class MapPanel
{
    public static readonly Vector2 Size = new(1040f, 600f);

    public static PanelFrame Build(Transform root, MainMenuHomeScene home)
    {
        var frame = PanelFrame.Build(root, "MapUI", "Choose a Level", Size, () => home.OpenMap(false));

        // The map's contents plug in here.
        LevelListStandIn.Build(frame.Content, home, frame.Layer);

        return frame;
    }
}
