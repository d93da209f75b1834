using System.Numerics;
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Randomness;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Archer;

/// <summary>
/// The player's arrow. Physics flies it on a ballistic curve; each frame it turns its nose along the path and
/// sweeps the segment since the last frame, so a fast arrow cannot skip a thin collider. On a hit its tip (the
/// child "head") is snapped onto the hit point, the target is damaged, and the arrow sticks and vanishes later.
/// Trigger contacts are ignored: only the sweep hits. A vanished arrow is released (see <see cref="OnDisable"/>).
/// </summary>
public sealed class ArrowProjectile : Projectile, ICanTakeDamage, IListener
{
    /// <summary>Name of the child that marks the arrow's tip.</summary>
    public const string HeadName = "head";

    /// <summary>The archer's record, shared by all of its arrows; read when the arrow lands.</summary>
    public WeaponEffect? weaponEffect;

    /// <summary>Shown instead of the clean arrow after a hit on a hit zone.</summary>
    public Sprite? hitImageBlood;

    /// <summary>The arrow's picture.</summary>
    public SpriteRenderer? arrowImage;

    /// <summary>Position at the end of the previous frame.</summary>
    public Vector2 oldPos;

    /// <summary>Pooled effect left where the arrow vanishes.</summary>
    public Template? DestroyEffect;

    /// <summary>Seconds of flight after which an arrow that hit nothing vanishes.</summary>
    public float timeToLive = 3f;

    public AudioClip? soundHitEnemy;
    public float soundHitEnemyVolume = 0.5f;
    public AudioClip? soundHitNothing;
    public float soundHitNothingVolume = 0.5f;

    /// <summary>Created where the arrow vanishes when <see cref="Projectile.Explosion"/> is set.</summary>
    public Template? ExplosionObj;

    public float timeToLiveCounter;

    /// <summary>Whether the arrow becomes a child of what it hit and moves with it.</summary>
    public bool parentToHitObject = true;

    /// <summary>Set once the sweep has found a hit; the arrow then stops sweeping and counting.</summary>
    public bool isHit;

    public Rigidbody2D? rig;

    /// <summary>Start, from the arrow's position, of the yellow line an editor draws along a selected arrow's facing;
    /// with <see cref="checkTargetDistance"/> it is template data only: nothing in the game reads either.</summary>
    public Vector2 checkTargetDistanceOffset = new(-0.25f, 0f);

    /// <summary>Length of that editor line, in world units.</summary>
    public float checkTargetDistance = 1f;

    /// <summary>Set while the battle tells moving things to stop; the flight does not consult it.</summary>
    public bool isStop;

    private Transform? _head;
    private bool _timedOut;
    private readonly Action _vanish;

    public ArrowProjectile() => _vanish = Vanish;

    /// <summary>Gives the arrow its launch: the archer's record, the gravity multiplier and the velocity.</summary>
    public void Init(Vector2 velocityForce, float gravityScale, WeaponEffect? _weaponEffect)
    {
        weaponEffect = _weaponEffect;
        rig ??= GetComponent<Rigidbody2D>();
        if (rig is null) return;
        rig.GravityScale = gravityScale;
        rig.Velocity = velocityForce;
    }

    protected override void OnEnable()
    {
        isHit = false;
        _timedOut = false;
        timeToLiveCounter = timeToLive;
        rig ??= GetComponent<Rigidbody2D>();
        if (rig is not null) rig.IsKinematic = false;
    }

    protected override void Start()
    {
        oldPos = Position2D;
        _head = Transform.Find(HeadName);
        if (_head is null) World.Log.Warning($"Arrow '{Name}' has no child \"{HeadName}\"; its centre is taken as its tip.");
        // Arrows join the broadcast directly, as the battle expects of them.
        GameManager.Instance?.listeners.Add(this);
    }

    protected override void Update()
    {
        if (isHit) return;
        var p = Position2D;
        if (p != oldPos)
        {
            var along = Vector2.Normalize(p - oldPos);
            Transform.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(along.Y, along.X) * (180f / MathF.PI));
        }
        if (Physics2D.Linecast(oldPos, p, LayerCollision, out var hit))
        {
            HandleHit(hit);
            isHit = true;
        }
        oldPos = Position2D;

