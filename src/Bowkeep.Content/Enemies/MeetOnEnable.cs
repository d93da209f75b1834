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
        // The store is asked first: the scene query runs only for a kind not met yet.
        if (EnemyBook.PageOf(store, kind) != EnemyBook.Page.Locked || World.FindObjectOfType<LevelEnemyManager>() is null) return;
        if (EnemyBook.Meet(store, kind)) World.FindObjectOfType<NewEnemyCard>(includeInactive: true)?.Show(kind);
    }
}
