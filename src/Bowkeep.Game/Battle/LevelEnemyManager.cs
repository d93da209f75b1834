using System.Collections;
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Routines;

namespace Bowkeep.Game.Battle;

/// <summary>
/// Brings the level's enemies onto the battlefield, wave by wave, and declares the battle won once every
/// enemy has been created and none is still active. Placed in the air above the point where enemies enter.
/// A level the table has no entry for is not played at all: the spawner shows <see cref="noWavesUI"/> instead
/// and never declares a win. A group that names no enemy template is skipped and not counted.
/// </summary>
public sealed class LevelEnemyManager : Component, IListener
{
    private static readonly WaitForSeconds ActivationDelay = new(0.1f);
    private static readonly WaitForSeconds AliveCheck = new(0.1f);
    private static readonly WaitForSeconds VictoryDelay = new(1f);

    public static LevelEnemyManager? Instance { get; private set; }

    /// <summary>The ground point below the spawner; enemies appear 2 units above it.</summary>
    public Vector2 spawnPosition;

    public EnemyWave[] EnemyWaves = Array.Empty<EnemyWave>();
    public List<GameObject> listEnemySpawned = new();
    public int totalEnemy;
    public int currentSpawn;

    /// <summary>The screen that says the level cannot be played and leads home; shown when the level table has no entry for it.</summary>
    public GameObject? noWavesUI;

    private bool _levelMissing;

    protected override void Awake()
    {
        Instance = this;
        if (GameLevelSetup.Instance is { } table)
        {
            var waves = table.GetLevelWave();
            _levelMissing = waves is null;
            if (_levelMissing)
                World.Log.Error($"The level table has no entry for level {GlobalValue.levelPlaying}; the battle cannot be played.");
            EnemyWaves = waves ?? Array.Empty<EnemyWave>();
        }

        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        if (Physics2D.Raycast(origin, -Vector2.UnitY, 100f, out var hit)) spawnPosition = hit.Point;
        else World.Log.Error("NEED PLACE LEVEL SPAWN MANAGER ABOVE THE GROUND TO SPAWN THE ENEMY");
    }

    protected override void Start()
    {
        totalEnemy = 0;
        foreach (var wave in EnemyWaves)
            foreach (var group in wave.enemySpawns)
                if (group.enemy is not null) totalEnemy += group.numberEnemy;
        currentSpawn = 0;
        if (_levelMissing) noWavesUI?.SetActive(true);
    }

    public void IPlay()
    {
        // With no entry there is nothing to beat: running the empty waves would pay out a free win.
        if (!_levelMissing) StartCoroutine(SpawnEnemyCo());
    }

    public bool isEnemyAlive()
    {
        ForgetRemoved();
        foreach (var enemy in listEnemySpawned)
            if (enemy.ActiveInHierarchy) return true;
        return false;
    }

    // A removed corpse is destroyed: holding on to it here would keep the whole body in memory.
    private void ForgetRemoved() => listEnemySpawned.RemoveAll(static e => e.IsDestroyed);

    private IEnumerator SpawnEnemyCo()
    {
        foreach (var wave in EnemyWaves)
        {
            yield return new WaitForSeconds(wave.wait);
            foreach (var group in wave.enemySpawns)
            {
                yield return new WaitForSeconds(group.wait);
                var rate = new WaitForSeconds(group.rate);
                for (var i = 0; i < group.numberEnemy; i++)
                {
                    if (group.enemy is null)
                    {
                        World.Log.Error($"A wave of level {GlobalValue.levelPlaying} names no enemy template; its group is skipped.");
                        break;
                    }
                    var at = new Vector3(spawnPosition.X, spawnPosition.Y + 2f, 0f);
                    // Born inactive: the enemy sets itself up only when it is switched on.
                    var enemy = World.Instantiate(group.enemy, at, Vector3.Zero, active: false);
                    enemy.Transform.SetParent(Transform);

                    yield return ActivationDelay;
                    enemy.SetActive(true);
                    ForgetRemoved();
                    listEnemySpawned.Add(enemy);
                    currentSpawn++;
                    MenuManager.Instance?.UpdateEnemyWavePercent(currentSpawn, totalEnemy);
                    yield return rate;
                }
            }
        }

        while (isEnemyAlive()) yield return AliveCheck;
        yield return VictoryDelay;
        GameManager.Instance?.Victory();
    }

    public void ISuccess() { }
    public void IPause() { }
    public void IUnPause() { }
    public void IGameOver() { }
    public void IOnRespawn() { }
    public void IOnStopMovingOn() { }
    public void IOnStopMovingOff() { }
}
