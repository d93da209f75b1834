using System.Numerics;

namespace Bowkeep.Engine.Physics;

/// <summary>What a cast found: the collider, the contact point and surface normal in world space, and how far along
/// the cast it lies (world units; 0 when the cast started inside the collider). <see cref="Fraction"/> is the same
/// distance as a part of the whole cast length.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }
    public Vector2 Point { get; }
    public Vector2 Normal { get; }
    public float Distance { get; }
    public float Fraction { get; }

    public Core.Transform? Transform => Collider?.Transform;
}
