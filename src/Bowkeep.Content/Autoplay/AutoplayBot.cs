using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Content.Autoplay;

/// <summary>
/// Plays a battle with perfect aim and timing: it taps at the head of the nearest living enemy whenever an
/// archer is ready, leading a walker by the arrow's time in the air, and switches on the boosts it owns once a
/// crowd has gathered. It only uses the player's own means: the pointer, on the battlefield and on the boost panel. Its results are
/// the yardstick of the level table; <see cref="PlayerBot"/> plays like a person.
/// </summary>
public sealed class AutoplayBot : IBattleBot
{
    /// <summary>About how long an arrow flies across the battlefield, for leading a moving target.</summary>
    public const float LeadSeconds = 0.9f;

    private readonly BattleView _view = new();

    public void Think(HeadlessHost host)
    {
        if (!BattleView.Playing(host)) return;
        var camera = Camera.Main;
        var archers = ArcherManager.Instance;
        if (camera is null || archers is null || !BattleView.AnyArcherReady(archers)) return;

        var target = NearestThreat(host);
        if (target is null || _view.UseBoosts(host)) return;

        var aim = _view.HeadOf(target);
        aim.X -= BattleView.Lead(target, LeadSeconds);
        host.Click(camera.WorldToScreenPoint(aim));
    }

    /// <summary>The living enemy closest to the wall (smallest x), the one that will strike first.</summary>
    private Enemy? NearestThreat(HeadlessHost host)
    {
        _view.Gather(host);
        Enemy? nearest = null;
        foreach (var enemy in _view.Enemies)
        {
            if (!BattleView.Alive(enemy)) continue;
            if (nearest is null || enemy.Transform.Position.X < nearest.Transform.Position.X) nearest = enemy;
        }
        return nearest;
    }
}
