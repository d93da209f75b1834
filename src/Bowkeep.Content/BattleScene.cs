using Bowkeep.Content.Audio;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content;

/// <summary>Builds a battle scene "LvN": the controller, the sound facade and the object pool.</summary>
public static class BattleScene
{
    public static void Build(World world)
    {
        var battle = world.Create("Battle");
        battle.AddComponent<GameManager>();
        GameSounds.Shared.AssignTo(battle.AddComponent<SoundManager>(), GameSounds.Shared.BattleMusic);
        battle.AddComponent<SpawnSystemHelper>();
        world.Spawn(battle);
        BattleScreens.Build(world, battle);
    }
}
