/*
 * Plays one shot in the real first level, from the click to the arrow standing in the ground. It
 * ties together the level's setup, the archer manager, the aiming and the collision layers, which
 * other tests exercise with small fixtures. The error log must stay empty throughout.
 */
using System.Numerics;
using Bowkeep.Content;
using Bowkeep.Engine.Logging;
using Bowkeep.Game.Archer;

namespace Bowkeep.Game.Tests.Archer;

public class BattleArcheryTests
{
    [Fact]
    public void ClickOnTheBattlefield_FirstArcherLoosesAtThePointer_AndTheArrowSticksInTheGround()
    {
        using var host = GameHost.Create();
        host.LoadScene("Lv1");
        host.StepSeconds(1.2f); // the shooting control opens after the start banner
        var manager = ArcherManager.Instance!;
        // Five positions exist and, without an upgrade, the first two are manned.
        Assert.Equal(new[] { true, true, false, false, false }, manager.archers.Select(a => a.GameObject.ActiveSelf));
        // They face the enemies: each quiver is on the back, to the left.
        Assert.All(manager.archers.Where(a => a.GameObject.ActiveSelf), a => Assert.True(a.skeleton!.GetBoneWorldPosition(a.skeleton.FindBone("quiver")!).X < a.Transform.Position.X));

        var target = new Vector2(0f, -5f);
        host.ClickWorld(target);
        // Leaves a few frames between click and release, since the archer aims before it looses.
        host.Step(3);
        var arrow = Assert.Single(host.FindAll<ArrowProjectile>());
        Assert.False(manager.archers[0].isAvailable);
        Assert.True(manager.archers[1].isAvailable);

        Assert.True(host.StepUntil(() => arrow.isHit, 3f));
        var tip = arrow.Transform.Find(ArrowProjectile.HeadName)!.Position;
        // The arc search is approximate, so x may be off by 0.6. Height is tighter, as the tip has
        // to stop at the ground's surface.
        Assert.Equal(target.X, tip.X, 0.6f);
        Assert.Equal(target.Y, tip.Y, 0.05f);
        // The parent's layer shows that the arrow stuck in the ground and not in something else
        // nearby.
        Assert.Equal(BattleLayers.Ground, arrow.Transform.Parent!.GameObject.Layer);
        Assert.DoesNotContain(host.Log, e => e.Level == LogLevel.Error);
    }
}
