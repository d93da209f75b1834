using System.Collections;
using System.Numerics;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Routines;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// The grounded enemy: walks along the ground with <see cref="Controller2D"/>, stops when its sensor sees the
/// target, attacks with the component its <see cref="Enemy.attackType"/> names, reacts to hits, can be stunned,
/// and carries out the death behaviours. The movement step runs after every component's frame update, and only
/// while the battle is being played. Its animations call the Anim… operations at their key frames.
/// </summary>
public partial class SmartEnemyGrounded : Enemy
{
    /// <summary>Extra seconds a corpse lies after its "Die" clip before it is switched off.</summary>
    private const float CorpseDelayAfterDieClip = 2f;

    /// <summary>While true the enemy is held still; cleared before the first frame and not set otherwise.</summary>
    public bool isSocking;
    public bool isDead;

    /// <summary>Units per second; z stays 0.</summary>
    public Vector3 velocity;
    private Vector2 _direction = new(-1f, 0f);
    public Controller2D? controller;
    private float velocityXSmoothing;

    /// <summary>Attack checks are allowed; false during a summon.</summary>
    public bool allowCheckAttack = true;
    public EnemyRangeAttack? rangeAttack;
    public EnemyMeleeAttack? meleeAttack;
    public EnemyThrowAttack? throwAttack;
    public EnemyCallMinion? callMinion;

    /// <summary>Drops items on hit or death; may be absent.</summary>
    public SpawnItemHelper? spawnItem;

    protected override void Start()
    {
        base.Start();
        controller = GetComponent<Controller2D>();
        if (controller is null) World.Log.Error($"SmartEnemyGrounded on '{Name}' has no Controller2D; it cannot move.");
        _direction = isFacingRight() ? new Vector2(1f, 0f) : new Vector2(-1f, 0f);
        if ((_direction.X > 0f && startBehavior == STARTBEHAVIOR.WALK_LEFT) || (_direction.X < 0f && startBehavior == STARTBEHAVIOR.WALK_RIGHT))
            Flip();
        isPlaying = true;
        isSocking = false;
        if (controller is not null) controller.collisions.faceDir = 1;

        rangeAttack = GetComponent<EnemyRangeAttack>();
        meleeAttack = GetComponent<EnemyMeleeAttack>();
        throwAttack = GetComponent<EnemyThrowAttack>();
        callMinion = GetComponent<EnemyCallMinion>();
        if (rangeAttack?.GunObj is { } gun) gun.SetActive(attackType == ATTACKTYPE.RANGE);
        if (meleeAttack?.MeleeObj is { } weapon) weapon.SetActive(attackType == ATTACKTYPE.MELEE);
        var needed = attackType switch
        {
            ATTACKTYPE.RANGE => (Bowkeep.Engine.Core.Component?)rangeAttack,
            ATTACKTYPE.MELEE => meleeAttack,
            ATTACKTYPE.THROW => throwAttack,
            _ => this,
        };
        spawnItem = GetComponent<SpawnItemHelper>();
        if (needed is null) World.Log.Error($"Enemy '{Name}' attacks with {attackType} but has no component for it; it never attacks.");
    }

    /// <summary>Faces the other way: 180° about the vertical axis is facing right.</summary>
    public void Flip()
    {
        var wasFacingRight = isFacingRight();
        _direction = -_direction;
        Transform.EulerAngles = new Vector3(0f, wasFacingRight ? 0f : 180f, 0f);
    }

    protected override void Update()
    {
        base.Update();
        var speed = MathF.Abs(velocity.X);
        AnimSetFloat("speed", speed);
        AnimSetBool("isRunning", speed > walkSpeed);
        AnimSetBool("isStunning", isStunning);

        if (enemyState != ENEMYSTATE.WALK)
        {
            velocity.X = 0f;
            return;
        }
        // Once the target is detected a sighting changes nothing until death, and the sensor's fan of casts is
        // the dearest thing a walker does; a crowd at the wall is all detected walkers.
        if (!isPlayerDetected && checkTarget is not null && checkTarget.CheckTarget(isFacingRight() ? 1 : -1))
            DetectPlayer(delayChasePlayerWhenDetect);
    }

