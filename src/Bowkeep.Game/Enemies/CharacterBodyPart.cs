using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// A hit zone on a child of an enemy (head, body, legs): scales an arrow's damage by <see cref="multipleDamageX"/>
/// and hands the hit, with its body part, to the owning <see cref="Enemy"/>. A head zone earns the head-shot
/// score only through its <see cref="_bodyPart"/>. It keeps forwarding after the enemy died (the enemy ignores
/// it) and still plays its own effects, so arrows splash on corpses too.
/// </summary>
public class CharacterBodyPart : Component, ICanTakeDamageBodyPart
{
    public GameObject? owner;
    public BODYPART _bodyPart = BODYPART.NONE;
    public int multipleDamageX = 1;

    /// <summary>Pooled, at the hit point.</summary>
    public Template? hitFX;

    /// <summary>An effect object on the enemy, restarted on every hit.</summary>
    public GameObject? ownerHitFX;

    /// <summary>Not consulted by any hit.</summary>
    public bool allowPushBack, allowKnockDown, allowShock;
    public Enemy? ownerDamage;

    protected override void Awake()
    {
        ownerDamage = owner?.GetComponent<Enemy>();
        ownerHitFX?.SetActive(false);
    }

    public void TakeDamage(float damage, Vector2 force, Vector2 hitPosition, GameObject? instigator, WeaponEffect? weaponEffect,
        float pushBackPercent, float knockDownRagdollPercent, float shockPercent)
    {
        ownerDamage?.TakeDamage(multipleDamageX * damage, force, hitPosition, instigator, _bodyPart, weaponEffect);
        if (hitFX is not null && SpawnSystemHelper.GetNextObject(hitFX, true) is { } fx)
            fx.Transform.Position = new Vector3(hitPosition, 0f);
        if (ownerHitFX is not null)
        {
            ownerHitFX.SetActive(false);
            ownerHitFX.SetActive(true);
        }
    }

    /// <summary>False for exactly 0; otherwise a draw from [0, 1] below <paramref name="percent"/>. No hit uses it.</summary>
    public bool canDoAction(float percent) => percent != 0f && World.Random.Value < percent;
}
