using System.Numerics;

namespace Bowkeep.Engine.Rendering;

/// <summary>
/// A picture to draw: a named art texture (the art file's path under content/art without ".svg",
/// such as "ui/button"), the part of it to use (normalised, default all of it), its size in world
/// units when a sprite renderer draws it, and its pivot (0…1 from the bottom-left corner; the
/// object's position sits on the pivot). UI images ignore <see cref="Size"/> and fill their rectangle.
/// </summary>
public sealed class Sprite
{
    public Sprite(string texture, Vector2 size, Vector2? pivot = null, RectangleF? region = null)
    {
        Texture = texture;
        TextureId = TextureIds.Of(texture);
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Region = region ?? new RectangleF(0f, 0f, 1f, 1f);
    }

    public Sprite(string texture, float width, float height) : this(texture, new Vector2(width, height)) { }

    public string Texture { get; }
    internal int TextureId { get; }
    public Vector2 Size { get; }
    public Vector2 Pivot { get; }

    /// <summary>Normalised sub-rectangle of the texture, X and Y from its top-left corner.</summary>
    public RectangleF Region { get; }

    public string Name => Texture;

    public override string ToString() => $"Sprite {Texture} {Size.X}x{Size.Y}";
}

/// <summary>An axis-aligned rectangle of floats (X, Y is its first corner, both sides non-negative).</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static RectangleF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}
