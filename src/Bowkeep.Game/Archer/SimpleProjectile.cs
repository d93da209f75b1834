using System.Numerics;
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Archer;

/// <summary>
/// The enemies' missile: flies straight at constant speed without physics, taken from the pool for every shot.
/// It damages a whole damage receiver it touches (the fortress) and is destroyed by that, by any other contact in
/// its layers, by any damage it takes and when its time to live runs out. It passes through hit zones and its own
/// shooter, and hangs still while the battle tells moving things to stop.
/// </summary>
public class SimpleProjectile : Projectile, ICanTakeDamage, IListener
{
    public int Damage = 30;

    /// <summary>Pooled effect left where the missile is destroyed.</summary>
    public Template? DestroyEffect;

    /// <summary>Seconds of flight before the missile destroys itself.</summary>
    public float timeToLive = 3f;
    public AudioClip? soundHitEnemy;
    public float soundHitEnemyVolume = 0.5f;
    public AudioClip? soundHitNothing;
    public float soundHitNothingVolume = 0.5f;

    /// <summary>Created where the missile is destroyed when <see cref="Projectile.Explosion"/> is set.</summary>
    public Template? ExplosionObj;
    public GameObject? NormalFX;
    public GameObject? DartFX;

    /// <summary>What is switched off on destruction; the missile itself when empty.</summary>
    public GameObject? destroyParent;
    public float timeToLiveCounter;

    /// <summary>Kept across reuses of the pooled missile.</summary>
    public bool isStop;

    protected override void OnEnable() => timeToLiveCounter = timeToLive;

    protected override void Start()
    {
        NormalFX?.SetActive(!Explosion);
        DartFX?.SetActive(Explosion);
        // Without the duplicate test, like arrows: a missile joins once, at its first activation.
        GameManager.Instance?.listeners.Add(this);
    }

    protected override void Update()
    {
        if (isStop) return;
        destroyParent ??= GameObject;
        var dt = World.Time.DeltaTime;
        timeToLiveCounter -= dt;
        if (timeToLiveCounter <= 0f)
        {
            DestroyProjectile();
            return;
        }
        var step = (Direction + new Vector2(InitialVelocity.X, 0f)) * Speed * dt;
        Transform.Translate(new Vector3(step, 0f));
    }

    /// <summary>Any damage shoots the missile down; the arguments do not matter.</summary>
    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect)
    {
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile();
    }

    protected override void OnCollideTakeDamage(Collider2D other, ICanTakeDamage takedamage)
    {
        var at = Transform.Position;
        takedamage.TakeDamage(Damage, Vector2.Zero, new Vector2(at.X, at.Y), Owner, BODYPART.NONE, null);
        SoundManager.PlaySfx(soundHitEnemy, soundHitEnemyVolume);
        DestroyProjectile();
    }

    protected override void OnCollideOther(Collider2D other)
    {
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile();
    }

    private void DestroyProjectile()
    {
        var at = Transform.Position;
        if (DestroyEffect is not null && SpawnSystemHelper.GetNextObject(DestroyEffect, true) is { } fx)
            fx.Transform.Position = at;
        if (Explosion && ExplosionObj is not null) World.Instantiate(ExplosionObj, at, Vector3.Zero);
        (destroyParent ?? GameObject).SetActive(false);
    }

    public void IPlay() { }
    public void ISuccess() { }
    public void IPause() { }
    public void IUnPause() { }
    public void IGameOver() { }
    public void IOnRespawn() { }
    public void IOnStopMovingOn() => isStop = true;
    public void IOnStopMovingOff() => isStop = false;
}
