/*
 * Checks the object pool, which makes copies of templates ahead of time, hands them out in turn
 * and destroys them on unloading. WithPool adds a pool with the given templates and sizes to a
 * battle fixture; the copies are made during the first step, so tests step once before asking for
 * one. The copies are kept in instantiatedObjects under the Id of their template. Access goes
 * through static members, and the pool spawned last is the one that answers.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Logging;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Battle;

public class SpawnSystemHelperTests
{
    private static readonly Template Spark = new("Spark", w => w.Create("Spark"));
    private static readonly Template Puddle = new("Puddle", w => w.Create("Puddle"));

    /// <summary>
    /// The arrays run in parallel: sizes[i] is the number of copies made of templates[i].
    /// </summary>
    private static BattleFixture WithPool(Template[] templates, int[] sizes) => new(w =>
    {
        // The fixture's own pool is replaced by this one, as a second pool in a scene would be.
        var poolObject = w.Create("Pool");
        var pool = poolObject.AddComponent<SpawnSystemHelper>();
        pool.objectsToPreload = templates;
        pool.objectsToPreloadTimes = sizes;
        w.Spawn(poolObject);
    });

    [Fact]
    public void PreloadsBeforeTheFirstFrame_AndHandsOutInRotation()
    {
        using var battle = WithPool(new[] { Spark }, new[] { 2 });
        Assert.False(SpawnSystemHelper.AllObjectsLoaded);
        battle.Host.Step();
        Assert.True(SpawnSystemHelper.AllObjectsLoaded);

        // Four requests go to a pool of two. The third gets the first copy again although it is
        // still active, so a caller can have its object handed to someone else once the pool has
        // gone round.
        var handedOut = Enumerable.Range(0, 4).Select(_ => SpawnSystemHelper.GetNextObject(Spark, true)!).ToList();
        Assert.Same(handedOut[0], handedOut[2]);
        Assert.Same(handedOut[1], handedOut[3]);
        Assert.NotSame(handedOut[0], handedOut[1]);
        Assert.All(handedOut, copy => Assert.True(copy.ActiveSelf));
        // Copies wait at a height of 100 and handing one out does not move it, so placing it is up
        // to the caller.
        Assert.Equal(100f, handedOut[0].Transform.Position.Y);
    }

    [Fact]
    public void CopiesWaitInactive_AndAreActivatedOnlyWhenAsked()
    {
        using var battle = WithPool(new[] { Spark }, new[] { 1 });
        battle.Host.Step();
        var copy = SpawnSystemHelper.GetNextObject(Spark, false)!;
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void TwoEntriesForOneTemplate_MakeOnePoolOfBoth()
    {
        using var battle = WithPool(new[] { Spark, Puddle, Spark }, new[] { 3, 1, 2 });
        battle.Host.Step();
        // The two Spark entries add up to 3 + 2 = 5 copies; the later one does not replace the
        // earlier.
        Assert.Equal(5, SpawnSystemHelper.instance!.instantiatedObjects[Spark.Id].Count);
        Assert.Single(SpawnSystemHelper.instance.instantiatedObjects[Puddle.Id]);
    }

    [Fact]
    public void NeverPreloaded_LogsItsNameAndIdentity_AndGivesNothing()
    {
        using var battle = WithPool(new[] { Spark }, new[] { 1 });
        battle.Host.Step();
        // Puddle is a usable template but has no entry in this pool. No copy is made on demand:
        // the caller gets null and has to deal with it.
        Assert.Null(SpawnSystemHelper.GetNextObject(Puddle, true));
        Assert.True(battle.Host.LogCapture.Contains(LogLevel.Error,
            $"[SpawnSystemHelper.GetNextObject()] Object hasn't been preloaded: Puddle (ID:{Puddle.Id})"));
    }

    [Fact]
    public void EmptyPool_GivesNothing_WithAWarning()
    {
        using var battle = WithPool(new[] { Spark }, new[] { 0 });
        battle.Host.Step();
        // A size of 0 still creates the entry for the Id, only without copies. That is why this
        // case ends in a warning and not in the error for a template that was never preloaded.
        Assert.True(SpawnSystemHelper.instance!.instantiatedObjects.ContainsKey(Spark.Id));
        Assert.Null(SpawnSystemHelper.GetNextObject(Spark, true));
        Assert.True(battle.Host.LogCapture.Contains(LogLevel.Warning, "Spark"));
    }

    [Fact]
    public void Unload_DestroysTheCopies_AndUnloadingTwiceWarns()
    {
        using var battle = WithPool(new[] { Spark }, new[] { 2 });
        battle.Host.Step();
        var copy = SpawnSystemHelper.GetNextObject(Spark, true)!;
        SpawnSystemHelper.UnloadObjects(Spark);
        battle.Host.Step();
        Assert.True(copy.IsDestroyed);

        // The first call has already removed the entry for Spark, so this one finds nothing to
        // destroy and only warns.
        SpawnSystemHelper.UnloadObjects(Spark);
        Assert.True(battle.Host.LogCapture.Contains(LogLevel.Warning,
            $"[SpawnSystemHelper.UnloadObjects()] There aren't any preloaded object for: Spark (ID:{Spark.Id})"));
    }

    [Fact]
    public void ASecondPoolInTheScene_Warns_AndReplacesTheFirst()
    {
        using var battle = WithPool(new[] { Spark }, new[] { 1 });
        // No step is needed, because the second pool warns and takes over the static instance
        // while it is being spawned.
        Assert.True(battle.Host.LogCapture.Contains(LogLevel.Warning,
            "SpawnSystemHelper: There should only be one instance of SpawnSystemHelper per Scene!"));
        Assert.Equal("Pool", SpawnSystemHelper.instance!.Name);
    }
}
