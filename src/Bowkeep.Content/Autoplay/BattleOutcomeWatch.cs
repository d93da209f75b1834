using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Autoplay;

/// <summary>
/// Watches a battle frame by frame and tells its outcome line once it is settled: a defeat at once, a victory when
/// the victory screen has awarded its stars (or <see cref="StarsWaitSeconds"/> after the win). Time and the wall are
/// the battle's own, noted by its <see cref="BattleTally"/> at the start and the end, so they do not depend on how
/// many frames run per host frame (the game's speed); points are read on the host frame the battle ends. Headless
/// battles, replays and the window all read their outcome through this one watch, so the same battle prints the
/// same line anywhere.
/// </summary>
public sealed class BattleOutcomeWatch(int level)
{
    public const float StarsWaitSeconds = 8f;

    private double _endedAt;
    private BattleOutcome? _ended;

    /// <summary>The settled outcome, or null while the battle or its rating goes on. Call after each frame.</summary>
    public BattleOutcome? Observe(World world)
    {
        var manager = GameManager.Instance;
        var state = manager?.State;
        var now = world.Time.Time;
        if (_ended is null)
        {
            if (state is not (GameManager.GameState.Success or GameManager.GameState.GameOver)) return null;
            _ended = Numbers(world, state == GameManager.GameState.Success);
            _endedAt = now;
            if (!_ended.Victory) return _ended;
        }
        if (!_ended.Victory) return _ended;
        var settled = world.FindObjectOfType<Menu_Victory>() is { Next.ActiveSelf: true } || now - _endedAt >= StarsWaitSeconds;
        return settled ? _ended with { Stars = manager?.levelStarGot ?? 0 } : null;
    }

    /// <summary>The outcome of a battle stopped before it ended (a time limit): a defeat with the numbers of this frame.</summary>
    public BattleOutcome Unfinished(World world) => _ended is { } ended ? ended with { Stars = GameManager.Instance?.levelStarGot ?? 0 } : Numbers(world, false);

    private BattleOutcome Numbers(World world, bool victory)
    {
        var manager = GameManager.Instance;
        var fortress = world.FindObjectOfType<TheFortrest>();
        var tally = BattleTally.Instance;
        var wall = tally?.WallAtEnd ?? fortress?.currentHealth ?? 0f;
        return new BattleOutcome(level, victory, 0, manager?.Point ?? 0, wall, fortress?.maxHealth ?? 0f, tally?.Seconds ?? 0);
    }
}
