using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The battle's own numbers for the end-of-battle card and the outcome line: arrows loosed, arrows that struck a hit
/// zone (and how many of those the head), enemies killed, when play started and ended, and the wall at the end. The archer, the arrow and the enemy
/// each add to a counter as it happens; nothing here runs per frame.
/// </summary>
public sealed class BattleTally : Component, IListener
{
    public static BattleTally? Instance { get; private set; }

    public int ArrowsShot { get; private set; }
    public int Hits { get; private set; }
    public int HeadShots { get; private set; }
    public int Kills { get; private set; }

    /// <summary>Game time at the start of play, or null before it.</summary>
    public double? StartedAt { get; private set; }

    /// <summary>Game time when the battle was won or lost, or null while it runs.</summary>
    public double? EndedAt { get; private set; }

    /// <summary>The fortress's health when the battle was won or lost (it may go on falling after a defeat), or null while it runs.</summary>
    public float? WallAtEnd { get; private set; }

    /// <summary>Seconds of play: up to the end once there is one, up to now before it.</summary>
    public double Seconds => StartedAt is { } start ? (EndedAt ?? World.Time.Time) - start : 0;

    protected override void Awake() => Instance = this;

    // A scene without a battle (the tutorial) must not show or add to the last battle's numbers.
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ArrowLoosed() => ArrowsShot++;

    public void ArrowHit(bool head)
    {
        Hits++;
        if (head) HeadShots++;
    }

    public void EnemyKilled() => Kills++;

    public void IPlay() => StartedAt ??= World.Time.Time;
    public void ISuccess() => End();
    public void IGameOver() => End();
    public void IPause() { }
    public void IUnPause() { }
    public void IOnRespawn() { }
    public void IOnStopMovingOn() { }
    public void IOnStopMovingOff() { }

    // Read at the event itself: at a higher game speed several frames run per host frame, and the end must not move with it.
    private void End()
    {
        if (EndedAt is not null) return;
        EndedAt = World.Time.Time;
        WallAtEnd = World.FindObjectOfType<TheFortrest>()?.currentHealth;
    }
}
