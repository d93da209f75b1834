using System.Numerics;

namespace Bowkeep.Game.Enemies;

/// <summary>What the last <see cref="Controller2D.Move"/> touched. Angles are in degrees.</summary>
public struct CollisionInfo
{
    /// <summary>A ceiling stopped the vertical move (the floor, with inverse gravity).</summary>
    public bool above;

    /// <summary>Standing on something: ground, a slope, or a platform the caller says it stands on.</summary>
    public bool below;

    public bool left;
    public bool right;
    public bool climbingSlope;
    public bool descendingSlope;
    public float slopeAngle;
    public float slopeAngleOld;

    /// <summary>The displacement asked for in the last move, before any correction.</summary>
    public Vector3 velocityOld;

    /// <summary>+1 or −1: the side the sideways rays look to; follows the last non-zero horizontal move.</summary>
    public int faceDir;

    /// <summary>Clears the touch and slope flags and keeps this move's slope as the previous one.</summary>
    public void Reset()
    {
        above = below = false;
        left = right = false;
        climbingSlope = false;
        descendingSlope = false;
        slopeAngleOld = slopeAngle;
        slopeAngle = 0f;
    }
}
