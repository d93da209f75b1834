namespace Bowkeep.Content.Battle;

/// <summary>
/// The battlefield's layout. The wall stands at the left edge; with the default force an arrow from the wall
/// carries about 14 units, so enemies entering at the right edge (about 22 units from the wall) are out of reach
/// until they have walked a third of the way. The stage itself (camera, layers, ground) is built by
/// <see cref="Screens.Battlefield"/>.
/// </summary>
public static class Battlefield
{
    /// <summary>Half the visible height in world units at the design aspect (16:9).</summary>
    public const int CameraSize = 7;

    /// <summary>The top of the ground.</summary>
    public const float GroundY = -5f;

    /// <summary>Where the wall stands (its centre line).</summary>
    public const float WallX = -9.6f;
}
