using System.Numerics;
using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Rendering;

/// <summary>
/// Where an object's plane (its x and y axes) lies in the world, worked out once per drawing: a skeleton's parts
/// would otherwise walk the transform chain's rotations and scales three times each.
/// </summary>
internal readonly struct PlaneToWorld
{
    private readonly Vector3 _origin;
    private readonly Vector3 _unitX;
    private readonly Vector3 _unitY;

    private PlaneToWorld(Vector3 origin, Vector3 unitX, Vector3 unitY) => (_origin, _unitX, _unitY) = (origin, unitX, unitY);

    public static PlaneToWorld Of(Transform transform)
    {
        var origin = transform.TransformPoint(Vector3.Zero);
        return new PlaneToWorld(origin, transform.TransformPoint(Vector3.UnitX) - origin, transform.TransformPoint(Vector3.UnitY) - origin);
    }

    /// <summary>The same plane moved by <paramref name="offset"/> in the world.</summary>
    public PlaneToWorld Shifted(Vector2 offset) => new(_origin + new Vector3(offset, 0f), _unitX, _unitY);

    public Vector3 Point(Vector2 p) => _origin + _unitX * p.X + _unitY * p.Y;

    public Vector2 Direction(Vector2 d)
    {
        var v = _unitX * d.X + _unitY * d.Y;
        return new Vector2(v.X, v.Y);
    }
}