    // The movement step: after every component's update, so this frame's hits and effects are settled.
    protected override void LateUpdate()
    {
        if (GameManager.Instance is not { State: GameManager.GameState.Playing }) return;
        if (!isPlaying || isSocking || enemyEffect == ENEMYEFFECT.SHOKING)
        {
            velocity = Vector3.Zero;
            return;
        }
        if (controller is null) return;

        var dt = World.Time.DeltaTime;
        var targetX = enemyState == ENEMYSTATE.WALK && enemyEffect != ENEMYEFFECT.FREEZE ? _direction.X * moveSpeed : 0f;
        if (isStopping || isStunning) targetX = 0f;
        velocity.X = SmoothStep.Damp(velocity.X, targetX, ref velocityXSmoothing, controller.collisions.below ? 0.1f : 0.2f, dt);
        velocity.Y -= gravity * dt;
        if ((_direction.X > 0f && controller.collisions.right) || (_direction.X < 0f && controller.collisions.left))
            velocity.X = 0f;

        controller.Move(velocity * dt * multipleSpeed, false, isFacingRight(), true);
        if (controller.collisions.above || controller.collisions.below) velocity.Y = 0f;

        if (isPlaying && isPlayerDetected && allowCheckAttack && enemyEffect != ENEMYEFFECT.FREEZE) CheckAttack();
    }

    /// <summary>The attack decision. Ranged and thrown attacks enter ATTACK whenever their cooldown is over and fall
    /// back to WALK at once when nothing is in reach; the melee attack enters ATTACK only on a target.</summary>
    public void CheckAttack()
    {
        bool attacking;
        switch (attackType)
        {
            case ATTACKTYPE.RANGE:
                if (rangeAttack is null || !rangeAttack.AllowAction()) return;
                enemyState = ENEMYSTATE.ATTACK;
                if (rangeAttack.CheckPlayer(isFacingRight()))
                {
                    rangeAttack.Action();
                    AnimSetTrigger("shoot");
                    return;
                }
                attacking = rangeAttack.isAttacking;
                break;
            case ATTACKTYPE.MELEE:
                if (meleeAttack is null || !meleeAttack.AllowAction()) return;
                if (meleeAttack.CheckPlayer(isFacingRight()))
                {
                    enemyState = ENEMYSTATE.ATTACK;
                    meleeAttack.Action();
                    AnimSetTrigger("melee");
                    return;
                }
                attacking = meleeAttack.isAttacking;
                break;
            case ATTACKTYPE.THROW:
                if (throwAttack is null || !throwAttack.AllowAction()) return;
                enemyState = ENEMYSTATE.ATTACK;
                if (throwAttack.CheckPlayer())
                {
                    throwAttack.Action();
                    AnimSetTrigger("throw");
                    return;
                }
                attacking = throwAttack.isAttacking;
                break;
            default:
                return;
        }
        if (!attacking && enemyState == ENEMYSTATE.ATTACK) enemyState = ENEMYSTATE.WALK;
    }

    public void SetForce(float x, float y) => velocity = new Vector3(x, y, 0f);

    public override void Hit(Vector2 force, bool pushBack, bool knockDownRagdoll, bool shock)
    {
        if (!isPlaying || isStunning) return;
        base.Hit(force, pushBack, knockDownRagdoll, shock);
        if (isDead) return;
        AnimSetTrigger("hit");
        if (spawnItem is { spawnWhenHit: true }) spawnItem.Spawn();
        if (knockDownRagdoll) return;
        if (pushBack) PushBack(force);
        else if (shock) Shock();
    }

    private void PushBack(Vector2 force) => velocity = new Vector3(force.X, force.Y, 0f);

    /// <summary>The hit reaction asked for by a shocking hit; it changes nothing (shock itself is the status effect <see cref="Enemy.Shoking"/>).</summary>
    public void Shock() { }

    /// <summary>The horizontal part lasts while the enemy walks (the smoothing pulls it back); the vertical part is a hop.</summary>
    public override void KnockBack(Vector2 force, float stunningTime) => velocity = new Vector3(force.X, force.Y, 0f);

    public override void Stun(float time) => StartCoroutine(StunCo(time));

    private IEnumerator StunCo(float time)
    {
        AnimSetTrigger("stun");
        isStunning = true;
        yield return WaitForSeconds.Of(time);
        isStunning = false;
    }

    public override void StunManuallyOn()
    {
        AnimSetTrigger("stun");
        isStunning = true;
    }

    public override void StunManuallyOff() => isStunning = false;
}
