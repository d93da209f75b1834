/*
 * Runs a Projectile against prepared targets and checks which of its callbacks a contact ends in.
 * Recorder, a subclass, writes down the name of each callback instead of acting on it, while
 * Receiver, Zone and Missile give a target the interface or type that steers the sorting. One test
 * calls the contact method directly, one checks what Initialize stores, and one lets the physics
 * step find the contact, so the way from trigger to sorting is covered too.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.Physics;

public class ProjectileTests
{
    /// <summary>
    /// A layer number, not a mask: the projectile's mask is 1 &lt;&lt; 3 = 8, which leaves out
    /// layer 4 (1 &lt;&lt; 4 = 16).
    /// </summary>
    private const int Solid = 3;
    private const int Ignored = 4;

    /// <summary>
    /// Contact opens the protected OnContact to the tests, so a case needs no physics step. The
    /// overrides don't call their base, which keeps damage and other effects out of the result.
    /// </summary>
    private sealed class Recorder : Projectile
    {
        public List<string> Calls { get; } = new();
        public void Contact(Collider2D other) => OnContact(other);
        protected override void OnInitialized() => Calls.Add("initialized");
        protected override void OnNotCollideWith(Collider2D other) => Calls.Add("not collide");
        protected override void OnCollideOwner() => Calls.Add("owner");
        protected override void OnCollideTakeDamage(Collider2D other, ICanTakeDamage takedamage) => Calls.Add("take damage");
        protected override void OnCollideTakeDamageBodyPart(Collider2D other, ICanTakeDamageBodyPart takedamage) => Calls.Add("body part");
        protected override void OnCollideOther(Collider2D other) => Calls.Add("other");
    }

    /// <summary>
    /// The empty body is enough, since the sorting looks at the interface and Recorder does not
    /// pass the damage on.
    /// </summary>
    private sealed class Receiver : Component, ICanTakeDamage
    {
        public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect) { }
    }

    private sealed class Zone : Component, ICanTakeDamageBodyPart
    {
        public void TakeDamage(float damage, Vector2 force, Vector2 hitPosition, GameObject? instigator, WeaponEffect? weaponEffect,
            float pushBackPercent, float knockDownRagdollPercent, float shockPercent) { }
    }

    // A damageable missile (as enemy missiles are), with its own owner.
    private sealed class Missile : Projectile, ICanTakeDamage
    {
        public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect) { }
    }

    /// <summary>
    /// The texts are more than labels: the test body builds the target from how they start, end or
    /// what they contain, so rewording one changes its setup. "receiver with a hit zone" gets both
    /// components and shows that ICanTakeDamage goes before the body part. A null expectation means
    /// that no callback runs at all.
    /// </summary>
    [Theory]
    [InlineData("owner on an ignored layer", "not collide")]
    [InlineData("owner", "owner")]
    [InlineData("receiver", "take damage")]
    [InlineData("receiver with a hit zone", "take damage")]
    [InlineData("hit zone", "body part")]
    [InlineData("missile of the same owner", null)]
    [InlineData("missile of another owner", "other")]
    [InlineData("unowned missile, unowned projectile", null)]
    [InlineData("wall", "other")]
    public void Contact_IsSortedIntoOneCase(string what, string? expected)
    {
        var w = new GameTestWorld();
        var shooter = w.World.Create("shooter");
        shooter.Layer = Solid;
        w.World.Spawn(shooter);

        var projectileObj = w.World.Create("projectile");
        var projectile = projectileObj.AddComponent<Recorder>();
        projectile.LayerCollision = 1 << Solid;
        w.World.Spawn(projectileObj);
        // Without this call neither the projectile nor the missile of that row is given an owner,
        // and the pair is expected to count as having the same one.
        if (!what.StartsWith("unowned")) projectile.Initialize(shooter, Vector2.UnitX, Vector2.Zero, false, 1, 2, 0, Vector2.Zero);
        // Initialize has just logged "initialized", which would spoil the comparison with a single
        // expected entry.
        projectile.Calls.Clear();

        var target = what switch
        {
            "owner on an ignored layer" or "owner" => shooter,
            _ => w.World.Create(what),
        };
        // The shooter is still the projectile's owner here, so this row shows that the layer mask
        // is tested before the owner.
        if (what == "owner on an ignored layer") shooter.Layer = Ignored;
        else target.Layer = Solid;
        if (what.StartsWith("receiver")) target.AddComponent<Receiver>();
        if (what.EndsWith("hit zone")) target.AddComponent<Zone>();
        if (what.Contains("missile"))
        {
            var missile = target.AddComponent<Missile>();
            if (what == "missile of the same owner") missile.Initialize(shooter, Vector2.UnitX, Vector2.Zero, false, 0, 0, 0, Vector2.Zero);
            if (what == "missile of another owner") missile.Initialize(w.World.Create("someone else"), Vector2.UnitX, Vector2.Zero, false, 0, 0, 0, Vector2.Zero);
        }
        var collider = target.AddComponent<BoxCollider2D>();
        // The shooter was spawned above; a newly made target is spawned here, once its components
        // are in place.
        if (!target.IsBorn) w.World.Spawn(target);

        projectile.Contact(collider);

        // Comparing the whole list also fails when a second callback runs for the same contact.
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, projectile.Calls);
    }

    [Fact]
    public void Initialize_StoresTheLaunchData_ThenCallsOnInitialized()
    {
        var w = new GameTestWorld();
        var obj = w.World.Create("missile");
        var projectile = obj.AddComponent<Recorder>();
        // Starts as true so that the False check below can pass just because Initialize overwrote
        // it with its argument.
        projectile.Explosion = true;
        var owner = w.World.Create("archer");

        projectile.Initialize(owner, new Vector2(-1f, 0f), new Vector2(2f, 3f), false, 10, 20, 50, new Vector2(4f, 5f));

        Assert.Same(owner, projectile.Owner);
        Assert.Equal(new Vector2(-1f, 0f), projectile.Direction);
        Assert.Equal(new Vector2(2f, 3f), projectile.InitialVelocity);
        Assert.Equal(new Vector2(4f, 5f), projectile.force);
        Assert.False(projectile.Explosion);
        Assert.Equal(new[] { "initialized" }, projectile.Calls);
    }

    [Fact]
    public void TriggerEntry_ReachesTheClassification()
    {
        var w = new GameTestWorld();
        w.Block("wall", 0f, 0f, 1f, 1f).GameObject.Layer = Solid;
        var obj = w.World.Create("arrowhead");
        obj.Transform.Position = new Vector3(3f, 0.5f, 0f);
        obj.AddComponent<CircleCollider2D>().IsTrigger = true;
        var projectile = obj.AddComponent<Recorder>();
        projectile.LayerCollision = 1 << Solid;
        w.World.Spawn(obj);

        // A step with the two apart comes first, so the move to x = 1 makes a new entry. Three
        // steps follow it and one "other" is expected, so staying in contact must not report
        // again.
        w.Step();
        obj.Transform.Position = new Vector3(1f, 0.5f, 0f);
        w.Step(3);

        Assert.Equal(new[] { "other" }, projectile.Calls);
    }
}
