using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;
using Bowkeep.Game;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Screens;

/// <summary>Makes sure the game has its settings object, also when a scene is opened directly (a battle started with --level),
/// and that the stored screen size applies.</summary>
public static class GameModeSetup
{
    public static readonly System.Numerics.Vector2 MinimumCanvasSize = new(1024f, 640f);

    public static void Ensure(World world)
    {
        if (world.FindObjectOfType<GameMode>(includeInactive: true) is not null) return;
        var obj = world.Create("GameMode");
        // The frame-time line is a developer's tool; players never see it.
        obj.AddComponent<GameMode>().showInfor = DeveloperMode.Enabled;
        obj.AddComponent<UiScaleSetting>();
        // The room the home screen and the battle's HUD are laid out for: a larger UI scale never leaves less.
        UISystem.Of(world).MinimumCanvasSize = MinimumCanvasSize;
        world.Spawn(obj);
    }
}
