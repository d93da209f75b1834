using System.Numerics;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Content.Autoplay;

/// <summary>
/// Plays a battle the way a sensible player would: it taps at the head of the nearest living enemy whenever an
/// archer is ready, leading a walker by the arrow's time in the air, and switches on the boosts it owns once a
/// crowd has gathered. It only uses the player's own means: the pointer, on the battlefield and on the boost panel.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>About how long an arrow flies across the battlefield, for leading a moving target.</summary>
    private const float LeadSeconds = 0.9f;
    private const int CrowdForBoost = 4;

    private readonly List<Enemy> _enemies = new();
    private readonly List<CharacterBodyPart> _zones = new();
    private double _nextBoostCheck;

    /// <summary>Looks at the battle and gives this frame's input to the host; call before each step.</summary>
    public void Think(HeadlessHost host)
    {
        if (GameManager.Instance is not { State: GameManager.GameState.Playing }) return;
        if (host.World.Time.TimeScale == 0f) return;
        var camera = Camera.Main;
        var archers = ArcherManager.Instance;
        if (camera is null || archers is null || !AnyArcherReady(archers)) return;

        var target = NearestThreat(host);
        if (target is null || UseBoosts(host)) return;

        var aim = HeadOf(target) ?? new Vector2(target.Transform.Position.X, target.Transform.Position.Y + 1f);
        if (target.enemyState == ENEMYSTATE.WALK)
            aim.X -= target.walkSpeed * target.multipleSpeed * LeadSeconds;
        host.Click(camera.WorldToScreenPoint(aim));
    }

    private static bool AnyArcherReady(ArcherManager manager)
    {
        foreach (var archer in manager.archers)
            if (archer is not null && archer.isAvailable && archer.GameObject.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>The living enemy closest to the wall (smallest x), the one that will strike first.</summary>
    private Enemy? NearestThreat(HeadlessHost host)
    {
        _enemies.Clear();
        _enemies.AddRange(host.World.FindObjectsOfType<Enemy>());
        Enemy? nearest = null;
        foreach (var enemy in _enemies)
        {
            if (enemy.currentHealth <= 0 || enemy.enemyState == ENEMYSTATE.DEATH) continue;
            if (nearest is null || enemy.Transform.Position.X < nearest.Transform.Position.X) nearest = enemy;
        }
        return nearest;
    }

    private Vector2? HeadOf(Enemy enemy)
    {
        _zones.Clear();
        enemy.GameObject.GetComponentsInChildren(_zones);
        foreach (var zone in _zones)
            if (zone._bodyPart == BODYPART.HEAD)
            {
                var p = zone.Transform.Position;
                return new Vector2(p.X, p.Y);
            }
        return null;
    }

    /// <summary>Presses a boost through the panel as a player does: the toggle first, then the item once the panel
    /// shows. Every boost is a click, so a recording of the bot's battle holds it. Returns whether it clicked.</summary>
    private bool UseBoosts(HeadlessHost host)
    {
        if (host.World.Time.Time < _nextBoostCheck) return false;
        _nextBoostCheck = host.World.Time.Time + 1.0;
        var panel = host.Find<BoostItemUI>();
        if (panel is null || _enemies.Count(e => e.currentHealth > 0) < CrowdForBoost) return false;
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
