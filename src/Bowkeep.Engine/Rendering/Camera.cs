using System.Numerics;
using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along the world's −Z at its object's x, y position (its rotation is
/// ignored). It shows <see cref="OrthographicSize"/> world units above and below its centre and
/// that times <see cref="Aspect"/> to either side. World y points up; screen pixels have their origin
/// at the top-left with y down, as the input snapshot has them.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _orthographicSize = 5f;

    /// <summary>The camera that draws the world: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main => World.Current is { } world ? RenderSystem.Of(world).MainCamera : null;

    /// <summary>Half the visible height in world units; a value that is not positive is refused.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (float.IsFinite(value) && value > 0f) _orthographicSize = value;
            else World.Log.Warning($"Camera '{Name}': orthographic size {value} refused; it must be positive.");
        }
    }

    public Color BackgroundColor { get; set; } = new(0.53f, 0.77f, 0.9f);

    /// <summary>Screen size in pixels; the application's screen unless a test or an off-screen view sets one.</summary>
    public Vector2 PixelSize
    {
        get => _pixelSize ?? new Vector2(Math.Max(1, World.Application.ScreenWidth), Math.Max(1, World.Application.ScreenHeight));
        set => _pixelSize = value;
    }

    private Vector2? _pixelSize;

    public float Aspect => PixelSize.X / PixelSize.Y;

    public float HalfWidth => _orthographicSize * Aspect;

    /// <summary>The visible world rectangle (x, y its bottom-left corner).</summary>
    public RectangleF WorldBounds
    {
        get
        {
            var c = Center;
            return new RectangleF(c.X - HalfWidth, c.Y - _orthographicSize, 2f * HalfWidth, 2f * _orthographicSize);
        }
    }

    private Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>A world point to screen pixels (z is ignored).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(new Vector2(world.X, world.Y));

    public Vector2 WorldToScreenPoint(Vector2 world) => ScreenMapping.ToScreen(world);

    /// <summary>The mapping as it stands now, for drawing code that maps many points at once.</summary>
    internal ScreenMapping ScreenMapping => new(Center, PixelSize, _orthographicSize);

    /// <summary>Screen pixels to the world point under them; z is the camera's own z plus 0, as 2D game code wants it.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var size = PixelSize;
        var c = Center;
        var unitsPerPixel = 2f * _orthographicSize / size.Y;
        return new Vector3(
            c.X + (screen.X - size.X * 0.5f) * unitsPerPixel,
            c.Y - (screen.Y - size.Y * 0.5f) * unitsPerPixel,
            0f);
    }

    /// <summary>Pixels per world unit at the current screen size.</summary>
    public float PixelsPerUnit => PixelSize.Y / (2f * _orthographicSize);

    protected override void OnEnable() => RenderSystem.Of(World).AddCamera(this);
    protected override void OnDisable() => RenderSystem.Of(World).RemoveCamera(this);
}
