using System.Numerics;

namespace Bowkeep.Engine.Rendering;

/// <summary>
/// One or more lines of text in the world (floating damage numbers, labels over things): anchored at
/// the object's position, <see cref="Size"/> world units tall per line, sorted like any renderer.
/// Rotation is ignored; the object's y scale scales the text.
/// </summary>
public sealed class TextRenderer : Renderer
{
    public string Content { get; set; } = "";
    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    /// <summary>0 left, 0.5 centre, 1 right of the position; likewise 0 top to 1 bottom vertically.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Color? ShadowColor { get; set; }

    internal override void Draw(DrawListBuilder builder, Camera camera)
    {
        var text = Content;
        if (string.IsNullOrEmpty(text)) return;
        var color = Color * ResolveColor(ShaderProperty.Color, Color.White);
        var px = Size * MathF.Abs(Transform.LossyScale.Y) * camera.PixelsPerUnit;
        if (px <= 0f || color.A <= 0f) return;
        var lineHeight = px * builder.Font.LineHeight;
        var lines = 1;
        foreach (var c in text) if (c == '\n') lines++;
        var origin = camera.WorldToScreenPoint(Transform.Position);
        var y = origin.Y - lines * lineHeight * Anchor.Y;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var width = TextLayout.Measure(text, start, i, px, builder.Font);
            var at = new Vector2(origin.X - width * Anchor.X, y);
            if (ShadowColor is { } shadow) builder.Text(this, text, start, i - start, at + new Vector2(px * 0.06f, px * 0.08f), px, shadow.WithAlpha(shadow.A * color.A));
            builder.Text(this, text, start, i - start, at, px, color);
            y += lineHeight;
            start = i + 1;
        }
    }
}
