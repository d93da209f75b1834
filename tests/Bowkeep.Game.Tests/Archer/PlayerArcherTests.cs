/*
 * Checks the archer's shot from request to reload: finding an angle, loosing one to three arrows
 * and announcing each stage to the animator. TestArcher replaces the pointer and the fire bone
 * with fixed points and records animation calls, while the aiming and timing remain those of the
 * base class. A request aims during the first frame and looses on the next, which is why tests
 * usually step two frames before looking for arrows. The trajectory search is also called on its
 * own, with plain numbers.
 */
using System.Numerics;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Logging;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.Archer;

/// <summary>An archer whose pointer and fire bone the test places, and which writes down its animation calls.</summary>
internal sealed class TestArcher : Player_Archer
{
    public Vector3 Pointer;
    /// <summary>
    /// One unit above the archer's position unless a test changes it, so launch points are easy to
    /// work out.
    /// </summary>
    public Vector2 FireOffset = new(0f, 1f);
    public readonly List<string> Anim = new();

    protected override Vector3 PointerWorld() => Pointer;
    protected override Vector2 FireBonePosition() => new Vector2(Transform.Position.X, Transform.Position.Y) + FireOffset;
    protected override void SetAnimTrigger(string name)
    {
        // Recorded before passing on, so calls are listed even when the archer has no animator.
        Anim.Add(name);
        base.SetAnimTrigger(name);
    }

    protected override void SetAnimBool(string name, bool value)
    {
        Anim.Add(name + "=" + value);
        base.SetAnimBool(name, value);
    }

    /// <summary>
    /// Animator, position, facing and arrow template are set before the spawn, so the archer starts
    /// fully configured. The step at the end lets it start before the first request.
    /// </summary>
    public static TestArcher Add(ArcherFixture f, Vector2 at, bool facingRight = true, Animator? animator = null)
    {
        var obj = f.World.Create("archer");
        if (animator is not null) obj.AddComponent(animator);
        obj.Transform.Position = new Vector3(at, 0f);
        // A half turn about y makes the archer face right; without it, it faces left.
        if (facingRight) obj.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var archer = obj.AddComponent<TestArcher>();
        archer.arrow = f.Arrow;
        f.World.Spawn(obj);
        f.Step();
        return archer;
    }
}

public class PlayerArcherTests
{
    private static List<ArrowProjectile> Arrows(ArcherFixture f) => f.World.FindObjectsOfType<ArrowProjectile>();

