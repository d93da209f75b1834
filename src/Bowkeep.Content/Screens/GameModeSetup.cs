using Bowkeep.Engine.Core;
using Bowkeep.Game;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Screens;

/// <summary>Makes sure the game has its settings object, also when a scene is opened directly (a battle started with --level).</summary>
public static class GameModeSetup
{
    public static void Ensure(World world)
    {
        if (world.FindObjectOfType<GameMode>(includeInactive: true) is not null) return;
        var obj = world.Create("GameMode");
        // The frame-time line is a developer's tool; players never see it.
        obj.AddComponent<GameMode>().showInfor = DeveloperMode.Enabled;
        world.Spawn(obj);
    }
}
