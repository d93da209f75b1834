using System.Numerics;

namespace Bowkeep.Engine.Rendering;

/// <summary>
/// A camera's world-to-screen mapping frozen at one moment, so drawing code that maps many points
/// reads the screen size and the camera's position once instead of per point.
/// </summary>
internal readonly struct ScreenMapping
{
    private readonly Vector2 _center;
    private readonly Vector2 _halfSize;
    private readonly float _pixelsPerUnit;

    public ScreenMapping(Vector2 center, Vector2 size, float orthographicSize)
    {
        _center = center;
        _halfSize = size * 0.5f;
        _pixelsPerUnit = size.Y / (2f * orthographicSize);
    }

    /// <summary>z is ignored.</summary>
    public Vector2 ToScreen(Vector3 world) => ToScreen(new Vector2(world.X, world.Y));

    public Vector2 ToScreen(Vector2 world) => new(
        (world.X - _center.X) * _pixelsPerUnit + _halfSize.X,
        _halfSize.Y - (world.Y - _center.Y) * _pixelsPerUnit);
}
