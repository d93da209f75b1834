/*
 * Tests how GameLevelSetup finds the waves of the level in GlobalValue.levelPlaying. Table()
 * builds a setup object with one LevelWave child per given number, in that order, and spawns it.
 * Each test then sets levelPlaying, which has to come after Table() because that resets the static
 * values.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Levels;

public sealed class GameLevelSetupTests : IDisposable
{
    private readonly World _world = new();

    // The table outlives scenes in a static field; shut the world down so no later test inherits it.
    public void Dispose() => _world.Shutdown();

    private (GameLevelSetup Table, Dictionary<int, EnemyWave[]> Waves) Table(params int[] levels)
    {
        var world = _world;
        GlobalValue.ResetInMemoryValues();
        var root = world.Create("Levels");
        var table = root.AddComponent<GameLevelSetup>();
        var waves = new Dictionary<int, EnemyWave[]>();
        for (var i = 0; i < levels.Length; i++)
        {
            var child = world.Create("Level entry " + i, root.Transform);
            var entry = child.AddComponent<LevelWave>();
            entry.level = levels[i];
            // The wait holds the entry's position in the list, so a test can tell two entries for
            // the same level apart.
            entry.Waves = new[] { new EnemyWave { wait = i } };
            // TryAdd keeps the first entry of a repeated level, where Add would throw for 5, 5.
            waves.TryAdd(levels[i], entry.Waves);
            table.levelWaves.Add(entry);
        }
        world.Spawn(root);
        return (table, waves);
    }

    [Fact]
    public void Lookup_FindsTheLevelBeingPlayed_WhateverTheListOrder()
    {
        var (table, waves) = Table(3, 12, 1, 7);
        GlobalValue.levelPlaying = 12;
        // Same asks for the very array that was put in, not an equal one.
        Assert.Same(waves[12], table.GetLevelWave());
        Assert.Same(table, GameLevelSetup.Instance);
        Assert.True(table.GameObject.SurvivesSceneLoads);
    }

    [Fact]
    public void Lookup_FirstOfTwoEntriesForALevelWins()
    {
        var (table, _) = Table(5, 5);
        GlobalValue.levelPlaying = 5;
        // The two entries for level 5 carry waits 0 and 1, so 0 means the first was used.
        Assert.Equal(0f, table.GetLevelWave()![0].wait);
    }

    [Fact]
    public void Lookup_ALevelWithNoEntryGivesNothing()
    {
        var (table, _) = Table(1, 2);
        GlobalValue.levelPlaying = 9;
        Assert.Null(table.GetLevelWave());
    }
}
