using System.Numerics;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Content.Autoplay;

/// <summary>
/// Plays a battle like a person of a given <see cref="PlayerSkill"/>: it watches only the enemies on screen, needs
/// its reaction time to move onto a new nearest enemy, taps at a steady rate whether or not an archer is ready
/// (taps while all reload are lost, as a person's are), and each tap lands off the head by a random aim error.
/// It leads a walker as the perfect bot does and uses the boosts by the same habit.
/// </summary>
public sealed class PlayerBot : IBattleBot
{
    private readonly PlayerSkill _skill;
    private readonly Random _random;
    private readonly BattleView _view = new();
    private Enemy? _target;
    private double _onTargetAt;
    private double _nextTapAt;

    public PlayerBot(PlayerSkill skill, int seed)
    {
        _skill = skill;
        _random = new Random(seed);
    }

    public void Think(HeadlessHost host)
    {
        if (!BattleView.Playing(host)) return;
        var camera = Camera.Main;
        if (camera is null) return;

        var now = host.World.Time.Time;
        var nearest = NearestOnScreen(host, camera);
        if (nearest is null) { _target = null; return; }
        if (!ReferenceEquals(nearest, _target))
        {
            _target = nearest;
            _onTargetAt = now + _skill.ReactionSeconds;
        }
        if (now < _onTargetAt || now < _nextTapAt) return;
        // A boost is a tap on the panel like any other, so it waits its turn.
        if (_view.UseBoosts(host))
        {
            _nextTapAt = now + 1.0 / _skill.TapsPerSecond;
            return;
        }

        var aim = _view.HeadOf(_target);
        aim.X -= BattleView.Lead(_target, AutoplayBot.LeadSeconds);
        aim += new Vector2(Normal(), Normal()) * _skill.AimError;
        host.Click(camera.WorldToScreenPoint(aim));
        _nextTapAt = now + 1.0 / _skill.TapsPerSecond;
    }

    private Enemy? NearestOnScreen(HeadlessHost host, Camera camera)
    {
        _view.Gather(host);
        var view = camera.WorldBounds;
        Enemy? nearest = null;
        foreach (var enemy in _view.Enemies)
        {
            if (!BattleView.Alive(enemy)) continue;
            var x = enemy.Transform.Position.X;
            if (x > view.XMax || x < view.X) continue;
            if (nearest is null || x < nearest.Transform.Position.X) nearest = enemy;
        }
        return nearest;
    }

    /// <summary>A draw of the standard normal distribution (Box–Muller).</summary>
    private float Normal()
    {
        var u = 1.0 - _random.NextDouble();
        var v = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