        timeToLiveCounter -= World.Time.DeltaTime;
        if (timeToLiveCounter <= 0f && !_timedOut)
        {
            _timedOut = true;
            DestroyProjectile(0f);
        }
    }

    private void HandleHit(in RaycastHit2D hit)
    {
        var tip = _head?.Position ?? Transform.Position;
        var snapped = new Vector2(hit.Point.X, hit.Point.Y) + new Vector2(Transform.Position.X - tip.X, Transform.Position.Y - tip.Y);
        Transform.Position = new Vector3(snapped, 0f);

        var collider = hit.Collider!;
        var obj = collider.GameObject;
        var zone = obj.GetComponent<ICanTakeDamageBodyPart>();
        if (zone is not null)
        {
            OnCollideTakeDamageBodyPart(collider, zone);
            return;
        }
        var target = obj.GetComponent<ICanTakeDamage>();
        if (target is not null) OnCollideTakeDamage(collider, target);
        else OnCollideOther(collider);
    }

    /// <summary>Trigger contacts never hurt anything through an arrow; its sweep finds its hits.</summary>
    protected override void OnContact(Collider2D other) { }

    protected override void OnCollideTakeDamageBodyPart(Collider2D other, ICanTakeDamageBodyPart takedamage)
    {
        var min = weaponEffect?.normalDamageMin ?? 0f;
        var max = weaponEffect?.normalDamageMax ?? 0f;
        float damage = GameMath.TruncateToInt(World.Random.Range(min, max));
        takedamage.TakeDamage(damage, force, Position2D, Owner, weaponEffect, 0f, 0f, 0f);
        BattleTally.Instance?.ArrowHit(takedamage is CharacterBodyPart { _bodyPart: BODYPART.HEAD });
        DestroyProjectile(5f);
        if (parentToHitObject) Transform.SetParent(other.Transform, keepWorld: true);
        if (arrowImage is not null && hitImageBlood is not null) arrowImage.Sprite = hitImageBlood;
    }

    protected override void OnCollideTakeDamage(Collider2D other, ICanTakeDamage takedamage)
    {
        takedamage.TakeDamage(float.MaxValue, Vector2.Zero, Position2D, Owner, BODYPART.NONE, null);
        SoundManager.PlaySfx(soundHitEnemy, soundHitEnemyVolume);
        DestroyProjectile(0f);
    }

    protected override void OnCollideOther(Collider2D other)
    {
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile(3f);
        if (parentToHitObject) Transform.SetParent(other.Transform, keepWorld: true);
    }

    /// <summary>Any damage makes the arrow vanish on the next frame; the arguments do not matter.</summary>
    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect) =>
        DestroyProjectile(0f);

    /// <summary>Hangs the arrow still, and after <paramref name="delay"/> seconds leaves its effects and deactivates it.
    /// Runs once per cause; a run that an earlier one cut short by deactivating the arrow leaves nothing.</summary>
    private void DestroyProjectile(float delay)
    {
        if (!GameObject.ActiveInHierarchy) return;
        // A one-wait routine without an iterator: arrows land every frame.
        if (!World.Routines.StartAfter(this, delay, _vanish).IsValid) return;
        if (rig is not null)
        {
            rig.Velocity = Vector2.Zero;
            rig.IsKinematic = true;
        }
    }

    private void Vanish()
    {
        var at = Transform.Position;
        // The pool reports a template it was never given; the arrow then vanishes without its effect.
        if (DestroyEffect is not null && SpawnSystemHelper.GetNextObject(DestroyEffect, true) is { } effect)
            effect.Transform.Position = at;
        if (Explosion && ExplosionObj is not null) World.Instantiate(ExplosionObj, at, Vector3.Zero);
        GameObject.SetActive(false);
    }

    /// <summary>Nothing re-activates an arrow, so a deactivated one (by its own destroy run, or because what it
    /// stuck in was deactivated) leaves the broadcast and is released, instead of piling up for the whole battle.</summary>
    protected override void OnDisable()
    {
        // It may have joined twice (directly, and again when play started).
        GameManager.Instance?.RemoveListenerEverywhere(this);
        if (!GameObject.IsDestroyed) World.Destroy(GameObject);
    }

    private Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);

    public void IPlay() { }
    public void ISuccess() { }
    public void IPause() { }
    public void IUnPause() { }
    public void IGameOver() { }
    public void IOnRespawn() { }
    public void IOnStopMovingOn() => isStop = true;
    public void IOnStopMovingOff() => isStop = false;
}
