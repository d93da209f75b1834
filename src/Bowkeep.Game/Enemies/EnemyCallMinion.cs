using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// Summons minions on the ground 1 to 3 units in front of the summoner. Minions are full enemies created active;
/// they are not the spawner's, so the level's victory does not wait for them. A summon whose ground probe misses
/// tries again 0.1 s later with the summoner's facing at that moment, at most <see cref="MaxRetries"/> times,
/// and is then given up so the summoner can summon again later.
/// </summary>
public class EnemyCallMinion : Component
{
    public const int MaxRetries = 5;

    public Template? minion;
    public int layerAsGround;
    public float delayCallMin = 3f, delayCallMax = 6f;
    public float distanceMin = 1f, distanceMax = 3f;
    public int numberMinionMax = 3;
    public float lastCallTime;
    public bool isSpawning;
    public float delaySpawn;
    public List<GameObject> listEnemy = new();

    private int _retries;

    protected override void Start()
    {
        delaySpawn = World.Random.Range(delayCallMin, delayCallMax);
        listEnemy = new List<GameObject>();
    }

    public int numberEnemyLive()
    {
        var live = 0;
        foreach (var m in listEnemy)
            if (m.ActiveInHierarchy) live++;
        return live;
    }

    public bool CanCallMinion() => !isSpawning && numberEnemyLive() < numberMinionMax && World.Time.Time >= lastCallTime + delaySpawn;

    public void CallMinion(bool isFacingRight)
    {
        isSpawning = true;
        var s = isFacingRight ? 1f : -1f;
        var p = Transform.Position;
        var x = World.Random.Range(p.X + s * distanceMin, p.X + s * distanceMax);
        if (minion is not null && Physics2D.Raycast(new Vector2(x, p.Y + 1f), -Vector2.UnitY, 10f, layerAsGround, out var hit))
        {
            // Minions that died and were removed are destroyed; keeping them listed would keep their bodies.
            listEnemy.RemoveAll(static m => m.IsDestroyed);
            listEnemy.Add(World.Instantiate(minion, new Vector3(hit.Point.X, hit.Point.Y + 0.1f, 0f)));
            isSpawning = false;
            lastCallTime = (float)World.Time.Time;
            delaySpawn = World.Random.Range(delayCallMin, delayCallMax);
            _retries = 0;
            return;
        }
        if (_retries >= MaxRetries)
        {
            _retries = 0;
            isSpawning = false;
            return;
        }
        _retries++;
        Invoke(nameof(CallMinion), 0.1f);
    }

    /// <summary>The retry of a missed summon; a dead or absent summoner does not retry.</summary>
    public void CallMinion()
    {
        var owner = GetComponent<Enemy>();
        if (owner is null || !owner.isPlaying || !GameObject.ActiveInHierarchy)
        {
            _retries = 0;
            isSpawning = false;
            return;
        }
        CallMinion(owner.isFacingRight());
    }
}
