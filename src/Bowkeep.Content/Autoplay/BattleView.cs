using System.Numerics;
using Bowkeep.Engine.Hosting;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Content.Autoplay;

/// <summary>What a bot can see of a battle and the boost habit both bots share: a crowd of four or more living
/// enemies switches on the triple (else double) arrow, then the freeze (else poison) arrow, pressed on the boost panel.</summary>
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

    /// <summary>Presses a boost through the panel as a player does: the toggle first, then the item once the panel
    /// shows. Every boost is a click, so a recording of a bot's battle holds it. Returns whether it clicked this frame.</summary>
    public bool UseBoosts(HeadlessHost host)
    {
        if (host.World.Time.Time < _nextBoostCheck) return false;
        _nextBoostCheck = host.World.Time.Time + 1.0;
        var panel = host.Find<BoostItemUI>();
        if (panel is null || Enemies.Count(e => e.currentHealth > 0) < CrowdForBoost) return false;
        var wanted = Usable(panel.TA_Button, GlobalValue.ItemTripleArrow) ?? Usable(panel.DA_Button, GlobalValue.ItemDoubleArrow)
                     ?? Usable(panel.FA_Button, GlobalValue.ItemFreeze) ?? Usable(panel.PA_Button, GlobalValue.ItemPoison);
        if (wanted is null) return false;
        if (panel.boostItemAnim?.GetBool("show") != true)
        {
            if (panel.boostButtonAnim?.GetComponent<RectTransform>() is not { } toggle) return false;
            host.Click(Centre(toggle.ScreenRect));
            // Back soon for the item, once the panel has opened.
            _nextBoostCheck = host.World.Time.Time + 0.3;
            return true;
        }
        host.Click(Centre(wanted.RectTransform.ScreenRect));
        return true;
    }

    private static Button? Usable(Button? button, int stock) => button is { Interactable: true } && stock > 0 ? button : null;

    private static Vector2 Centre(RectangleF rect) => new(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
}
