/*
 * Checks what ends a missile's flight and what it leaves behind: a contact, damage, or the end of
 * its time to live. Launch builds a world, takes a missile from the spawn pool and fires it to the
 * right from inside its shooter; the tests then place a target, stop the missile, damage it or
 * just let time pass. Results are read from whether the missile is still active, how many splinter
 * copies are out and how many sounds play. The flight speed of 3 units a second and the life of
 * about 3 seconds underlie the waiting times.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.EnemyBehaviour;

public class SimpleProjectileTests
{
    /// <summary>
    /// A layer number, not a mask: 1 &lt;&lt; 12 gives 4096, the one bit the missile collides with,
    /// so an object on layer 13 is outside it.
    /// </summary>
    private const int Solid = 12;
    private static readonly Template Splinters = new("splinters", w => w.Create("splinters"));
    private static readonly Template Missile = new("missile", w =>
    {
        var obj = w.Create("missile");
        obj.AddComponent<CircleCollider2D>().IsTrigger = true;
        var missile = obj.AddComponent<SimpleProjectile>();
        missile.Damage = 25;
        missile.LayerCollision = 1 << Solid;
        missile.DestroyEffect = Splinters;
        missile.soundHitEnemy = EnemyWorld.HitSound;
        missile.soundHitNothing = EnemyWorld.DieSound;
        return obj;
    });

    /// <summary>
    /// Both a projectile and something that can take damage, with no owner set. Its TakeDamage does
    /// nothing, so the test sees only how the missile reacts to meeting it.
    /// </summary>
    private sealed class Arrow : Projectile, ICanTakeDamage
    {
        public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect) { }
    }

    private static (EnemyWorld World, SimpleProjectile Missile, GameObject Shooter) Launch(float x = 0f)
    {
        var w = new EnemyWorld();
        SpawnSystemHelper.PreloadObject(Missile, 1);
        SpawnSystemHelper.PreloadObject(Splinters, 1);
        var shooter = w.World.Create("shooter");
        // The shooter sits on a layer the missile does hit, and at the missile's own starting
        // point, so only the check for its owner can let the missile through.
        shooter.Layer = Solid;
        shooter.AddComponent<BoxCollider2D>();
        shooter.Transform.Position = new Vector3(x, 5f, 0f);
        w.World.Spawn(shooter);

        // The copy is taken while inactive and switched on last, so its position, owner and
        // direction are in place before it is first enabled.
        var obj = SpawnSystemHelper.GetNextObject(Missile, false)!;
        obj.Transform.Position = new Vector3(x, 5f, 0f);
        var missile = obj.GetComponent<SimpleProjectile>()!;
        missile.Initialize(shooter, Vector2.UnitX, Vector2.Zero, false, 99f, 99f, 0f, Vector2.Zero);
        obj.SetActive(true);
        return (w, missile, shooter);
    }

    [Theory]
    [InlineData("fortress", true, 1)]
    [InlineData("arrow of another owner", true, 1)]
    [InlineData("hit zone", false, 0)]
    [InlineData("wall", true, 1)]
    [InlineData("outside its layers", false, 0)]
    public void Contact_Outcomes(string what, bool destroyed, int sounds)
    {
        var (w, missile, _) = Launch();
        var target = w.World.Create(what);
        target.Layer = what == "outside its layers" ? Solid + 1 : Solid;
        target.Transform.Position = new Vector3(1f, 5f, 0f);
        target.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 2f);
        var fortress = what == "fortress" ? target.AddComponent<TheFortrest>() : null;
        if (what == "arrow of another owner") target.AddComponent<Arrow>();
        if (what == "hit zone") target.AddComponent<CharacterBodyPart>();
        w.World.Spawn(target);

        // The target's near face is at x = 0.9 and its far face at 1.1. In 0.6 seconds the missile
        // covers about 1.8 units, so one that is still active has gone right through.
        w.StepSeconds(0.6f);

        Assert.Equal(!destroyed, missile.GameObject.ActiveSelf);
        Assert.Equal(destroyed ? 1 : 0, w.ActiveCopies(Splinters));
        Assert.Equal(sounds, w.OneShotsPlaying);
        if (fortress is not null) Assert.Equal(975f, fortress.currentHealth); // its own damage, not the 99 it was launched with
    }

    [Fact]
    public void PassesThroughItsOwnShooter()
    {
        var (w, missile, shooter) = Launch();

        // At 3 units a second this is about 0.9 units of flight, which clears the 0.5 checked
        // below.
        w.StepSeconds(0.3f);

        Assert.True(missile.GameObject.ActiveSelf);
        Assert.True(missile.Transform.Position.X > 0.5f);
    }

    [Fact]
    public void WhileToldToStop_HangsStill_AndItsTimeToLiveHolds()
    {
        var (w, missile, _) = Launch(x: 20f);
        w.Step();
        missile.IOnStopMovingOn();
        var at = missile.Transform.Position;

        // Longer than the whole time to live of about 3 seconds, so the missile would be gone if
        // its clock ran on while it hangs still.
        w.StepSeconds(5f);
        Assert.Equal(at, missile.Transform.Position);
        Assert.True(missile.GameObject.ActiveSelf);

        missile.IOnStopMovingOff();
        w.StepSeconds(1f);
        Assert.Equal(at.X + 3f, missile.Transform.Position.X, 2);
    }

    [Fact]
    public void AtTheEndOfItsTimeToLive_VanishesWithItsEffectAndNoSound()
    {
        var (w, missile, _) = Launch(x: 20f);

        // The life ends between 2.96 and 3.02 seconds. The splinters appear as they do on a
        // contact, but the sound count stays at zero.
        w.StepSeconds(2.96f);
        Assert.True(missile.GameObject.ActiveSelf);
        Assert.Equal(20f + 3f * 2.96f, missile.Transform.Position.X, 1);
        w.StepSeconds(0.06f);

        Assert.False(missile.GameObject.ActiveSelf);
        Assert.Equal(1, w.ActiveCopies(Splinters));
        Assert.Equal(0, w.OneShotsPlaying);
    }

    [Fact]
    public void AnyDamage_ShootsItDown()
    {
        var (w, missile, _) = Launch(x: 20f);

        // A single point with no instigator is enough, as the missile keeps no health to wear
        // down. Unlike running out of time, this end plays a sound.
        missile.TakeDamage(1f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null);

        Assert.False(missile.GameObject.ActiveSelf);
        Assert.Equal(1, w.OneShotsPlaying);
    }
}
