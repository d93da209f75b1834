namespace Bowkeep.Game.Enemies;

/// <summary>Behaviour state. Only <see cref="WALK"/> moves and looks for the target; <see cref="HIT"/> is never
/// entered; <see cref="DEATH"/> is final.</summary>
public enum ENEMYSTATE
{
    SPAWNING = 0,
    IDLE = 1,
    ATTACK = 2,
    WALK = 3,
    HIT = 4,
    DEATH = 5,
}

/// <summary>The one status effect in force. <see cref="EXPLOSION"/> marks a blow-up death and is set only while dying.</summary>
public enum ENEMYEFFECT
{
    NONE = 0,
    BURNING = 1,
    FREEZE = 2,
    SHOKING = 3,
    POISON = 4,
    EXPLOSION = 5,
}

/// <summary>Which attack component the enemy uses.</summary>
public enum ATTACKTYPE
{
    RANGE = 0,
    MELEE = 1,
    THROW = 2,
    NONE = 3,
}

/// <summary>How the enemy enters the battle.</summary>
public enum STARTBEHAVIOR
{
    NONE = 0,
    BURROWUP = 1,
    PARACHUTE = 2,
    WALK_RIGHT = 3,
    WALK_LEFT = 4,
}

/// <summary>How the body leaves the battle.</summary>
public enum DIEBEHAVIOR
{
    NORMAL = 0,
    DESTROY = 1,
    BLOWUP = 2,
    RAGDOLL = 3,
}

/// <summary>Whether a hit knocks the enemy back.</summary>
public enum HITBEHAVIOR
{
    NONE = 0,
    CANKNOCKBACK = 1,
}

/// <summary>Kind of enemy; only the grounded behaviour exists and it does not branch on the kind.</summary>
public enum ENEMYTYPE
{
    ONGROUND = 0,
    INWATER = 1,
    FLY = 2,
}
