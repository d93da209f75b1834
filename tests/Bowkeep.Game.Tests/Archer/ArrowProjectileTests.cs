/*
 * Follows single arrows from launch to hit, sticking and removal, using the small battle fixture.
 * Most tests switch gravity off so that positions can be worked out by hand, then step a known
 * number of frames. Removal has two routes, a delay that depends on what was hit and a direct
 * TakeDamage call, and both should leave one pooled effect behind. The last test turns gravity on
 * to check the arrow's rotation.
 */
using System.Numerics;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.Archer;

public class ArrowProjectileTests
{
    [Fact]
    public void FastArrow_HitsThinWallBetweenFrames_WithItsTipOnTheHitPoint()
    {
        var f = new ArcherFixture();
        f.Gravity = Vector2.Zero;
        // The wall is 0.1 thick and centred at 3.5, so its near face is at x = 3.45.
        var wall = f.Box<Scenery>("wall", new Vector2(3.5f, 0f), new Vector2(0.1f, 20f));
        // 1.41 units a frame along the diagonal: x = 2.83, then 4.24; the wall lies wholly between the two.
        var arrow = f.Shoot(Vector2.Zero, new Vector2(70.7107f, 70.7107f));

        f.Step(2);
        Assert.False(arrow.isHit);
        Assert.True(arrow.Transform.Position.X < 3.45f);
        f.Step();

        Assert.True(arrow.isHit);
        var tip = arrow.Transform.Find(ArrowProjectile.HeadName)!.Position;
        // The tip, not the origin, must rest on the near face. The path is the diagonal, so y
        // equals x at that point.
        Assert.Equal(3.45f, tip.X, 1e-4f);
        Assert.Equal(3.45f, tip.Y, 1e-4f);
        Assert.Equal(45f, arrow.Transform.EulerAngles.Z, 1e-3f);
        // Sticking works by parenting the arrow to what it hit; a kinematic body with no velocity
        // then keeps physics from moving it away.
        Assert.Same(wall.Transform, arrow.Transform.Parent);
        Assert.True(arrow.rig!.IsKinematic);
        Assert.Equal(Vector2.Zero, arrow.rig.Velocity);
    }

    public enum Target { HitZone, Receiver, Scenery, Nothing }

    /// <summary>
    /// The number is the delay in seconds before the arrow vanishes. Hitting nothing still has a
    /// delay, 3 s of flight, while a receiver removes the arrow almost at once and never becomes
    /// its parent.
    /// </summary>
    [Theory]
    [InlineData(Target.HitZone, 5f, true)]
    [InlineData(Target.Receiver, 0f, false)]
    [InlineData(Target.Scenery, 3f, true)]
    [InlineData(Target.Nothing, 3f, false)]
    public void Outcome_SticksAndVanishesAfterItsDelay_LeavingItsEffect(Target what, float vanishAfter, bool sticks)
    {
        var f = new ArcherFixture();
        f.Gravity = Vector2.Zero;
        Bowkeep.Engine.Core.Component? target = what switch
        {
            Target.HitZone => f.Box<RecordingZone>("zone", new Vector2(3f, 0f), new Vector2(0.5f, 2f), trigger: true),
            Target.Receiver => f.Box<RecordingReceiver>("missile", new Vector2(3f, 0f), new Vector2(0.5f, 2f)),
            Target.Scenery => f.Box<Scenery>("ground", new Vector2(3f, 0f), new Vector2(0.5f, 2f)),
            _ => null,
        };
        var effect = new WeaponEffect();
        var arrow = f.Shoot(Vector2.Zero, new Vector2(100f, 0f), effect: effect);
        // Each target's near face is at x = 2.75 and the arrow moves 2 units a frame, so ten
        // frames are plenty. With no target the arrow is left flying.
        if (target is not null) Assert.True(StepUntil(f, () => arrow.isHit, frames: 10));

        Assert.Equal(sticks, target is not null && arrow.Transform.Parent == target.Transform);
        if (sticks)
        {
            var before = arrow.Transform.Position;
            // Moves the target after the hit; an arrow that is really attached must shift by the
            // same amount.
            target!.Transform.Position += new Vector3(1f, 1f, 0f);
            f.Step();
            Assert.Equal(before + new Vector3(1f, 1f, 0f), arrow.Transform.Position);
        }

        // Stops just short of the delay. For 5 s this is 245 frames plus the one above, 246 of
        // 250; a delay of 0 is held at 0 frames rather than going negative.
        f.StepSeconds(Math.Max(vanishAfter - 0.1f, 0f));
        Assert.True(arrow.GameObject.ActiveInHierarchy);
        // Eight more frames carry the 5 s case to 254, past its 250. With no delay one frame is
        // enough.
        f.Step(vanishAfter == 0f ? 1 : 8);
        Assert.True(arrow.GameObject.IsDestroyed);
        var left = Assert.Single(f.ActiveEffects());
        // The effect is taken from the pool and placed where the arrow vanished.
        Assert.Equal(arrow.Transform.Position, left.Transform.Position);

        switch (target)
        {
            case RecordingZone zone:
                var hit = Assert.Single(zone.Hits);
                // Damage is random within 30 to 50, but must be a whole number.
                Assert.Equal(MathF.Truncate(hit.Damage), hit.Damage);
                Assert.InRange(hit.Damage, 30f, 50f);
                Assert.Same(effect, hit.Effect);
                Assert.Equal((0f, 0f, 0f), (hit.Push, hit.Knock, hit.Shock));
                break;
            case RecordingReceiver receiver:
                // A receiver takes the largest possible damage, with no body part and no weapon
                // effect, unlike a hit zone.
                Assert.Equal((float.MaxValue, BODYPART.NONE, (WeaponEffect?)null), Assert.Single(receiver.Hits));
                break;
        }
    }

