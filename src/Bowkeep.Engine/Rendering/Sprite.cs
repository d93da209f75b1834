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

    /// <summary>
    /// For sliced UI images: the widths of the left, bottom, right and top edges that must not stretch,
    /// in the same units as <see cref="Size"/> (for UI art, its own pixels at the 1280×720 reference).
    /// </summary>
    public Vector4 Border { get; init; }

    public string Name => Texture;

    public override string ToString() => $"Sprite {Texture} {Size.X}x{Size.Y}";
}
