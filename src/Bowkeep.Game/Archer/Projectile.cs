using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Archer;

/// <summary>
/// Base of everything that flies and hits: arrows and enemy missiles. Holds the launch data and sorts every
/// contact (a collider entering the projectile's trigger zone) into one of five cases, each an overridable
/// operation. A projectile is never damaged through this sorting: another owner's projectile is an obstacle.
/// </summary>
public abstract class Projectile : Component
{
    /// <summary>Units per second, for projectiles that move themselves.</summary>
    public float Speed = 3f;

    /// <summary>The layers whose objects the projectile reacts to.</summary>
    public int LayerCollision;

    /// <summary>Whether the projectile leaves an explosion when it is destroyed; <see cref="Initialize"/> overwrites it.</summary>
    public bool Explosion;

    /// <summary>The shooter; arrows leave it empty.</summary>
    public GameObject? Owner { get; private set; }

    public Vector2 Direction { get; private set; }
    public Vector2 InitialVelocity { get; private set; }

    /// <summary>Push handed to what the projectile damages; only <see cref="Initialize"/> sets it.</summary>
    public Vector2 force { get; private set; }

    /// <summary>Stores the launch data, then calls <see cref="OnInitialized"/>. The damage arguments have no effect:
    /// a projectile's damage comes from its own data.</summary>
    public void Initialize(GameObject? owner, Vector2 direction, Vector2 initialVelocity, bool isExplosion,
        float Mindamage, float MaxDamage, float critPercent, Vector2 _force)
    {
        Owner = owner;
        Direction = direction;
        InitialVelocity = initialVelocity;
        force = _force;
        Explosion = isExplosion;
        OnInitialized();
    }

    protected virtual void OnInitialized() { }

    /// <summary>Sorts a contact: outside the layer mask, the owner, a damage receiver (or a projectile),
    /// a hit zone, or anything else. A whole-object receiver wins over a hit zone on the same object.</summary>
    protected virtual void OnContact(Collider2D other)
    {
        var obj = other.GameObject;
        if (!LayerMask.Contains(LayerCollision, obj.Layer))
        {
            OnNotCollideWith(other);
            return;
        }
        if (obj == Owner)
        {
            OnCollideOwner();
            return;
        }
        var takeDamage = obj.GetComponent<ICanTakeDamage>();
        if (takeDamage is not null)
        {
            var projectile = obj.GetComponent<Projectile>();
            if (projectile is not null)
            {
                // Two projectiles of one shooter (two unowned arrows too) pass each other.
                if (projectile.Owner != Owner) OnCollideOther(other);
                return;
            }
            OnCollideTakeDamage(other, takeDamage);
            return;
        }
        var bodyPart = obj.GetComponent<ICanTakeDamageBodyPart>();
        if (bodyPart is not null)
        {
            OnCollideTakeDamageBodyPart(other, bodyPart);
            return;
        }
        OnCollideOther(other);
    }

    protected virtual void OnNotCollideWith(Collider2D other) { }
    protected virtual void OnCollideOwner() { }
    protected virtual void OnCollideTakeDamage(Collider2D other, ICanTakeDamage takedamage) { }
    protected virtual void OnCollideTakeDamageBodyPart(Collider2D other, ICanTakeDamageBodyPart takedamage) { }
    protected virtual void OnCollideOther(Collider2D other) { }

    protected override void OnTriggerEnter2D(Collider2D other) => OnContact(other);
}