    /// <summary>
    /// Direction of the current velocity, so under gravity it drifts from the launch angle. Tests
    /// read it in the frame of release.
    /// </summary>
    private static float AngleOf(ArrowProjectile arrow) => Player_Archer.Vector2ToAngle(arrow.rig!.Velocity);

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(180f, -1f, 0f)]
    [InlineData(-135f, -0.70710677f, -0.70710677f)]
    public void AngleAndVector_AreInverse(float degree, float x, float y)
    {
        var v = Player_Archer.AngleToVector2(degree);
        Assert.Equal(x, v.X, 1e-5f);
        Assert.Equal(y, v.Y, 1e-5f);
        Assert.Equal(degree, Player_Archer.Vector2ToAngle(new Vector2(x, y)), 1e-3f);
    }

    [Fact]
    public void Volley_FlysOntoThePointer_AndReloads()
    {
        var f = new ArcherFixture();
        // Centred at y = -5 and 10 high, so its top is at y = 0, level with the pointer. The arrow
        // therefore comes down at the height it was aimed at.
        f.Box<Scenery>("ground", new Vector2(0f, -5f), new Vector2(60f, 10f));
        var archer = TestArcher.Add(f, new Vector2(0f, 0f));
        archer.Pointer = new Vector3(9f, 0f, 0f);

        archer.Shoot(ARCHER_FIRE_ARROWS.ONE, ARCHER_ABILITY.NONE);
        f.Step(2);
        var arrow = Assert.Single(Arrows(f));
        Assert.False(archer.isAvailable);
        Assert.Equal(new[] { "shoot" }, archer.Anim);

        Assert.True(SpinUntil(f, () => arrow.isHit, seconds: 3f));
        // The tip may miss by 0.3, since the search settles for a close angle rather than an exact
        // one.
        Assert.Equal(9f, arrow.Transform.Find(ArrowProjectile.HeadName)!.Position.X, 0.3f);

        Assert.True(SpinUntil(f, () => archer.isAvailable, seconds: 2f));
        // The loading flag must go on once and off once, after the shot trigger.
        Assert.Equal(new[] { "shoot", "isLoading=True", "isLoading=False" }, archer.Anim);
        // The reload takes 1.2 s from the release; the spare 0.05 s covers the whole frames in
        // which it is noticed.
        Assert.InRange(f.Time - archer.lastShoot, 1.2f, 1.25f);
    }

    [Fact]
    public void SecondRequestWhileAiming_TwoVolleysOnConsecutiveFrames_OneSharedReload()
    {
        var f = new ArcherFixture();
        var archer = TestArcher.Add(f, Vector2.Zero);
        archer.Pointer = new Vector3(8f, 0f, 0f);

        archer.Shoot(ARCHER_FIRE_ARROWS.ONE, ARCHER_ABILITY.NONE);
        f.Step();
        // The archer still counts as ready while aiming, and that lets a second request in before
        // the first arrow leaves.
        Assert.True(archer.isAvailable);
        archer.Shoot(ARCHER_FIRE_ARROWS.ONE, ARCHER_ABILITY.NONE);
        f.Step();
        Assert.Single(Arrows(f));
        var firstRelease = archer.lastShoot;
        f.Step();
        Assert.Equal(2, Arrows(f).Count);
        var secondRelease = archer.lastShoot;
        // The second volley follows one frame later and moves lastShoot forward.
        Assert.Equal(firstRelease + ArcherFixture.Frame, secondRelease, 1e-4f);

        Assert.True(SpinUntil(f, () => archer.isAvailable, seconds: 2f));
        // Measured from the second release: had each volley run its own reload, the first would
        // have ended a frame early.
        Assert.InRange(f.Time - secondRelease, 1.2f, 1.25f);
    }

    [Theory]
    [InlineData(true, 0f, false)]   // level in x counts as left: behind an archer facing right
    [InlineData(false, 0f, true)]
    [InlineData(true, 0.01f, true)]
    [InlineData(false, 0.01f, false)]
    public void OnlyInFront_PointLevelWithTheArcherCountsAsLeft(bool facingRight, float pointerX, bool fires)
    {
        var f = new ArcherFixture();
        var archer = TestArcher.Add(f, Vector2.Zero, facingRight);
        archer.Pointer = new Vector3(pointerX, 5f, 0f);

        archer.Shoot(ARCHER_FIRE_ARROWS.ONE, ARCHER_ABILITY.NONE);
        f.Step(2);

        // The height of the pointer plays no part in the test for being in front; only its x does.
        Assert.Equal(fires ? 1 : 0, Arrows(f).Count);
    }

    [Theory]
    [InlineData(ARCHER_FIRE_ARROWS.ONE, new[] { 0f })]
    [InlineData(ARCHER_FIRE_ARROWS.DOUBLE, new[] { 1.5f, -1.5f })]
    [InlineData(ARCHER_FIRE_ARROWS.TRIPLE, new[] { 1.5f, 0f, -1.5f })]
    public void Volley_ArrowsFanAroundTheChosenAngle(ARCHER_FIRE_ARROWS count, float[] offsets)
    {
        var f = new ArcherFixture();
        var single = TestArcher.Add(f, new Vector2(-50f, 0f));
        // 8 units to the right of its archer, the same geometry as the second archer has with its
        // pointer at 58. Both must choose the same angle, so this single arrow serves as the
        // reference for the fan.
        single.Pointer = new Vector3(-42f, 0f, 0f);
        single.Shoot(ARCHER_FIRE_ARROWS.ONE, ARCHER_ABILITY.NONE);
        f.Step(2);
        var chosen = AngleOf(Assert.Single(Arrows(f)));

        var archer = TestArcher.Add(f, new Vector2(50f, 0f));
        archer.Pointer = new Vector3(58f, 0f, 0f);
        archer.Shoot(count, ARCHER_ABILITY.NONE);
        f.Step(2);

        // The reference arrow flies far to the left of x = 0, so this filter keeps just the second
        // archer's volley.
        var volley = Arrows(f).Where(a => a.Transform.Position.X > 0f).Select(a => AngleOf(a) - chosen).ToArray();
        Assert.Equal(offsets.Length, volley.Length);
        for (var i = 0; i < offsets.Length; i++) Assert.Equal(offsets[i], volley[i], 1e-3f);
    }

    [Fact]
    public void FreezeVolley_ChangesTheEffectOfArrowsAlreadyInFlight()
    {
        var f = new ArcherFixture();
        var archer = TestArcher.Add(f, Vector2.Zero);
        // No reload time, so the second volley can go out while the first arrow is still in
        // flight.
        archer.shootRate = 0f;
        archer.Pointer = new Vector3(8f, 0f, 0f);
        archer.Shoot(ARCHER_FIRE_ARROWS.ONE, ARCHER_ABILITY.POSION);
        f.Step(2);
        var first = Assert.Single(Arrows(f));
        Assert.Equal(WEAPON_EFFECT.POISON, first.weaponEffect!.effectType);

        Assert.True(SpinUntil(f, () => archer.isAvailable, seconds: 1f));
        archer.Shoot(ARCHER_FIRE_ARROWS.ONE, ARCHER_ABILITY.FREEZE);
        f.Step(2);

        Assert.True(first.GameObject.ActiveInHierarchy);
        // Arrows hold a reference to the archer's one effect object and not a copy, so changing it
        // for the next volley changes earlier arrows too.
        Assert.Same(archer.weaponEffect, first.weaponEffect);
        Assert.Equal(WEAPON_EFFECT.FREEZE, first.weaponEffect.effectType);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void PointerOnTheLaunchPoint_StillMovesOneStep(bool right, float expected)
    {
        var at = new Vector2(2f, 3f);
        var theta = TrajectorySearch.Search(at, at, 0f, right, 20f, -9.81f, 3.5f, 0.02f, 0.1f, 1f, out _, out _);
        // Start and target coincide, so there is no direction to aim in. Starting from angle 0,
        // the search still ends one degree up when shooting right and one degree down when
        // shooting left.
        Assert.Equal(expected, theta);
    }

    [Fact]
    public void LongShotUpgrade_RaisesForceOnce_AndFindsALowerArc()
    {
        var f = new ArcherFixture();
        // Set before the archer is added, because the bonus is applied as it starts.
        f.World.Preferences.SetFloat("LongShootExtra", 0.2f);
        var archer = TestArcher.Add(f, Vector2.Zero);
        // 20 raised by 0.2 of itself is 24; applying the bonus twice would give 28 or more.
        Assert.Equal(24f, archer.force, 1e-4f);

        var target = new Vector2(10f, 0f);
        var from = new Vector2(0f, 1f);
        // Angle of the straight line from launch point to target, here about -5.7 degrees, from
        // which both searches begin.
        var start = Player_Archer.Vector2ToAngle(target - from);
        var normal = TrajectorySearch.Search(from, target, start, true, 20f, -9.81f, 3.5f, 0.02f, 0.1f, 1f, out _, out _);
        var stronger = TrajectorySearch.Search(from, target, start, true, archer.force, -9.81f, 3.5f, 0.02f, 0.1f, 1f, out _, out _);
        // A faster arrow drops less on the way, so it needs less elevation to reach the same
        // point.
        Assert.True(stronger < normal, $"{stronger} should be below {normal}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(9.81f)]
    public void GravityNotDownward_AimsStraight_WithOneWarning(float gravityY)
    {
        var f = new ArcherFixture();
        f.Gravity = new Vector2(0f, gravityY);
        var archer = TestArcher.Add(f, Vector2.Zero);
        archer.shootRate = 0f;
        // The launch point is (0, 1), so the line to (5, 6) rises 5 over 5, which is 45 degrees.
        archer.Pointer = new Vector3(5f, 6f, 0f);

        // Two volleys, so that the final check can tell one warning for each archer from one for
        // each shot.
        for (var volley = 0; volley < 2; volley++)
        {
            archer.Shoot(ARCHER_FIRE_ARROWS.ONE, ARCHER_ABILITY.NONE);
            f.Step(2);
            Assert.Equal(45f, AngleOf(Arrows(f)[^1]), 1e-3f);
            Assert.True(SpinUntil(f, () => archer.isAvailable, seconds: 1f));
        }

        Assert.Single(f.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("aims straight"));
    }

    [Fact]
    public void AnimatorOnTheArcher_GetsShootLoadingAndVictory()
    {
        var f = new ArcherFixture();
        var controller = new AnimatorController("archer")
            .AddParameter("shoot", AnimatorParameterType.Trigger)
            .AddParameter("isLoading", AnimatorParameterType.Bool)
            .AddParameter("victory", AnimatorParameterType.Bool);
        // Created here, not inside Add, so the test keeps a reference to query afterwards.
        var animator = new Animator { Controller = controller };
        var archer = TestArcher.Add(f, Vector2.Zero, animator: animator);
        archer.Pointer = new Vector3(8f, 0f, 0f);

        archer.Shoot(ARCHER_FIRE_ARROWS.ONE, ARCHER_ABILITY.NONE);
        f.Step(2);
        Assert.True(animator.IsTriggerSet("shoot"));
        // Falls inside the 1.2 s reload, when the loading flag must be on.
        f.StepSeconds(0.5f);
        Assert.True(animator.GetBool("isLoading"));
        archer.Victory();
        Assert.True(animator.GetBool("victory"));
    }

    private static bool SpinUntil(ArcherFixture f, Func<bool> condition, float seconds)
    {
        // Steps first and tests after, for about seconds / 0.02 frames; false means that the time
        // ran out.
        for (var t = 0f; t < seconds; t += ArcherFixture.Frame)
        {
            f.Step();
            if (condition()) return true;
        }
        return false;
    }
}
