/*
 * Checks the aim guide against real shots in a headless run of the first level. Each test starts
 * the level through Running, moves the pointer, steps a frame so the guide can react, and then
 * reads its End or the draw list. Two tests go on to click and compare End with the place where
 * the arrow's head comes to rest. The others cover when the guide is dimmed or hidden.
 */
using System.Numerics;
using Bowkeep.Content;
using Bowkeep.Content.Battle;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.Archer;

public class AimGuideTests
{
    /// <summary>
    /// Starts level 1 and runs it for 1.2 s, by which time clicks are accepted. The store is handed
    /// over at creation, so a preference has to be written before this call to count from the
    /// start.
    /// </summary>
    private static HeadlessHost Running(IPreferenceStore? store = null)
    {
        var host = GameHost.Create(preferences: store);
        host.LoadScene(GameScenes.LevelSceneName(1));
        host.StepSeconds(1.2f);
        return host;
    }

    private static AimGuide Guide(HeadlessHost host) => host.Find<AimGuide>()!;

    [Theory]
    [InlineData(-4f, -5f)]     // the ground, near
    [InlineData(2f, -5f)]      // the ground, far
    [InlineData(-2f, -1f)]     // above the ground: the arc comes down beyond the pointer
    [InlineData(0f, 2f)]       // high up
    [InlineData(-7.5f, 0.5f)]  // close to the wall
    [InlineData(5f, -4.5f)]    // out of reach: the search still ends somewhere
    public void TheGuidesEnd_IsWhereTheArrowLands(float x, float y)
    {
        using var host = Running();
        var pointer = new Vector2(x, y);
        host.MovePointerToWorld(pointer);
        host.Step();
        // End is a nullable value, so this keeps the guide's prediction from before the shot,
        // whatever the guide does after the click.
        var end = Guide(host).End;
        Assert.NotNull(end);

        host.ClickWorld(pointer);
        ArrowProjectile? arrow = null;
        // The condition also assigns the arrow it finds, so the last one seen stays usable after
        // the wait. A null result does not match the pattern and the wait goes on, up to 4 s.
        Assert.True(host.StepUntil(() => (arrow = host.Find<ArrowProjectile>()) is { isHit: true }, 4f));
        var landed = arrow!.Transform.Find(ArrowProjectile.HeadName)!.Position;
        // The head is compared, not the arrow's own position, because the tip is what touches the
        // target.
        Assert.True(Vector2.Distance(end.Value, new Vector2(landed.X, landed.Y)) <= 0.3f,
            $"guide ends at {end}, the arrow landed at {landed}");
    }

    [Fact]
    public void TheGuide_EndsOnTheFirstEnemyInTheWay_WhereTheArrowStrikes()
    {
        using var host = Running();
        Enemy? enemy = null;
        // Waits until some enemy has come left of x = 3, and keeps that enemy for the rest of the
        // test.
        Assert.True(host.StepUntil(() => (enemy = host.FindAll<Enemy>().FirstOrDefault(e => e.Transform.Position.X < 3f)) is not null, 30f));
        enemy!.multipleSpeed = 0f; // held still, so the guide and the arrow meet the same target
        host.Step(10);
        var body = enemy.Transform.Position;
        // Aims 0.8 above the enemy's own position, so the shot goes for the body and not for the
        // ground at its feet.
        var pointer = new Vector2(body.X, body.Y + 0.8f);
        host.MovePointerToWorld(pointer);
        host.Step();
        var end = Guide(host).End;
        Assert.NotNull(end);
        // More than 0.3 above the ground and within 1 unit of the enemy in x: a guide that passed
        // through the enemy and ended on the ground would fail here.
        Assert.True(end.Value.Y > BattlefieldLayout.GroundY + 0.3f && MathF.Abs(end.Value.X - body.X) < 1f, $"guide ends at {end}, enemy at {body}");

        host.ClickWorld(pointer);
        ArrowProjectile? arrow = null;
        Assert.True(host.StepUntil(() => (arrow = host.Find<ArrowProjectile>()) is { isHit: true }, 4f));
        var landed = arrow!.Transform.Find(ArrowProjectile.HeadName)!.Position;
        Assert.True(Vector2.Distance(end.Value, new Vector2(landed.X, landed.Y)) <= 0.3f, $"guide ends at {end}, the arrow struck at {landed}");
    }

    [Fact]
    public void TheGuide_DrawsItsDotsAndMark_AndFadesWhileEveryArcherReloads()
    {
        using var host = Running();
        host.MovePointerToWorld(new Vector2(-2f, -3f));
        host.Step();
        var guide = Guide(host);
        // Reads the mark's opacity from the latest draw list. Single also demands that the mark is
        // drawn exactly once, so a hidden mark throws instead of giving 0.
        float Alpha() => host.DrawList.Commands.ToArray().Where(c => ReferenceEquals(c.Source, guide.mark)).Select(c => c.Color.A).Single();
        var dots = host.DrawList.Commands.ToArray().Count(c => c.Source is SpriteRenderer r && guide.dots.Contains(r));
        // The number drawn may vary with the arc, so a range is checked: at least 5, and no more
        // than the builder creates.
        Assert.InRange(dots, 5, AimGuideBuilder.DotCount);
        var ready = Alpha();

        // Marks every archer as reloading by hand, without shooting; the mark must then drop below
        // half its former opacity but still be drawn.
        foreach (var archer in ArcherManager.Instance!.archers) archer.isAvailable = false;
        host.Step();
        Assert.True(Alpha() < ready * 0.5f);
    }

    [Fact]
    public void TheSwitchOff_HidesTheGuide_AndIsStored()
    {
        var store = new MemoryPreferenceStore();
        // Written before the host exists, so the level already starts with the guide switched off.
        store.SetInt("AimGuide", 0);
        using var host = Running(store);
        host.MovePointerToWorld(new Vector2(-2f, -3f));
        host.Step(2);
        Assert.Null(Guide(host).End);
        Assert.DoesNotContain(host.DrawList.Commands.ToArray(), c => ReferenceEquals(c.Source, Guide(host).mark));
    }

    [Fact]
    public void TheGuide_IsHidden_BehindTheArchers_OverTheHud_AndWhilePaused()
    {
        using var host = Running();
        var guide = Guide(host);
        // Three units to the left of the wall, on the archers' side.
        host.MovePointerToWorld(new Vector2(BattlefieldLayout.WallX - 3f, 0f));
        host.Step();
        Assert.Null(guide.End);

        // Uses screen coordinates, because the button is placed on the screen and not in the
        // world.
        host.MovePointer(host.FindObject("Pause")!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center);
        host.Step();
        Assert.Null(guide.End);

        // Brings the guide back first, so that the null after pausing can be put down to the pause
        // and not to the previous pointer position.
        host.MovePointerToWorld(new Vector2(-2f, -3f));
        host.Step();
        Assert.NotNull(guide.End);
        MenuManager.Instance!.Pause();
        host.Step();
        Assert.Null(guide.End);
    }
}
