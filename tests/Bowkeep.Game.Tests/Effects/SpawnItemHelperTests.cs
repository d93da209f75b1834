/*
 * Checks the random item drop of an enemy. Dropper builds the enemy with a drop chance and one
 * template per name, tests call Spawn many times, and Dropped collects the results from the world
 * by name. EffectWorld's default seed is the same each run, so a random count doesn't vary between
 * runs of unchanged code.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Tests.Effects;

public class SpawnItemHelperTests
{
    private const int Requests = 200;

    private static (EffectWorld Test, SpawnItemHelper Helper) Dropper(float chance, params string[] items)
    {
        var test = new EffectWorld();
        var enemy = test.World.Create("Enemy");
        enemy.Transform.Position = new Vector3(3f, 1f, 0f);
        // The enemy is turned so that a drop copying its rotation would differ from the zero
        // angles expected of it.
        enemy.Transform.LocalEulerAngles = new Vector3(0f, 180f, 20f);
        var helper = enemy.AddComponent<SpawnItemHelper>();
        helper.chanceSpawn = chance;
        foreach (var name in items) helper.Items.Add(new Template(name, w => w.Create(name)));
        test.World.Spawn(enemy);
        test.Step();
        return (test, helper);
    }

    /// <summary>
    /// Finds drops by the prefix "coin", so item names passed to Dropper need it to be counted; the
    /// enemy and the spawn point don't match.
    /// </summary>
    private static List<GameObject> Dropped(EffectWorld test) =>
        test.World.Objects.Where(o => o.Name.StartsWith("coin", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// At the two ends the result must be exact: one drop at chance 0, or one miss at chance 1,
    /// fails the test.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, Requests)]
    public void ChanceZero_NeverDrops_ChanceOne_AlwaysDrops(float chance, int expected)
    {
        var (test, helper) = Dropper(chance, "coin-a", "coin-b");
        for (var i = 0; i < Requests; i++) helper.Spawn();
        test.Step();

        var dropped = Dropped(test);
        Assert.Equal(expected, dropped.Count);
        Assert.All(dropped, d =>
        {
            Assert.Equal(new Vector3(3f, 1f, 0f), d.Transform.Position);
            Assert.Equal(Vector3.Zero, d.Transform.EulerAngles);
        });
        // Both items must turn up among the 200 drops; without drops there are no names to
        // compare.
        if (expected > 0) Assert.Equal(new[] { "coin-a", "coin-b" }, dropped.Select(d => d.Name).Distinct().Order());
    }

    [Fact]
    public void NoItems_DropNothing_WhateverTheChance()
    {
        var (test, helper) = Dropper(1f);
        // Compares the count of all objects, not just coins, so that an unnamed or empty object
        // would show too.
        var before = test.World.Objects.Count;
        helper.Spawn();
        test.Step();
        Assert.Equal(before, test.World.Objects.Count);
    }

    [Fact]
    public void HalfChance_DropsAboutHalfTheTime_AtTheSpawnPointWhenOneIsSet()
    {
        var (test, helper) = Dropper(0.5f, "coin");
        var point = test.World.Create("Pocket");
        point.Transform.Position = new Vector3(-2f, 0.5f, 0f);
        test.World.Spawn(point);
        // Set after the enemy has spawned, so the point has to be read when Spawn is called; it
        // then replaces the enemy's own position.
        helper.spawnPoint = point.Transform;

        for (var i = 0; i < Requests; i++) helper.Spawn();
        test.Step();

        var dropped = Dropped(test);
        // The bounds are 70 and 130 drops. With 100 expected and a standard deviation of about 7,
        // they lie more than four deviations out.
        Assert.InRange(dropped.Count, Requests * 0.35, Requests * 0.65);
        Assert.All(dropped, d => Assert.Equal(new Vector3(-2f, 0.5f, 0f), d.Transform.Position));
    }
}