    [Fact]
    public void StuckArrowThenDamaged_VanishesNextFrame_AndLeavesTheBattleListOnce()
    {
        var f = new ArcherFixture();
        f.Gravity = Vector2.Zero;
        f.Box<Scenery>("ground", new Vector2(3f, 0f), new Vector2(0.5f, 2f));
        var arrow = f.Shoot(Vector2.Zero, new Vector2(100f, 0f));
        Assert.True(StepUntil(f, () => arrow.isHit, frames: 10));
        f.Manager.StartGame(); // joins a second time: arrows add themselves without a duplicate test
        Assert.Equal(2, f.Manager.listeners.Count(l => l == arrow));

        // Destroys the arrow early, while its own removal after the hit is still waiting.
        arrow.TakeDamage(1f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null);
        f.Step();
        Assert.True(arrow.GameObject.IsDestroyed);
        // The arrow was listed twice, so both entries have to go.
        Assert.DoesNotContain(arrow, f.Manager.listeners);

        // The stuck arrow's own 3 s run ended with the arrow: one effect, not two.
        f.StepSeconds(4f);
        Assert.Single(f.ActiveEffects());
    }

    [Fact]
    public void PoolWithoutTheEffect_ArrowStillVanishes_AndThePoolSaysWhy()
    {
        var f = new ArcherFixture(preloadEffect: false);
        var arrow = f.Shoot(Vector2.Zero, new Vector2(10f, 0f));
        f.Step();
        arrow.TakeDamage(1f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null);
        f.Step();

        // The lack of a pooled effect must not keep the arrow alive; it is reported as an error in
        // the log instead.
        Assert.True(arrow.GameObject.IsDestroyed);
        Assert.True(f.Log.Contains(LogLevel.Error, "hasn't been preloaded"));
    }

    [Fact]
    public void ArrowUnderGravity_NoseFollowsTheFall()
    {
        var f = new ArcherFixture();
        var arrow = f.Shoot(Vector2.Zero, new Vector2(10f, 10f), gravityScale: 3.5f);
        f.StepSeconds(1f);
        var v = arrow.rig!.Velocity;
        Assert.True(v.Y < 0f);
        // The nose lags the velocity by at most the turn of one frame.
        Assert.Equal(MathF.Atan2(v.Y, v.X) * 180f / MathF.PI, arrow.Transform.EulerAngles.Z - 360f, 3f);
    }

    private static bool StepUntil(ArcherFixture f, Func<bool> condition, int frames)
    {
        // Steps before testing, so the condition is not checked on the starting state, and gives
        // up with false after the given number of frames.
        for (var i = 0; i < frames; i++)
        {
            f.Step();
            if (condition()) return true;
        }
        return false;
    }
}
