using System.Numerics;
using Bowkeep.Content.Audio;
using Bowkeep.Content.Battle;
using Bowkeep.Content.Enemies;
using Bowkeep.Content.Levels;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Practice;

/// <summary>
/// Builds the "Tutorial" scene: a battle's stage, wall, archers and screens without its waves, a boost panel
/// with a free practice stock, harmless walkers, and the practice's own guide on top. With no waves the battle
/// is never won, so nothing of the player's progress changes here.
/// </summary>
public static class TutorialScene
{
    public const string Title = "Practice";

    /// <summary>The stock of each boost in the practice.</summary>
    public const int PracticeBoosts = 1;

    /// <summary>A walker whose blows do no harm, so the practice cannot be lost.</summary>
    public static readonly Template PracticeEnemy = new("Practice walker",
        world => EnemyBuilder.Build(world, EnemyKindTable.ByName[EnemyKinds.Walker] with { Damage = 0 }));

    public static void Build(World world)
    {
        BattleLayers.Name();
        BattleLayers.SetCollisions(PhysicsScene2D.Of(world));
        var battle = world.Create("Battle");
        battle.AddComponent<GameManager>();
        GameSounds.Shared.AssignTo(battle.AddComponent<SoundManager>(), GameSounds.Shared.BattleMusic);
        var pool = battle.AddComponent<SpawnSystemHelper>();
        Effects.EffectTemplates.AddTo(pool);
        EnemyRoster.AddTo(pool);
        world.Spawn(battle);

        var screens = Screens.BattleScreens.Build(world, battle, out _, Title, escapeGoesHome: true);
        screens.Shoot = ArcherRow.Build(world, battle, shootingHint: false);
        var boosts = screens.Shoot.GetComponentInChildren<BoostItemUI>(includeInactive: true)!;
        boosts.practiceStock = [PracticeBoosts, PracticeBoosts, PracticeBoosts, PracticeBoosts];

        var practice = TutorialGuide.Build(world);
        screens.GetComponent<BattleShortcuts>()!.escape = practice.GoHome;
        practice.practiceEnemy = PracticeEnemy;
        var entry = BattleWaves.SpawnerPosition;
        practice.entryPoint = new Vector3(entry.X, BattlefieldLayout.GroundY + 2f, 0f);
    }
}
