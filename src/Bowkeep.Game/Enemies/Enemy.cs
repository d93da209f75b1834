using System.Numerics;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Randomness;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// Base of every enemy: health, behaviour state, the one status effect in force, damage, hit reaction, death
/// and kill points. Registers itself as a battle listener each time it is enabled and leaves when it dies.
/// Every death path ends in <see cref="RemoveCorpse"/>: the spawner counts active enemies as alive, and nothing
/// brings a removed corpse back, so it is destroyed with its health bar instead of lying switched off in memory.
/// Movement, attacks and the grounded overrides are <see cref="SmartEnemyGrounded"/>'s.
/// </summary>
public partial class Enemy : Component, ICanTakeDamage, IListener
{
    public const string HealthBarResource = "HealthBar";
    private static bool _missingBarReported;
    private static readonly Color DamageTextColor = new(1f, 235f / 255f, 4f / 255f, 1f);

    public ENEMYTYPE enemyType = ENEMYTYPE.ONGROUND;

    /// <summary>Installed on the enemy's animator each time the enemy is enabled.</summary>
    public RuntimeAnimatorController? animOverrideController;

    /// <summary>Downward acceleration, units/s².</summary>
    public float gravity = 35f;
    public float walkSpeed = 3f;

    /// <summary>Factor on every movement step; poison lowers it.</summary>
    public float multipleSpeed = 1f;
    public int killPoint = 5;
    public int killHeadShoot = 20;
    public int health = 100;

    /// <summary>Created anew at the enemy's position on every death, and destroyed once it has played.</summary>
    public Template? dieFX;

    /// <summary>Pooled, on every hit.</summary>
    public Template? hitFX;

    /// <summary>Pooled, when the dead body is switched off.</summary>
    public Template? disableFX;

    /// <summary>Where <see cref="disableFX"/> goes; the enemy's own position when empty.</summary>
    public Transform? spawnDisableFX;
    public Template? bloodPuddleFX;

    /// <summary>Body pieces for blow-up deaths, pooled.</summary>
    public Template[] explosionFX = Array.Empty<Template>();
    public Vector2 randomHitPoint = new(0.2f, 0.2f);
    public Vector2 randomBloodPuddlePoint = new(0.5f, 0.25f);

    /// <summary>Offset of the health bar and of floating texts from the enemy's position.</summary>
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public ENEMYSTATE enemyState = ENEMYSTATE.IDLE;
    public bool canBeFreeze = true;
    public Template? dieFrozenFX;
    public bool canBeBurn = true;
    public bool canBePoison = true;

    /// <summary>Percent taken off each poison tick.</summary>
    public float resistPoisonPercent = 10f;
    public float poisonSlowSpeed = 0.3f;
    public float damagePoisonPerSecond;
    public bool canBeShock = true;
    public float timeShocking = 2f;
    public ATTACKTYPE attackType = ATTACKTYPE.RANGE;
    public STARTBEHAVIOR startBehavior = STARTBEHAVIOR.WALK_LEFT;
    public DIEBEHAVIOR dieBehavior = DIEBEHAVIOR.NORMAL;
    public HITBEHAVIOR hitBehavior = HITBEHAVIOR.NONE;

    /// <summary>Seconds the <see cref="STARTBEHAVIOR.BURROWUP"/> entry lasts.</summary>
    public float spawnDelay = 1f;
    public float soundHitVol = 0.5f, soundDieVol = 0.5f, soundDieBlowVol = 0.5f, soundSpawnVol = 0.5f;
    public AudioClip[] soundHit = Array.Empty<AudioClip>();
    public AudioClip[] soundDie = Array.Empty<AudioClip>();
    public AudioClip[] soundDieBlow = Array.Empty<AudioClip>();
    public AudioClip[] soundSpawn = Array.Empty<AudioClip>();

    /// <summary>Seconds between seeing the target and going on.</summary>
    public float delayChasePlayerWhenDetect = 1f;

    public ENEMYEFFECT enemyEffect = ENEMYEFFECT.NONE;
    public float damageBurningPerFrame;
    public float damageShockingPerFrame;

    /// <summary>Health left; may go far below zero.</summary>
    public int currentHealth;
    public Vector2 hitPos;
    public Vector2 knockBackForce;

    /// <summary>Taking part in the battle: from enabling until death or a lost battle.</summary>
    public bool isPlaying { get; set; }

