using Bowkeep.Content.Audio;
using Bowkeep.Content.Map;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Home;

/// <summary>The home scene's map panel, opened by Play: the world map, with its own music.</summary>
public static class MapPanel
{
    public static (GameObject Root, MenuLayer Layer) Build(Transform root, MainMenuHomeScene home)
    {
        var panel = UiKit.Screen(root, "MapUI");
        // Hidden from the start, so the map's music and its buttons first wake when the player opens it.
        panel.SetActive(false);
        var map = WorldMap.Build(panel.Transform, GameSounds.Shared.MapMusic, () => home.OpenMap(false));
        return (panel, map.GetComponent<MenuLayer>()!);
    }
}
