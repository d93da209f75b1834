using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Enemies;

/// <summary>Notes in the enemy book that its kind took part in a battle when an enemy is switched on, and has the
/// battle introduce a kind met for the first time. Enemies outside a battle's waves (the tutorial's, the bench's) meet nobody.</summary>
public sealed class MeetOnEnable : Component
{
    public string kind = "";

    protected override void OnEnable()
    {
        var store = World.Preferences;
        if (EnemyBook.PageOf(store, kind) != EnemyBook.Page.Locked || !InBattle()) return;
        if (EnemyBook.Meet(store, kind)) World.FindObjectOfType<NewEnemyCard>(includeInactive: true)?.Show(kind);
    }

    // A kind nobody has met is asked about on every spawn, so this must not search the scene: with the spawner
    // off (the tutorial, the bench) the search would walk the whole crowd each time.
    private bool InBattle() => LevelEnemyManager.Instance is { IsActiveAndEnabled: true } spawner && spawner.World == World;
}
