using System.Numerics;
using Bowkeep.Engine.Hosting;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Content.Autoplay;

/// <summary>What a bot can see of a battle and the boost habit both bots share: a crowd of four or more living
/// enemies switches on the triple (else double) arrow and the freeze (else poison) arrow, checked once a second.</summary>
internal sealed class BattleView
{
    private const int CrowdForBoost = 4;

    private readonly List<CharacterBodyPart> _zones = new();
    private double _nextBoostCheck;

    /// <summary>The enemies of the battle as last gathered by <see cref="Gather"/>, living or not.</summary>
    public List<Enemy> Enemies { get; } = new();

    public static bool Playing(HeadlessHost host) =>
        GameManager.Instance is { State: GameManager.GameState.Playing } && host.World.Time.TimeScale != 0f;

    public static bool Alive(Enemy enemy) => enemy.currentHealth > 0 && enemy.enemyState != ENEMYSTATE.DEATH;

    public static bool AnyArcherReady(ArcherManager manager)
    {
        foreach (var archer in manager.archers)
            if (archer is not null && archer.isAvailable && archer.GameObject.ActiveInHierarchy) return true;
        return false;
    }

    public void Gather(HeadlessHost host)
    {
        Enemies.Clear();
        Enemies.AddRange(host.World.FindObjectsOfType<Enemy>());
    }

    /// <summary>The head zone of an enemy, or a point a little above its feet when it has none.</summary>
    public Vector2 HeadOf(Enemy enemy)
    {
        _zones.Clear();
        enemy.GameObject.GetComponentsInChildren(_zones);
        foreach (var zone in _zones)
            if (zone._bodyPart == BODYPART.HEAD)
            {
                var p = zone.Transform.Position;
                return new Vector2(p.X, p.Y);
            }
        return new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Y + 1f);
    }

    /// <summary>How far a walker moves while an arrow of about <paramref name="seconds"/> in the air reaches it.</summary>
    public static float Lead(Enemy enemy, float seconds) =>
        enemy.enemyState == ENEMYSTATE.WALK ? enemy.walkSpeed * enemy.multipleSpeed * seconds : 0f;

    public void UseBoosts(HeadlessHost host)
    {
        if (host.World.Time.Time < _nextBoostCheck) return;
        _nextBoostCheck = host.World.Time.Time + 1.0;
        var panel = host.Find<BoostItemUI>();
        if (panel is null || Enemies.Count(e => e.currentHealth > 0) < CrowdForBoost) return;
        if (GlobalValue.ItemTripleArrow > 0) panel.ActiveTripleArrow();
        else if (GlobalValue.ItemDoubleArrow > 0) panel.ActiveDoubleArror();
        if (GlobalValue.ItemFreeze > 0) panel.ActiveFrezzeArrow();
        else if (GlobalValue.ItemPoison > 0) panel.ActivePoisonArrow();
    }
}
