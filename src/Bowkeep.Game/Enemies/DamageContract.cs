using System.Numerics;
using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Enemies;

/// <summary>The hit zone a hit landed on. Only <see cref="HEAD"/> is ever tested (head-shot score).</summary>
public enum BODYPART
{
    NONE = 0,
    HEAD = 1,
    BODY = 2,
    LEG_LEFT = 3,
    LEG_RIGHT = 4,
    KNEE_LEFT = 5,
    KNEE_RIGHT = 6,
}

/// <summary>The status effect of a hit on a target that survives it. <see cref="ELECTRIC"/> acts as <see cref="NORMAL"/>.</summary>
public enum WEAPON_EFFECT
{
    NORMAL = 0,
    POISON = 1,
    FREEZE = 2,
    ELECTRIC = 3,
}

/// <summary>
/// How much an arrow hurts and what it inflicts. Owned by its archer; arrows keep a reference, so a hit
/// reads <see cref="effectType"/> as it is when the arrow lands, not as it was when it left the bow.
/// </summary>
public sealed class WeaponEffect
{
    public WEAPON_EFFECT effectType = WEAPON_EFFECT.NORMAL;
    public float normalDamageMin = 30;
    public float normalDamageMax = 50;

    /// <summary>Seconds a poisoned target stays poisoned.</summary>
    public float poisonTime = 5;
    public float poisonDamagePerSec = 80;

    /// <summary>Seconds a frozen target stays frozen.</summary>
    public float freezeTime = 5;
}

/// <summary>Anything a hit can hurt: enemies, the fortress, projectiles.</summary>
public interface ICanTakeDamage
{
    void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect);
}

/// <summary>A hit zone of a character, which scales the damage and passes it on.</summary>
public interface ICanTakeDamageBodyPart
{
    void TakeDamage(float damage, Vector2 force, Vector2 hitPosition, GameObject? instigator, WeaponEffect? weaponEffect,
        float pushBackPercent, float knockDownRagdollPercent, float shockPercent);
}

/// <summary>Declared for status-effect receivers; nothing in the game implements or calls it.</summary>
public interface ICanFreeze
{
    void Freeze(GameObject? instigator);
}

/// <summary>Declared for status-effect receivers; nothing in the game implements or calls it.</summary>
public interface ICanBurn
{
    void Burning(float damage, GameObject? instigator);
}

/// <summary>Declared for status-effect receivers; nothing in the game implements or calls it.</summary>
public interface ICanShock
{
    void Shoking(float damage, GameObject? instigator);
}
