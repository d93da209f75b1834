/*
 * Plays small battles in a headless host and checks when enemies appear, where they stand, how the
 * progress bar fills and when the battle counts as won. Battle builds a scene with a GameManager,
 * a menu with its HUD and a LevelEnemyManager given the waves under test; a test then calls
 * StartGame and steps time. Enemies come from the Dummy template, whose Clock component notes the
 * game time of each activation. The managers are reached through static Instance members, so a
 * battle must be built before they are read.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Scenes;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Battle;

public class LevelEnemyManagerTests
{
    private sealed class Clock : Component
    {
        /// <summary>
        /// Static because the template creates the components and the tests hold no reference to
        /// them. It outlives a test, so Battle empties it before building the scene.
        /// </summary>
        public static readonly List<double> Activations = new();
        protected override void OnEnable() => Activations.Add(World.Time.Time);
    }

    private static readonly Template Dummy = new("Dummy", w =>
    {
        var obj = w.Create("Dummy");
        obj.AddComponent<Clock>();
        return obj;
    });

    /// <summary>
    /// Builds the scene, loads it and runs one frame, but does not start play; each test calls
    /// StartGame itself and so knows the time the waves are measured from. In-memory game values
    /// are reset first because they are static and would carry over from the test before.
    /// </summary>
    private static HeadlessHost Battle(EnemyWave[] waves, bool withGround = true)
    {
        GlobalValue.ResetInMemoryValues();
        Clock.Activations.Clear();
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            FrameSeconds = 0.02f,
            BuildList = new[]
            {
                new SceneDefinition("Lv1", w =>
                {
                    if (withGround)
                    {
                        var ground = w.Create("Ground");
                        // Centred at -0.5 with a height of 1, the ground has its top at y = 0,
                        // which is the spawn height the tests expect.
                        ground.Transform.Position = new Vector3(0, -0.5f, 0);
                        ground.AddComponent<BoxCollider2D>().Size = new Vector2(100, 1);
                        w.Spawn(ground);
                    }
                    var battle = w.Create("Battle");
                    battle.AddComponent<GameManager>();
                    w.Spawn(battle);
                    var menu = w.Create("Menu");
                    menu.AddComponent<MenuManager>();
                    w.Create("HUD", menu.Transform).AddComponent<UI_UI>();
                    w.Spawn(menu);
                    var spawner = w.Create("Spawner");
                    spawner.Transform.Position = new Vector3(10, 5, 0);
                    spawner.AddComponent<LevelEnemyManager>().EnemyWaves = waves;
                    w.Spawn(spawner);
                }),
            },
        });
        host.LoadScene("Lv1");
        host.Step();
        return host;
    }

    /// <summary>
    /// The wave's wait and the group's wait add up, so no enemy appears in the first 6 s after
    /// StartGame.
    /// </summary>
    private static EnemyWave[] OneWave(int count) => new[]
    {
        new EnemyWave { wait = 3, enemySpawns = new[] { new EnemySpawn { wait = 3, enemy = Dummy, numberEnemy = count, rate = 1 } } },
    };

    [Fact]
    public void OneWaveOfFive_ActivatesEachRatePlusATenthApart_AndReportsProgress()
    {
        using var host = Battle(OneWave(5));
        var start = host.World.Time.Time;
        GameManager.Instance!.StartGame();
        var hud = MenuManager.Instance!.uiControl!;
        var progress = new List<float>();
        // 600 frames of 0.02 s are 12 s, enough for the last enemy at 10.5 s, and the bound ends
        // the loop if enemies stop coming.
        for (var frame = 0; frame < 600 && progress.Count < 5; frame++)
        {
            var before = Clock.Activations.Count;
            host.Step();
            // The bar is read in the very frame an enemy appears, so each of the five entries
            // belongs to one activation.
            if (Clock.Activations.Count > before) progress.Add(hud.enemyWaveValue);
        }

        var times = Clock.Activations.Select(t => t - start).ToArray();
        Assert.Equal(5, times.Length);
        // The first time is 3 + 3 + 0.1 s and each later one adds the rate of 1 s plus 0.1 s. An
        // activation can only fall on a frame, so it may come up to one 0.02 s frame late but not
        // early.
        var expected = new[] { 6.1, 7.2, 8.3, 9.4, 10.5 };
        for (var i = 0; i < 5; i++) Assert.InRange(times[i], expected[i] - 1e-6, expected[i] + 0.021);
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f }, progress);
        Assert.Equal(5, LevelEnemyManager.Instance!.totalEnemy);
        // The x comes from the spawner at (10, 5) and the y from the ground's top below it.
        // Enemies are then placed two units above that point, hence the 2 checked below.
        Assert.Equal(new Vector2(10, 0), LevelEnemyManager.Instance.spawnPosition);
        Assert.All(LevelEnemyManager.Instance.listEnemySpawned, e =>
        {
            Assert.Equal(2f, e.Transform.Position.Y, 3);
            Assert.Same(LevelEnemyManager.Instance.Transform, e.Transform.Parent);
        });
    }

    /// <summary>
    /// With nothing to spawn, only the one-second delay before victory is left, and no enemy ever
    /// raises the bar from 0.
    /// </summary>
    [Fact]
    public void NoWaves_IsWonOneSecondAfterPlay_AndTheBarNeverMoves()
    {
        using var host = Battle(Array.Empty<EnemyWave>());
        var start = host.World.Time.Time;
        GameManager.Instance!.StartGame();
        Assert.True(host.StepUntil(() => GameManager.Instance.State == GameManager.GameState.Success, 3));
        Assert.InRange(host.World.Time.Time - start, 1.0 - 1e-6, 1.021);
        Assert.Equal(0f, MenuManager.Instance!.uiControl!.enemyWaveValue);
    }

    // A corpse that leaves the field is switched off and destroyed; either way the wave is over.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Victory_WaitsUntilNoCreatedEnemyIsActive_ThenOneSecond(bool destroyed)
    {
        using var host = Battle(OneWave(1));
        GameManager.Instance!.StartGame();
        // The only enemy appears at about 6.1 s and stays active, so almost 14 s later the battle
        // must still be running.
        host.StepSeconds(20);
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance.State);

        var enemy = LevelEnemyManager.Instance!.listEnemySpawned[0];
        enemy.SetActive(false);
        if (destroyed) host.World.Destroy(enemy);
        var gone = host.World.Time.Time;
        Assert.True(host.StepUntil(() => GameManager.Instance.State == GameManager.GameState.Success, 3));
        Assert.InRange(host.World.Time.Time - gone, 1.0, 1.15);
        // A destroyed enemy is dropped from the list, while one merely switched off stays in it,
        // so victory must depend on active enemies and not on the list being empty.
        Assert.Equal(destroyed ? 0 : 1, LevelEnemyManager.Instance.listEnemySpawned.Count);
    }

    /// <summary>
    /// The enemy is on the field by 8 s and is never removed, so 30 s after the defeat the state
    /// must still be GameOver.
    /// </summary>
    [Fact]
    public void AnActiveEnemyAfterADefeat_KeepsTheRoutineWaiting()
    {
        using var host = Battle(OneWave(1));
        GameManager.Instance!.StartGame();
        host.StepSeconds(8);
        GameManager.Instance.GameOver();
        host.StepSeconds(30);
        Assert.Equal(GameManager.GameState.GameOver, GameManager.Instance.State);
    }

    [Fact]
    public void TheWallFalls_ThenTheLastEnemyDies_TheBattleStaysLost_AndNothingIsPaid()
    {
        using var host = Battle(OneWave(1));
        GameManager.Instance!.StartGame();
        GameManager.Instance.Point = 40;
        host.StepSeconds(8);
        GameManager.Instance.GameOver();
        LevelEnemyManager.Instance!.listEnemySpawned[0].SetActive(false); // poison or an arrow in flight finishes it

        // Three seconds are well past the one-second victory delay, so a win that ignored the
        // defeat would have shown by now, along with the saved coins and level.
        host.StepSeconds(3);
        Assert.Equal(GameManager.GameState.GameOver, GameManager.Instance.State);
        Assert.False(host.World.Preferences.HasKey("Coins"));
        Assert.False(host.World.Preferences.HasKey("LevelReached"));
    }

    /// <summary>
    /// Had the three enemies of the empty group been counted, the total would be 5 and the bar
    /// would stop at 2/5 = 0.4. Leaving them out gives 2/2 = 1, and the group is reported as an
    /// error instead.
    /// </summary>
    [Fact]
    public void AGroupWithNoTemplate_IsSkippedAndNotCounted_SoTheBarStillFills()
    {
        var waves = new[]
        {
            new EnemyWave
            {
                wait = 1,
                enemySpawns = new[]
                {
                    new EnemySpawn { wait = 1, enemy = null, numberEnemy = 3, rate = 1 },
                    new EnemySpawn { wait = 1, enemy = Dummy, numberEnemy = 2, rate = 1 },
                },
            },
        };
        using var host = Battle(waves);
        GameManager.Instance!.StartGame();
        host.StepSeconds(8);

        Assert.Equal(2, LevelEnemyManager.Instance!.totalEnemy);
        Assert.Equal(2, Clock.Activations.Count);
        Assert.Equal(1f, MenuManager.Instance!.uiControl!.enemyWaveValue);
        Assert.True(host.LogCapture.Contains(LogLevel.Error, "names no enemy template"));
    }

    [Fact]
    public void NoGroundBelow_LogsTheError_AndEnemiesAppearAtTwoUnitsUp()
    {
        using var host = Battle(OneWave(1), withGround: false);
        // The error is there before StartGame, so the ground is looked for while the scene starts
        // and not when the first enemy is due.
        Assert.True(host.LogCapture.Contains(LogLevel.Error, "NEED PLACE LEVEL SPAWN MANAGER ABOVE THE GROUND TO SPAWN THE ENEMY"));
        GameManager.Instance!.StartGame();
        host.StepSeconds(7);
        // With no ground found the spawn point stays at the origin, so the enemy stands at x = 0
        // and not at the spawner's x of 10.
        Assert.Equal(new Vector3(0, 2, 0), LevelEnemyManager.Instance!.listEnemySpawned[0].Transform.Position);
    }

    /// <summary>
    /// Works on a bare World with no host and no steps. The table and levelPlaying are set before
    /// the spawner is spawned, because the swap has already happened when Spawn returns. Comparing
    /// by reference proves that the table's own array was taken, not the spawner's nine enemies.
    /// </summary>
    [Fact]
    public void TheLevelTable_ReplacesTheSpawnersOwnWaves()
    {
        var world = new World();
        var tableObject = world.Create("Levels");
        var table = tableObject.AddComponent<GameLevelSetup>();
        var entry = world.Create("Level 1", tableObject.Transform).AddComponent<LevelWave>();
        entry.Waves = OneWave(2);
        table.levelWaves.Add(entry);
        world.Spawn(tableObject);

        var spawner = world.Create("Spawner").AddComponent<LevelEnemyManager>();
        spawner.EnemyWaves = OneWave(9);
        GlobalValue.levelPlaying = 1;
        world.Spawn(spawner.GameObject);
        Assert.Same(entry.Waves, spawner.EnemyWaves);
        world.Shutdown();
    }
}
