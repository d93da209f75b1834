using Bowkeep.Engine.Physics;

namespace Bowkeep.Content.Battle;

/// <summary>The physics layers of a battle scene, named once for the whole game.</summary>
public static class BattleLayers
{
    public const int Ground = 8;
    public const int Fortress = 9;

    /// <summary>Enemies' hit zones and bodies.</summary>
    public const int Enemy = 10;
    public const int EnemyProjectile = 11;
    public const int Arrow = 12;

    /// <summary>What the player's arrows sweep for: the ground, enemies and their missiles (not the wall they stand on).</summary>
    public const int ArrowTargets = (1 << Ground) | (1 << Enemy) | (1 << EnemyProjectile);

    public static void Name()
    {
        LayerMask.SetLayerName(Ground, "Ground");
        LayerMask.SetLayerName(Fortress, "Fortress");
        LayerMask.SetLayerName(Enemy, "Enemy");
        LayerMask.SetLayerName(EnemyProjectile, "EnemyProjectile");
        LayerMask.SetLayerName(Arrow, "Arrow");
    }
}
