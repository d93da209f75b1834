using System.Numerics;
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// Throws a new physics object in an arc: 60° when facing right, a fixed 135° when facing left, with spin.
/// What the object does on impact is its own template's business.
/// </summary>
public class EnemyThrowAttack : Component
{
    private const float LeftThrowAngle = 135f;

    /// <summary>Degrees, when the enemy faces right.</summary>
    public float angleThrow = 60f;
    public float throwForceMin = 290f;
    public float throwForceMax = 320f;

    /// <summary>Spin factor: the torque is cos(angle) times this.</summary>
    public float addTorque = 100f;

    /// <summary>Cooldown in seconds.</summary>
    public float throwRate = 0.5f;
    public Transform? throwPosition;

    /// <summary>Created anew for every throw; without it the cooldown never starts.</summary>
    public Template? _Grenade;

    /// <summary>Not played by the throw.</summary>
    public AudioClip? soundAttack;
    public float lastShoot;
    public int targetPlayer;
    public Transform? checkPoint;
    public float radiusDetectPlayer = 5f;

    /// <summary>Nothing sets it.</summary>
    public bool isAttacking;

    public bool AllowAction() => (float)World.Time.Time - lastShoot > throwRate;

    public bool CheckPlayer()
    {
        if (checkPoint is null) return false;
        var p = checkPoint.Position;
        return Physics2D.OverlapCircle(new Vector2(p.X, p.Y), radiusDetectPlayer, targetPlayer, out _);
    }

    public void Action()
    {
        if (_Grenade is not null) lastShoot = (float)World.Time.Time;
    }

    /// <summary>Throws once; returns the thrown object, or null without a template.</summary>
    public GameObject? Throw(bool isFacingRight)
    {
        if (_Grenade is null) return null;
        var at = throwPosition?.Position ?? Transform.Position;
        var angle = isFacingRight ? angleThrow : LeftThrowAngle;
        var thrown = World.Instantiate(_Grenade, at, new Vector3(0f, 0f, angle));
        var radians = angle * (MathF.PI / 180f);
        if (thrown.GetComponent<Rigidbody2D>() is { } body)
        {
            var force = World.Random.Range(throwForceMin, throwForceMax);
            body.AddForce(new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * force);
            body.AddTorque(MathF.Cos(radians) * addTorque);
        }
        return thrown;
    }
}
