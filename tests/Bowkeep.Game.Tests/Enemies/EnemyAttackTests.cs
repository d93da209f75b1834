/*
 * Exercises the enemies' melee, ranged, throwing and summoning attacks in a small simulated
 * battlefield, checking their timing, the damage they do and where the things they create end up.
 * Each test builds its own EnemyWorld, adds an attack component to an enemy before spawning it,
 * and then either steps frames or calls the attack methods directly. Attacker and SpearThrower
 * hold the setup the melee and ranged tests share.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.EnemyBehaviour;

public class EnemyAttackTests
{
    /// <summary>
    /// Puts a block on the target layer at x = -3 to -2, in front of the left-facing enemy, and
    /// marks the player as detected so that no test has to wait for detection. The setup action
    /// runs last and can override both fields. The enemy comes back unspawned, so the caller can
    /// still add its attack component.
    /// </summary>
    private static SmartEnemyGrounded Attacker(EnemyWorld w, ATTACKTYPE type, Action<SmartEnemyGrounded>? setup = null)
    {
        w.Block("fortress", -3f, 0f, 1f, 4f, EnemyWorld.TargetLayer);
        var enemy = w.Enemy(x: 0f, setup: e =>
        {
            e.attackType = type;
            e.isPlayerDetected = true;
            setup?.Invoke(e);
        });
        return enemy;
    }

    [Fact]
    public void Melee_StartsASwingAtMostOncePerSecond()
    {
        var w = new EnemyWorld();
        var enemy = Attacker(w, ATTACKTYPE.MELEE);
        var melee = enemy.GameObject.AddComponent<EnemyMeleeAttack>();
        melee.checkPoint = enemy.Transform;
        // The block's near face is 2 units from the check point, which is the enemy itself, so a
        // distance of 3 reaches it.
        melee.detectDistance = 3f;
        melee.targetPlayer = 1 << EnemyWorld.TargetLayer;
        var swings = new List<double>();

        w.Spawn(enemy);
        var last = -999f;
        // A swing is recognised by lastShoot changing between frames. The 150 frames of 0.02 s
        // make 3 s, room for three swings one second apart, and the 1.03 limit below leaves slack
        // for a cooldown that can only end on a frame.
        for (var i = 0; i < 150; i++)
        {
            if (melee.lastShoot != last) swings.Add(melee.lastShoot);
            last = melee.lastShoot;
            w.Step();
        }

        Assert.Equal(3, swings.Count);
        Assert.All(swings.Zip(swings.Skip(1)), p => Assert.InRange(p.Second - p.First, 1.0, 1.03));
        Assert.Equal(ENEMYSTATE.ATTACK, enemy.enemyState);
    }

    [Fact]
    public void MeleeKeyFrames_SwitchTheDamageZoneOnAndOff_AndHurtTheFortressOnce()
    {
        var w = new EnemyWorld();
        var wall = w.Block("wall", -1.2f, 0f, 0.5f, 3f, EnemyWorld.TargetLayer).GameObject.AddComponent<TheFortrest>();
        var enemy = Attacker(w, ATTACKTYPE.MELEE);
        var blade = w.World.Create("blade", enemy.Transform);
        // The wall spans x = -1.2 to -0.7, so the blade is centred on its right face and overlaps
        // it as soon as it is switched on.
        blade.Transform.LocalPosition = new Vector3(-0.7f, 0.2f, 0f);
        blade.AddComponent<BoxCollider2D>().IsTrigger = true;
        blade.AddComponent<GiveDamageToTarget>().targetLayer = 1 << EnemyWorld.TargetLayer;
        var melee = enemy.GameObject.AddComponent<EnemyMeleeAttack>();
        melee.meleeDamageObj = blade;
        w.Spawn(enemy);
        w.Step();
        Assert.False(blade.ActiveSelf);

        enemy.AnimMeleeAttackStart();
        w.Step(3);
        enemy.AnimMeleeAttackEnd();

        Assert.False(blade.ActiveSelf);
        // Three frames of contact cost a single hit of 20 from the fortress's 1000 health; one hit
        // per frame would leave 940.
        Assert.Equal(980f, wall.currentHealth);
    }

    /// <summary>A ranged enemy (not yet spawned) whose volleys throw spears from a pool of <paramref name="pooled"/>.</summary>
    private static (SmartEnemyGrounded Enemy, EnemyRangeAttack Range) SpearThrower(EnemyWorld w, int pooled, int multiShoot)
    {
        var spear = new Template("spear", world =>
        {
            var obj = world.Create("spear");
            // Ten seconds outlast the tests, so a missile does not expire while the active ones
            // are being counted.
            obj.AddComponent<SimpleProjectile>().timeToLive = 10f;
            return obj;
        });
        SpawnSystemHelper.PreloadObject(spear, pooled);
        var enemy = Attacker(w, ATTACKTYPE.RANGE);
        var range = enemy.GameObject.AddComponent<EnemyRangeAttack>();
        range.bullet = spear;
        range.multiShoot = multiShoot;
        return (enemy, range);
    }

    [Fact]
    public void RangedVolleyOfThree_FiresPooledMissiles0_2sApart_AndClearsAttacking1_6sAfterItBegan()
    {
        var w = new EnemyWorld();
        var (enemy, range) = SpearThrower(w, pooled: 3, multiShoot: 3);
        range.checkPoint = enemy.Transform;
        range.enemyLayer = 1 << EnemyWorld.TargetLayer;
        w.Spawn(enemy);
        while (!range.isAttacking) w.Step(); // the cooldown clock starts at 0, so the first volley waits 1 s

        var began = w.World.Time.Time;
        Assert.True(enemy.anim!.IsTriggerSet("shoot"));
        // The test controller has only Idle and Die states, so no clip will reach a release key
        // frame and the test calls it by hand.
        enemy.AnimShoot();
        // Inactive copies are included because the later shots are still waiting in the pool; the
        // same list is then counted again as they become active.
        var missiles = w.World.FindObjectsOfType<SimpleProjectile>(includeInactive: true);
        Assert.Single(missiles, m => m.GameObject.ActiveSelf);
        w.StepSeconds(0.2f);
        Assert.Equal(2, missiles.Count(m => m.GameObject.ActiveSelf));
        w.StepSeconds(0.2f);
        Assert.Equal(3, missiles.Count(m => m.GameObject.ActiveSelf));
        Assert.All(missiles, m => Assert.Equal((enemy.GameObject, -Vector2.UnitX), (m.Owner, m.Direction)));

        // Stops 0.03 s before the 1.6 s mark, after deducting the time already spent: with 0.4 s
        // gone, 1.17 s remain. The 0.06 s step below then crosses the mark, and both margins
        // exceed one frame, so frame rounding does not decide the result.
        w.StepSeconds(1.6f - (float)(w.World.Time.Time - began) - 0.03f);
        Assert.True(range.isAttacking);
        Assert.Equal(ENEMYSTATE.ATTACK, enemy.enemyState);
        w.StepSeconds(0.06f);
        Assert.False(range.isAttacking);
    }

    [Fact]
    public void AVolleyBegunWhileAnotherRuns_BothFireAllTheirShots()
    {
        var w = new EnemyWorld();
        var (enemy, range) = SpearThrower(w, pooled: 4, multiShoot: 2);
        w.Spawn(enemy);
        var missiles = w.World.FindObjectsOfType<SimpleProjectile>(includeInactive: true);
        int Flying() => missiles.Count(m => m.GameObject.ActiveSelf);

        // The first volley fires at 0 and 0.2 s and the second at 0.1 and 0.3 s, which gives
        // counts of 2, 3 and 4. If the second call replaced the running volley, the first would
        // lose its last shot and the count would stop at 3.
        enemy.AnimShoot();
        w.StepSeconds(0.1f);
        enemy.AnimShoot();
        Assert.Equal(2, Flying());
        w.StepSeconds(0.11f);
        Assert.Equal(3, Flying());
        w.StepSeconds(0.1f);
        Assert.Equal(4, Flying());
    }

    /// <summary>
    /// Angles are measured from the positive x axis, so 135 degrees points up and to the left. The
    /// spin is the cosine of the angle times addTorque: 0.5 times 100 gives 50, and -0.7071 times
    /// 100 gives -70.71, so the bomb spins the other way when thrown left.
    /// </summary>
    [Theory]
    [InlineData(true, 60f, 50f)]
    [InlineData(false, 135f, -70.71068f)]
    public void Thrower_ThrowsAtItsAngleWithSpin(bool facingRight, float angle, float torque)
    {
        var w = new EnemyWorld();
        var bomb = new Template("bomb", world =>
        {
            var obj = world.Create("bomb");
            obj.AddComponent<CircleCollider2D>().IsTrigger = true; // thrown from inside the thrower's box
            obj.AddComponent<Rigidbody2D>().GravityScale = 0f;
            return obj;
        });
        var thrower = w.Enemy().GameObject.AddComponent<EnemyThrowAttack>();
        thrower._Grenade = bomb;
        // Equal bounds leave one possible force, and the bomb has no gravity, so the velocity
        // after a step can be computed exactly.
        thrower.throwForceMin = thrower.throwForceMax = 300f;
        w.Spawn(thrower.GetComponent<SmartEnemyGrounded>()!);

        var thrown = thrower.Throw(facingRight)!;
        w.Step();

        var body = thrown.GetComponent<Rigidbody2D>()!;
        var radians = angle * MathF.PI / 180f;
        // A force of 300 acting for one 0.02 s frame on a mass of 1 gives a speed of 6; at 60
        // degrees that is 3 across and about 5.2 up.
        var expected = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * 300f * EnemyWorld.Frame;
        Assert.Equal(expected.X, body.Velocity.X, 2);
        Assert.Equal(expected.Y, body.Velocity.Y, 2);
        Assert.Equal(MathF.Sign(torque), MathF.Sign(body.AngularVelocity));
        Assert.Equal(torque, MathF.Cos(radians) * thrower.addTorque, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Summoner_PlacesMinions1To3UnitsAhead_OnTheGround(bool facingRight)
    {
        var w = new EnemyWorld();
        var minion = new Template("minion", world => world.Create("minion"));
        var summoner = w.Enemy(x: 10f).GameObject.AddComponent<EnemyCallMinion>();
        summoner.minion = minion;
        summoner.layerAsGround = 1 << EnemyWorld.GroundLayer;
        w.Spawn(summoner.GetComponent<SmartEnemyGrounded>()!);

        // The distance varies from call to call, so twenty calls sample the range instead of
        // trusting one draw.
        for (var i = 0; i < 20; i++) summoner.CallMinion(facingRight);

        Assert.Equal(20, summoner.listEnemy.Count);
        foreach (var m in summoner.listEnemy)
        {
            // The sign flip makes ahead positive for both facings; a minion placed behind the
            // summoner would come out negative and fail the range.
            var ahead = (m.Transform.Position.X - 10f) * (facingRight ? 1f : -1f);
            Assert.InRange(ahead, 1f, 3f);
            Assert.Equal(0.1f, m.Transform.Position.Y, 4);
        }
        Assert.Equal(20, summoner.numberEnemyLive());
        Assert.False(summoner.CanCallMinion());
    }

    [Fact]
    public void SummonWithNoGround_RetriesWithTheCurrentFacing_ThenGivesUp()
    {
        var w = new EnemyWorld();
        var minion = new Template("minion", world => world.Create("minion"));
        var enemy = w.Enemy(x: 48f, setup: e => e.walkSpeed = 0f);
        var summoner = enemy.GameObject.AddComponent<EnemyCallMinion>();
        summoner.minion = minion;
        summoner.layerAsGround = 1 << EnemyWorld.GroundLayer;
        // With the distance fixed at 3 the outcome depends on facing alone: from x = 48 the spot
        // is 51 when facing right, past the floor's end at 50, and 45 when facing left, over the
        // floor. The zero walk speed keeps the enemy at 48.
        summoner.distanceMin = summoner.distanceMax = 3f;
        w.Spawn(enemy);
        enemy.Transform.EulerAngles = new Vector3(0f, 180f, 0f); // facing right, past the end of the floor

        summoner.CallMinion(true);
        Assert.True(summoner.isSpawning);
        w.StepSeconds(0.1f);
        enemy.Transform.EulerAngles = Vector3.Zero; // turned back: the retry looks left, where there is ground
        w.StepSeconds(0.12f);

        Assert.Equal(45f, summoner.listEnemy.Single().Transform.Position.X, 3);
        Assert.False(summoner.isSpawning);

        // This time the enemy stays turned to the empty side, so the retries keep failing, and the
        // list must still hold only the minion from the first half.
        enemy.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        summoner.CallMinion(true);
        w.StepSeconds(1f);
        Assert.Single(summoner.listEnemy);
        Assert.False(summoner.isSpawning); // given up after a few tries
    }

    [Fact]
    public void ThrownBomb_ExplodesOnTheFortress_AndHurtsItOnce()
    {
        var w = new EnemyWorld();
        var wall = w.Block("wall", -4f, 0f, 1f, 6f, EnemyWorld.TargetLayer);
        var fortress = wall.GameObject.AddComponent<TheFortrest>();
        var bomb = new Template("bomb", world =>
        {
            var obj = world.Create("bomb");
            obj.AddComponent<CircleCollider2D>().IsTrigger = true;
            obj.AddComponent<Rigidbody2D>().Mass = 0.75f;
            var boom = obj.AddComponent<ExplodeOnImpact>();
            // Ground sets the bomb off too, but only the target layer is in the damage mask, so a
            // throw that lands short of the wall would also explode.
            boom.impactLayers = (1 << EnemyWorld.TargetLayer) | (1 << EnemyWorld.GroundLayer);
            boom.targetLayers = 1 << EnemyWorld.TargetLayer;
            boom.damage = 40f;
            return obj;
        });
        var enemy = w.Enemy(x: 0f, setup: e => e.walkSpeed = 0f);
        var thrower = enemy.GameObject.AddComponent<EnemyThrowAttack>();
        thrower._Grenade = bomb;
        var hand = w.World.Create("hand", enemy.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        thrower.throwPosition = hand.Transform;
        w.Spawn(enemy);

        var thrown = thrower.Throw(false)!;
        w.StepSeconds(2f);

        Assert.True(thrown.IsDestroyed);
        // One blast of 40 from 1000 leaves 960; a second blast or a second contact would leave
        // 920.
        Assert.Equal(960f, fortress.currentHealth);
    }
}
