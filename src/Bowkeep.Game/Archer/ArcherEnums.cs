namespace Bowkeep.Game.Archer;

/// <summary>How many arrows one volley looses.</summary>
public enum ARCHER_FIRE_ARROWS
{
    ONE = 0,
    DOUBLE = 1,
    TRIPLE = 2,
}

/// <summary>What the arrows of a volley inflict besides their damage.</summary>
public enum ARCHER_ABILITY
{
    NONE = 0,
    POSION = 1,
    FREEZE = 2,
}
