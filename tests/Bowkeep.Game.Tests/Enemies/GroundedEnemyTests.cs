/*
 * Checks how a ground enemy walks, turns, takes hits, dies and pauses before a chase. Each test
 * builds its own EnemyWorld, sets the enemy up before Spawn where the setting matters from the
 * start, moves time on with Step or StepSeconds, and then reads the enemy's state and the world's
 * counts of sounds and effect copies. Delays are bracketed: one check falls shortly before the
 * expected moment and another shortly after it, so a changed delay fails one of the two. The
 * smoothing test stands apart, needs no world and checks arithmetic alone.
 */
using System.Numerics;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;
using static Bowkeep.Game.Tests.EnemyBehaviour.EnemyWorld;

namespace Bowkeep.Game.Tests.EnemyBehaviour;

public class GroundedEnemyTests
{
    // Hand-computed: ω = 2/T, x = ω·dt, e = 1/(1 + x + 0.48x² + 0.235x³), then the step as written.
    [Theory]
    [InlineData(0f, 3f, 0f, 0.1f, 1f / 60f, 0.1333776f, 14.33311f)]
    [InlineData(-3f, 0f, -5f, 0.2f, 0.02f, -3.0301045f, 1.6378943f)] // still moving away: no overshoot
    [InlineData(2.9f, 3f, 10f, 0.1f, 0.02f, 3f, 0f)] // would pass the target: lands on it, spring stopped
    [InlineData(1f, 1f, 0f, 0.1f, 0.02f, 1f, 0f)]
    [InlineData(0f, 3f, 0f, 0f, 0.02f, 2.9999204f, 1.5875955f)] // smoothing time raised to 0.0001
    public void SmoothingStep_MatchesHandComputedValues(float current, float target, float velocity, float time, float dt, float expected, float expectedVelocity)
    {
        var v = velocity;
        var result = SmoothStep.Damp(current, target, ref v, time, dt);

        // First row traced: ω = 20, x = 1/3, e ≈ 0.7167. The offset is −3 and the step term is (0
        // + 20·−3)/60 = −1, so the position is 3 + (−3 − 1)·0.7167 ≈ 0.1333 and the speed is (0 +
        // 20·1)·0.7167 ≈ 14.333.
        Assert.Equal(expected, result, 4);
        Assert.Equal(expectedVelocity, v, 3);
    }

