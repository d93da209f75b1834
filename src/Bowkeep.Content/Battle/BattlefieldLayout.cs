namespace Bowkeep.Content.Battle;

/// <summary>
/// Where things stand on the battlefield, in world units. The wall stands at the left edge; with the default force
/// an arrow from the wall carries about 14 units, so enemies entering at the right edge (about 22 units from the
/// wall) are out of reach until they have walked a third of the way. The stage itself (camera, layers, ground) is
/// built by <see cref="Screens.BattlefieldStage"/>.
/// </summary>
public static class BattlefieldLayout
{
    /// <summary>The screen shape the battlefield is laid out for: width ÷ height.</summary>
    public const float DesignAspect = 16f / 9f;

    /// <summary>Half the visible height in world units at the design aspect.</summary>
    public const int CameraSize = 7;

    /// <summary>The visible width, the same on every screen shape (see <see cref="Game.Effects.FixedCamera"/>).</summary>
    public const float ViewWidth = CameraSize * 2f * DesignAspect;

    /// <summary>The top of the ground: the walking surface.</summary>
    public const float GroundY = -5f;

    /// <summary>Where the wall stands (its centre line).</summary>
    public const float WallX = -9.6f;
}
