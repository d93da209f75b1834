/*
 * Checks how the manager decides which archers stand on the fortress and which of them gets a shot
 * request. Row builds a line of test archers under one manager and steps once, so the manager has
 * already shown or hidden them when a test begins. Requests are then made through Shoot, and the
 * tests count arrows and look at which archers are reloading.
 */
using System.Numerics;
using Bowkeep.Game.Archer;

namespace Bowkeep.Game.Tests.Archer;

public class ArcherManagerTests
{
    private static (ArcherFixture F, ArcherManager Manager, List<TestArcher> Archers) Row(int positions, int defaultArchers = 2, int upgrade = 0)
    {
        var f = new ArcherFixture();
        // The upgrade is stored before the manager is spawned, because the number of active
        // archers follows from it at the start.
        f.World.Preferences.SetInt("UpgradeArcher", upgrade);
        var archers = Enumerable.Range(0, positions).Select(i => TestArcher.Add(f, new Vector2(i, 0f))).ToList();
        // Far to the right of the whole row, so each archer, facing right, has its pointer in
        // front.
        foreach (var a in archers) a.Pointer = new Vector3(20f, 0f, 0f);
        var obj = f.World.Create("archers");
        var manager = obj.AddComponent<ArcherManager>();
        manager.defaultArchers = defaultArchers;
        manager.archers = archers.Cast<Player_Archer>().ToList();
        f.World.Spawn(obj);
        f.Step();
        return (f, manager, archers);
    }

    /// <summary>
    /// The count is default plus upgrade, held within bounds: 2 + 9 stops at the 5 positions, 7 + 0
    /// likewise, and an upgrade of -3 adds nothing and leaves 2.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 5, 2)]
    [InlineData(2, 1, 5, 3)]
    [InlineData(2, 9, 5, 5)]
    [InlineData(2, -3, 5, 2)]
    [InlineData(7, 0, 5, 5)]
    public void ArchersOnTheFortress_FollowTheUpgrade_Clamped(int defaultArchers, int upgrade, int positions, int active)
    {
        var (_, manager, archers) = Row(positions, defaultArchers, upgrade);
        Assert.Same(manager, ArcherManager.Instance);
        // The active archers must be the first ones in the list, with no gaps: 3 of 5 means true,
        // true, true, false, false.
        Assert.Equal(Enumerable.Range(0, positions).Select(i => i < active), archers.Select(a => a.GameObject.ActiveSelf));
    }

    [Fact]
    public void Requests_GoToTheFirstReadyArcher_AndAreDroppedWhenNoneIs()
    {
        var (f, manager, archers) = Row(3);
        manager.numberArrow = ARCHER_FIRE_ARROWS.DOUBLE;

        manager.Shoot();
        f.Step();
        manager.Shoot(); // the first still aims: it takes this one too
        f.Step(2);
        Assert.Equal((false, true), (archers[0].isAvailable, archers[1].isAvailable));
        // Two requests of two arrows each, both loosed by the first archer while the second stayed
        // ready.
        Assert.Equal(4, f.World.FindObjectsOfType<ArrowProjectile>().Count);
        Assert.Equal(ARCHER_FIRE_ARROWS.DOUBLE, archers[0].numberArrow);

        manager.Shoot();
        f.Step(2);
        // The first archer is reloading, so this request passed to the second, bringing the total
        // to 6.
        Assert.False(archers[1].isAvailable);
        manager.Shoot(); // the third position is hidden: nobody is ready
        f.Step(2);
        // Still 6, so the request was lost and not queued. Inactive arrows are counted too, so one
        // that has been switched off does not lower the total.
        Assert.Equal(6, f.World.FindObjectsOfType<ArrowProjectile>(includeInactive: true).Count);

        while (!archers[0].isAvailable) f.Step();
        manager.Shoot();
        f.Step(2);
        Assert.Equal(8, f.World.FindObjectsOfType<ArrowProjectile>(includeInactive: true).Count);
        // The first archer has shot again since the second did, which shows that the search starts
        // from the front of the list and does not rotate.
        Assert.True(archers[0].lastShoot > archers[1].lastShoot);
    }

    [Fact]
    public void ArcherThatRefuses_EndsTheRequest()
    {
        var (f, manager, archers) = Row(2);
        archers[0].Pointer = new Vector3(-20f, 0f, 0f); // behind the first archer, who faces right
        // The second archer could take this shot, so the absence of arrows proves that a refusal
        // by the first is not passed on.
        archers[1].onlyShootTargetInFront = false;
        archers[1].Pointer = archers[0].Pointer;

        manager.Shoot();
        f.Step(2);

        Assert.Empty(f.World.FindObjectsOfType<ArrowProjectile>());
        Assert.True(archers[1].isAvailable);
    }

    [Fact]
    public void Victory_CheersOnlyTheArchersOnTheFortress()
    {
        var (_, manager, archers) = Row(3);
        manager.ISuccess();
        // With the default of two archers the third position is hidden, and it must not receive
        // the victory call.
        Assert.Equal(new[] { true, true, false }, archers.Select(a => a.Anim.Contains("victory=True")));
    }
}