    /// <summary>Ignores damage, does not move and postpones target detection. No battle event changes it.</summary>
    public bool isStopping { get; set; }

    /// <summary>No hit reaction and no movement.</summary>
    public bool isStunning;
    public CheckTargetHelper? checkTarget;
    public bool isPlayerDetected;
    public HealthBarEnemyNew? healthBar;
    public Animator? anim;
    public float moveSpeed;

    /// <summary>Body part of the last hit; decides the kill score.</summary>
    public BODYPART _bodyPart = BODYPART.NONE;

    protected override void OnEnable()
    {
        GameManager.Instance?.AddListener(this);
        isPlaying = true;
        if (animOverrideController is not null && GetComponent<Animator>() is { } animator) animator.Controller = animOverrideController;
    }

    protected override void Start()
    {
        currentHealth = health;
        moveSpeed = walkSpeed;
        CreateHealthBar();
        anim = GetComponent<Animator>();
        checkTarget = GetComponent<CheckTargetHelper>();

        switch (startBehavior)
        {
            case STARTBEHAVIOR.NONE:
            case STARTBEHAVIOR.WALK_RIGHT:
            case STARTBEHAVIOR.WALK_LEFT:
                enemyState = ENEMYSTATE.WALK;
                break;
            case STARTBEHAVIOR.BURROWUP:
                SoundManager.PlaySfx(soundSpawn, soundSpawnVol);
                enemyState = ENEMYSTATE.SPAWNING;
                AnimSetTrigger("spawn");
                Invoke(nameof(FinishSpawning), spawnDelay);
                break;
            case STARTBEHAVIOR.PARACHUTE:
                break;
        }
    }

    private void CreateHealthBar()
    {
        var template = TemplateResources.Load(HealthBarResource);
        if (template is null)
        {
            if (!_missingBarReported) World.Log.Warning($"No \"{HealthBarResource}\" template is registered; enemies have no health bar.");
            _missingBarReported = true;
            return;
        }
        var bar = World.Instantiate(template, new Vector3(healthBarOffset, 0f), Vector3.Zero);
        healthBar = bar.GetComponent<HealthBarEnemyNew>();
        healthBar?.Init(Transform, new Vector3(healthBarOffset, 0f));
    }

    public void FinishSpawning()
    {
        if (enemyState == ENEMYSTATE.SPAWNING && isPlaying) enemyState = ENEMYSTATE.WALK;
    }

    protected override void Update()
    {
        if (enemyEffect == ENEMYEFFECT.BURNING) CheckDamagePerFrame(damageBurningPerFrame);
        if (enemyEffect == ENEMYEFFECT.SHOKING) CheckDamagePerFrame(damageShockingPerFrame);
        FaceHealthBar();
    }

    // The bar is a separate object: keep it reading the same way round as the enemy.
    private void FaceHealthBar()
    {
        if (healthBar is not { IsDestroyed: false } bar) return;
        var scale = bar.Transform.LocalScale;
        var x = Transform.LocalScale.X <= 0f ? -MathF.Abs(scale.X) : MathF.Abs(scale.X);
        bar.Transform.LocalScale = new Vector3(x, scale.Y, 0f);
    }

    private void CheckDamagePerFrame(float damage)
    {
        if (enemyState == ENEMYSTATE.DEATH) return;
        currentHealth -= GameMath.TruncateToInt(damage);
        healthBar?.UpdateValue(currentHealth / (float)health);
        if (currentHealth <= 0) Die();
    }

