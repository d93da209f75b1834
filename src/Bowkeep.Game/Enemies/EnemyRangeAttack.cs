using System.Numerics;
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Routines;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// Shoots volleys of pooled projectiles straight ahead. <see cref="isAttacking"/> holds from the decision to
/// attack until 1 s after the volley's last wait, so the enemy stays in ATTACK meanwhile. A volley runs to its
/// end even when the enemy dies during it.
/// </summary>
public class EnemyRangeAttack : Component
{
    public int enemyLayer;
    public Transform? checkPoint;

    /// <summary>Skeleton bone used as muzzle when <see cref="shootingPoint"/> is empty.</summary>
    public string targetBone = "hip";
    public AudioClip? soundShoot;
    public float soundShootVolume = 0.5f;
    public Transform? shootingPoint;

    /// <summary>Handed to the projectile, whose own data decides what it deals.</summary>
    public float damage = 30f;
    public float detectDistance = 5f;

    /// <summary>The projectile template; it must be preloaded in the scene's pool.</summary>
    public Template? bullet;
    public float shootingRate = 1f;
    public int multiShoot = 1;
    public float multiShootRate = 0.2f;
    public float lastShoot;

    /// <summary>The weapon shown while the enemy attacks at range.</summary>
    public GameObject? GunObj;
    public Vector3 dir = Vector3.UnitX;
    public bool isAttacking;

    /// <summary>The bone named <see cref="targetBone"/>, found at the first frame.</summary>
    public Bone? bone;
    public SkeletonAnimation? skeletonAnimation;

    // Made with the enemy, so its first volley takes no memory in the middle of play.
    private Volley _volley;

    public EnemyRangeAttack() => _volley = new Volley(this);

    protected override void Start()
    {
        skeletonAnimation = GetComponent<SkeletonAnimation>();
        bone = skeletonAnimation?.FindBone(targetBone);
        if (shootingPoint is null && bone is null)
            World.Log.Warning($"EnemyRangeAttack on '{Name}' has no shooting point and no bone \"{targetBone}\"; it shoots from the enemy's position.");
    }

    public bool AllowAction() => (float)World.Time.Time - lastShoot > shootingRate;

    public bool CheckPlayer(bool isFacingRight)
    {
        dir = isFacingRight ? Vector3.UnitX : -Vector3.UnitX;
        if (checkPoint is null) return false;
        var p = checkPoint.Position;
        return Physics2D.Raycast(new Vector2(p.X, p.Y), new Vector2(dir.X, dir.Y), detectDistance, enemyLayer, out _);
    }

    public void Action()
    {
        isAttacking = true;
        lastShoot = (float)World.Time.Time;
    }

    public void EndAttack() => isAttacking = false;

    public void Shoot(bool isFacingRight) => ShootCo(isFacingRight);

    /// <summary>Starts the volley routine (<see cref="Volley"/>).</summary>
    private void ShootCo(bool isFacingRight)
    {
        // A volley still under way runs to its end on its own; the new one takes its place here.
        if (_volley.IsRunning) _volley = new Volley(this);
        _volley.Begin(isFacingRight);
    }

    /// <summary>World position of <see cref="bone"/>; the enemy's own position without one.</summary>
    public Vector3 firePosition() =>
        bone is not null && skeletonAnimation is not null ? skeletonAnimation.GetBoneWorldPosition(bone) : Transform.Position;

    private void FireOne(bool isFacingRight)
    {
        SoundManager.PlaySfx(soundShoot, soundShootVolume);
        if (bullet is null || SpawnSystemHelper.GetNextObject(bullet, false) is not { } shot || shot.GetComponent<Projectile>() is not { } projectile) return;
        shot.Transform.Position = shootingPoint is not null ? shootingPoint.Position : firePosition();
        shot.Transform.EulerAngles = new Vector3(0f, 0f, isFacingRight ? 0f : 180f);
        projectile.Initialize(GameObject, isFacingRight ? Vector2.UnitX : -Vector2.UnitX, Vector2.Zero, false, damage, damage, 0f, Vector2.Zero);
        shot.SetActive(true);
    }

    /// <summary>
    /// A shot, then <see cref="multiShootRate"/> seconds, until <see cref="multiShoot"/> are fired; the attack ends a
    /// second after the last wait. Begun again for the next volley, so volleys make no routine objects of their own.
    /// </summary>
    private sealed class Volley
    {
        private readonly EnemyRangeAttack _attack;
        private readonly Action _next;
        private bool _facingRight;
        private int _fired;
        private Routine _wait;

        public Volley(EnemyRangeAttack attack)
        {
            _attack = attack;
            _next = Next;
        }

        public bool IsRunning => _wait.IsRunning;

        public void Begin(bool facingRight)
        {
            // Like a routine, a volley cannot begin on an object that is switched off.
            if (!_attack.GameObject.ActiveInHierarchy) return;
            _facingRight = facingRight;
            _fired = 0;
            Next();
        }

        private void Next()
        {
            if (_fired >= _attack.multiShoot)
            {
                _attack.CancelInvoke();
                _attack.Invoke(nameof(EndAttack), 1f);
                return;
            }
            _attack.FireOne(_facingRight);
            _fired++;
            _wait = _attack.World.Routines.StartAfter(_attack, _attack.multiShootRate, _next);
        }
    }
}