    [Fact]
    public void WalksLeftOnTheGround_ResettingItsFallEveryStep()
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy(x: 5f));

        w.StepSeconds(1f);

        // A full second at 3 units a second would cover 3 units; the range allows up to 0.6 less
        // for the time the speed takes to build up from rest.
        Assert.InRange(enemy.Transform.Position.X, 5f - 3f, 5f - 2.4f);
        Assert.Equal(-3f, enemy.velocity.X, 2);
        // Compared exactly, without a tolerance, because any fall speed left over from a step on
        // the ground would add up over the second.
        Assert.Equal(0f, enemy.velocity.Y);
        Assert.Equal(0.7f, enemy.Transform.Position.Y, 1);
        Assert.Equal(3f, enemy.anim!.GetFloat("speed"), 2);
    }

    [Fact]
    public void SpawnedFacingRightWithWalkLeft_TurnsBeforeItsFirstStep()
    {
        var w = new EnemyWorld();
        var enemy = w.Enemy(x: 5f);
        // A yaw of 180 degrees faces right, against the walk direction. It is set before Spawn
        // because the turn is checked with no frame run in between.
        enemy.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        w.Spawn(enemy);

        Assert.False(enemy.isFacingRight());
        w.StepSeconds(0.5f);
        Assert.True(enemy.Transform.Position.X < 5f);
    }

    [Fact]
    public void WalkingIntoAWall_ZeroesTheHorizontalSpeed()
    {
        var w = new EnemyWorld();
        w.Block("wall", 1f, 0f, 1f, 5f);
        var enemy = w.Spawn(w.Enemy(x: 3f));

        // Without the wall, two seconds at 3 units a second would carry the enemy to about x = −3,
        // so a stop at 2.5 can only come from the contact.
        w.StepSeconds(2f);

        Assert.Equal(2.5f, enemy.Transform.Position.X, 2); // the box rests against the wall
        Assert.True(enemy.controller!.collisions.left);
        Assert.Equal(0f, enemy.velocity.X);
    }

    [Theory]
    [InlineData(GameManager.GameState.Pause)]
    [InlineData(GameManager.GameState.Success)]
    [InlineData(GameManager.GameState.GameOver)]
    public void OutsidePlay_NeitherMovesNorAttacks_ButEffectDamageGoesOn(GameManager.GameState state)
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy(x: 5f, setup: e => e.attackType = ATTACKTYPE.MELEE));
        var melee = enemy.GameObject.AddComponent<EnemyMeleeAttack>();
        // One frame runs in play first; the target is then marked as seen, so the game state is
        // what holds the attack back.
        w.Step();
        enemy.isPlayerDetected = true;
        w.Manager.State = state;
        enemy.Burning(1f, null);
        var x = enemy.Transform.Position.X;

        w.StepSeconds(0.5f);

        Assert.Equal(x, enemy.Transform.Position.X);
        Assert.Equal(-999f, melee.lastShoot);
        // Nothing else hurts the enemy here, so the 25 points gone from 100 come from the burning,
        // which has to keep ticking while movement is frozen.
        Assert.Equal(75, enemy.currentHealth);
    }

    [Fact]
    public void HitDuringAStun_PlaysNoSoundAndNoHitTrigger_ButTheDamageApplies()
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy());
        enemy.Stun(1f);

        Hit(enemy, 30f);
        Assert.Equal(70, enemy.currentHealth);
        Assert.Equal(0, w.OneShotsPlaying);
        Assert.False(enemy.anim!.IsTriggerSet("hit"));
        Assert.True(enemy.anim.IsTriggerSet("stun"));

        // Runs just past the one-second stun, so the same hit now gives its sound and trigger. The
        // sound count of 1 also shows that the first hit added none late.
        w.StepSeconds(1.02f);
        Hit(enemy, 30f);
        Assert.Equal(1, w.OneShotsPlaying);
        Assert.True(enemy.anim.IsTriggerSet("hit"));
    }

    [Fact]
    public void KnockBack_PushesAnArmouredEnemy_AndTheWalkPullsItBack()
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy(setup: e => e.hitBehavior = HITBEHAVIOR.CANKNOCKBACK));

        enemy.TakeDamage(10f, new Vector2(6f, 4f), Vector2.Zero, null, BODYPART.BODY, null);
        // Read before any frame runs, while the velocity is still exactly the force passed in; a
        // step would already have started to change it.
        Assert.Equal(new Vector3(6f, 4f, 0f), enemy.velocity);
        w.Step();
        Assert.True(enemy.Transform.Position.X > 0f);

        // Long enough for the push to fade and the speed to settle at the walking value of −3
        // again.
        w.StepSeconds(1.5f);
        Assert.Equal(-3f, enemy.velocity.X, 2);
    }

    [Theory]
    [InlineData("burning", 1f)]
    [InlineData("destroy", 0f)]
    [InlineData("blow-up", 0f)]
    [InlineData("normal", 0.8f + 2f)]
    [InlineData("ragdoll", 0.8f + 2f)]
    public void Corpse_LeavesPlayAfterItsDeathBehaviour(string how, float seconds)
    {
        var w = new EnemyWorld(dieClipLength: 0.8f);
        var enemy = w.Spawn(w.Enemy(setup: e =>
        {
            e.dieBehavior = how switch
            {
                "destroy" => DIEBEHAVIOR.DESTROY,
                "blow-up" => DIEBEHAVIOR.BLOWUP,
                "ragdoll" => DIEBEHAVIOR.RAGDOLL,
                _ => DIEBEHAVIOR.NORMAL,
            };
            e.disableFX = DisableFx;
        }));
        // Zero damage sets the enemy alight without hurting it. Its die behaviour stays NORMAL, so
        // removal after 1 second instead of 2.8 shows that burning decides the timing.
        if (how == "burning") enemy.Burning(0f, null);

        Hit(enemy, 500f);
        Assert.Equal(seconds > 0f, enemy.GameObject.ActiveSelf);
        // The destroy and blow-up rows end here: the corpse is already inactive, so there is no
        // delay left to bracket.
        if (seconds == 0f) return;

        // For the normal row the corpse stays for the 0.8-second die clip plus 2 seconds. It is
        // checked at 2.76 seconds, still shown, and at 2.82, gone.
        w.StepSeconds(seconds - 0.04f);
        Assert.True(enemy.GameObject.ActiveSelf);
        w.StepSeconds(0.06f);
        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.Equal(how == "burning" ? 0 : 1, w.ActiveCopies(DisableFx));
    }

    /// <summary>
    /// Stands in for a corpse's ragdoll and keeps each impulse, so that a test can count the falls
    /// and read their direction.
    /// </summary>
    private sealed class FallRecorder : Bowkeep.Engine.Core.Component, IRagdollCorpse
    {
        public readonly List<Vector2> Falls = new();
        public bool Fall(Vector2 impulse)
        {
            Falls.Add(impulse);
            return true;
        }
    }

    // Facing left, backwards is +x; facing right, −x.
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void RagdollDeath_FallsOnceBackwardsThroughTheCorpsesRagdoll(bool facingRight, float back)
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy(setup: e =>
        {
            e.dieBehavior = DIEBEHAVIOR.RAGDOLL;
            // An enemy that starts by walking left is turned to face left when it spawns, which
            // would undo the facing set below; NONE keeps the right-facing row facing right.
            e.startBehavior = STARTBEHAVIOR.NONE;
            if (facingRight) e.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        }));
        var ragdoll = enemy.GameObject.AddComponent<FallRecorder>();

        Hit(enemy, 500f);
        // The hit has already killed the enemy. This further call must not reach the ragdoll, or
        // Assert.Single fails on two entries.
        enemy.Die();

        var push = Assert.Single(ragdoll.Falls);
        Assert.Equal(back, MathF.Sign(push.X));
        Assert.True(push.Y > 0f);
    }

    [Fact]
    public void SecondDie_DoesNothing()
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy(setup: e => e.soundDie = new[] { DieSound }));
        Hit(enemy, 500f);

        enemy.Die();

        // The score and the sound count are those of a single death; a second pass through the
        // death code would raise them. The enemy must also have left the listeners and lost its
        // collider.
        Assert.Equal(5, w.Manager.Point);
        Assert.Equal(1, w.OneShotsPlaying);
        Assert.DoesNotContain(enemy, w.Manager.listeners);
        Assert.False(enemy.GetComponent<Bowkeep.Engine.Physics.BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void SeeingTheTarget_StandsForTheChaseDelay_ThenWalksOn()
    {
        var w = new EnemyWorld();
        w.Block("fortress", -8f, 0f, 1f, 4f, TargetLayer);
        var enemy = w.Enemy(x: 3f);
        var eye = enemy.GameObject.AddComponent<CheckTargetHelper>();
        eye.checkPoint = enemy.Transform;
        // The layer number becomes a mask with that one bit set, so the eye looks for the
        // fortress's layer and no other.
        eye.targetLayer = 1 << TargetLayer;
        w.Spawn(enemy);

        w.StepSeconds(2f);
        Assert.True(enemy.isPlayerDetected);
        Assert.Equal(ENEMYSTATE.IDLE, enemy.enemyState);
        var x = enemy.Transform.Position.X;
        // The pause is still on half a second later and over by 1.1 seconds after the first check,
        // so its end must fall between those two points.
        w.StepSeconds(0.5f);
        Assert.Equal(x, enemy.Transform.Position.X, 2);
        w.StepSeconds(0.6f);
        Assert.Equal(ENEMYSTATE.WALK, enemy.enemyState);
    }

    [Fact]
    public void ChaseDelayCutShortBySwitchingOff_RunsWholeWhenTheTargetIsSeenAgain()
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy(x: 3f));
        // Five seconds is far longer than the rest of the test. If this pause survived the
        // switch-off, the enemy could not be walking again at the end.
        enemy.DetectPlayer(5f);
        enemy.GameObject.SetActive(false); // ends the pause before it marked the target seen
        enemy.GameObject.SetActive(true);
        w.Step(2);
        Assert.False(enemy.isPlayerDetected);

        enemy.DetectPlayer(0.5f);
        Assert.False(enemy.isPlayerDetected); // the pause starts with a frame of its own
        w.Step();
        Assert.True(enemy.isPlayerDetected);
        Assert.Equal(ENEMYSTATE.IDLE, enemy.enemyState);
        w.StepSeconds(0.6f);
        Assert.Equal(ENEMYSTATE.WALK, enemy.enemyState);
    }

    [Fact]
    public void BurrowingEnemy_WalksOnlyAfterItsSpawnDelay()
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy(x: 5f, setup: e => e.startBehavior = STARTBEHAVIOR.BURROWUP));

        Assert.Equal(ENEMYSTATE.SPAWNING, enemy.enemyState);
        Assert.True(enemy.anim!.IsTriggerSet("spawn"));
        // The spawn delay has to end between 0.9 and 1.1 seconds. The position is compared
        // exactly, since not even a small step is allowed before then.
        w.StepSeconds(0.9f);
        Assert.Equal(5f, enemy.Transform.Position.X);
        w.StepSeconds(0.2f);
        Assert.Equal(ENEMYSTATE.WALK, enemy.enemyState);
    }
}