    public virtual void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect)
    {
        if (enemyState == ENEMYSTATE.DEATH || isStopping) return;
        _bodyPart = bodyPart;
        hitPos = hitPoint;
        currentHealth -= GameMath.TruncateToInt(damage);
        ShowText(DamageText.Of(damage), DamageTextColor);
        knockBackForce = force;

        if (hitFX is not null)
            PlaceFromPool(hitFX, hitPos + RandomSpread(randomHitPoint));
        if (bloodPuddleFX is not null)
            PlaceFromPool(bloodPuddleFX, Position2D + RandomSpread(randomBloodPuddlePoint));
        healthBar?.UpdateValue(currentHealth / (float)health);

        if (currentHealth < 1)
        {
            if (dieBehavior == DIEBEHAVIOR.BLOWUP) enemyEffect = ENEMYEFFECT.EXPLOSION;
            Die();
            return;
        }

        // A hit without a weapon record (a damage zone, a missile) reacts as an ordinary hit.
        switch (weaponEffect?.effectType ?? WEAPON_EFFECT.NORMAL)
        {
            case WEAPON_EFFECT.FREEZE:
                Freeze(weaponEffect!.freezeTime, instigator);
                break;
            case WEAPON_EFFECT.POISON:
                Poison(weaponEffect!.poisonDamagePerSec, weaponEffect.poisonTime, instigator);
                break;
            default:
                Hit(force, false, false, false);
                break;
        }
    }

    public virtual void DetectPlayer(float delayChase)
    {
        if (isPlayerDetected) return;
        DelayBeforeChasePlayer(delayChase);
    }

    public virtual void Hit(Vector2 force, bool pushBack, bool knockDownRagdoll, bool shock)
    {
        SoundManager.PlaySfx(soundHit, soundHitVol);
        if (hitBehavior == HITBEHAVIOR.CANKNOCKBACK) KnockBack(knockBackForce, 0f);
    }

    public virtual void KnockBack(Vector2 force, float stunningTime) { }

    public virtual void Die()
    {
        isPlaying = false;
        GameManager.Instance?.RemoveListener(this);
        enemyState = ENEMYSTATE.DEATH;
        isPlayerDetected = false;

        if (dieFX is not null && World.Instantiate(dieFX, Transform.Position).GetComponent<AnimDisableAuto>() is { } puff)
            puff.destroyWhenDone = true;
        if (enemyEffect == ENEMYEFFECT.FREEZE && dieFrozenFX is not null) PlaceFromPool(dieFrozenFX, hitPos);

        if (enemyEffect == ENEMYEFFECT.EXPLOSION)
        {
            if (bloodPuddleFX is not null)
                // The bound is redrawn on every test: 2, 3 or 4 puddles with chances 1/3, 4/9, 2/9.
                for (var i = 0; i < World.Random.Range(2, 5); i++)
                    PlaceFromPool(bloodPuddleFX, Position2D + RandomSpread(randomBloodPuddlePoint * 2f));
            if (explosionFX.Length > 0)
                for (var i = 0; i < World.Random.Range(1, 3); i++)
                {
                    var piece = SpawnSystemHelper.GetNextObject(explosionFX[World.Random.Range(0, explosionFX.Length)], false);
                    if (piece is null) continue;
                    piece.Transform.Position = Transform.Position;
                    piece.SetActive(true);
                }
            SoundManager.PlaySfx(soundDieBlow, soundDieBlowVol);
        }
        else
        {
            if (enemyEffect == ENEMYEFFECT.SHOKING) enemyEffect = ENEMYEFFECT.NONE;
            SoundManager.PlaySfx(soundDie, soundDieVol);
        }

        BattleTally.Instance?.EnemyKilled();
        if (GameManager.Instance is { } manager)
            manager.Point += _bodyPart == BODYPART.HEAD ? killHeadShoot : killPoint;
    }

    /// <summary>Takes the dead body off the field for good: switched off first, so its hooks run as for any
    /// object switched off, then destroyed at the end of the frame.</summary>
    protected void RemoveCorpse()
    {
        GameObject.SetActive(false);
        if (healthBar is { IsDestroyed: false } bar) World.Destroy(bar.GameObject);
        World.Destroy(GameObject);
    }

    public void SetEnemyState(ENEMYSTATE state) => enemyState = state;
    public void SetEnemyEffect(ENEMYEFFECT effect) => enemyEffect = effect;

    public void AnimSetTrigger(string name) => anim?.SetTrigger(name);
    public void AnimSetBool(string name, bool value) => anim?.SetBool(name, value);
    public void AnimSetFloat(string name, float value) => anim?.SetFloat(name, value);

    /// <summary>The art faces left at 0°; facing right is exactly 180° about the vertical axis.</summary>
    public bool isFacingRight() => Transform.EulerAngles.Y == 180f;

    protected Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);

    private Vector2 RandomSpread(Vector2 halfSize) =>
        new(World.Random.Range(-halfSize.X, halfSize.X), World.Random.Range(-halfSize.Y, halfSize.Y));

    protected static void PlaceFromPool(Template template, Vector2 at)
    {
        var copy = SpawnSystemHelper.GetNextObject(template, true);
        if (copy is not null) copy.Transform.Position = new Vector3(at, 0f);
    }

    private void ShowText(string message, Color colour) =>
        FloatingTextManager.Instance?.ShowText(message, healthBarOffset, colour, Position2D, -1);
}
