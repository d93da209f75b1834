/*
 * Assembles a battle for the level in GlobalValue.levelPlaying, which must be set before Build
 * runs. The battle object comes first because the screens, archers and waves are built from it or
 * its SpawnSystemHelper. The screens then yield the no-waves UI that the waves take, and receive
 * the archers' result in Shoot.
 */
using Bowkeep.Content.Audio;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content;

/// <summary>Builds a battle scene "LvN": controller, sounds, pool, stage and screens, archers, the enemies' waves, and the plants.</summary>
public static class BattleScene
{
    public static void Build(World world)
    {
        BattleLayers.Name();
        BattleLayers.SetCollisions(PhysicsScene2D.Of(world));
        var battle = world.Create("Battle");
        battle.AddComponent<GameManager>();
        battle.AddComponent<BattleTally>();
        GameSounds.Shared.AssignTo(battle.AddComponent<SoundManager>(), GameSounds.Shared.BattleMusic);
        battle.AddComponent<SpawnSystemHelper>();
        // Added before the battle object is spawned, so the helper enters the world with its
        // templates.
        Effects.EffectTemplates.AddTo(battle.GetComponent<SpawnSystemHelper>()!);
        world.Spawn(battle);
        var screens = BattleScreens.Build(world, battle, out var noWavesUI);
        // The first battle teaches shooting.
        screens.Shoot = Battle.ArcherRow.Build(world, battle, shootingHint: GlobalValue.levelPlaying == 1);
        Levels.BattleWaves.Build(world, battle.GetComponent<SpawnSystemHelper>()!, noWavesUI);
        Battle.FieldFoliage.Build(world, GlobalValue.levelPlaying);
    }
}
