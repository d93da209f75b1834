using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.UI;

public enum ImageType { Simple, Filled, Sliced }
public enum FillMethod { Horizontal, Vertical }

/// <summary>
/// Draws a sprite stretched over its rectangle, or a solid colour when it has none. A filled image
/// shows only <see cref="FillAmount"/> of itself, from the left (or, with <see cref="FillOrigin"/> 1,
/// from the right; vertically from the bottom or the top), cutting the picture rather than squeezing it.
/// A sliced image keeps its sprite's <see cref="Sprite.Border"/> at a fixed size (times
/// <see cref="SliceScale"/>) and stretches only the middle, so outlines stay the same at any size.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>0: fill from the left (or bottom); 1: from the right (or top).</summary>
    public int FillOrigin { get; set; }
    /// <summary>Keep the sprite's width-to-height ratio, fitted and centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>A shader the window understands, or null for the plain picture. Only the foliage shader is read here: a
    /// simple image with it bends from the bottom of its rectangle (see <see cref="FoliageShader"/>).</summary>
    public Material? Material { get; set; }

    /// <summary>Multiplies the size the borders of a sliced image are drawn at.</summary>
    public float SliceScale { get; set; } = 1f;

    /// <summary>0…1, clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Draw(DrawListBuilder builder, RectangleF screen, float alpha, float canvasScale)
    {
        var color = DrawColor(Color, alpha);
        var region = Sprite?.Region ?? new RectangleF(0f, 0f, 1f, 1f);
        if (PreserveAspect && Sprite is { Size: { X: > 0f, Y: > 0f } size }) screen = Fit(screen, size.X / size.Y);
        float u0 = region.X, v0 = region.Y, u1 = region.XMax, v1 = region.YMax;
        if (Type == ImageType.Sliced && Sprite is { Size: { X: > 0f, Y: > 0f } } sliced && sliced.Border != default)
        {
            DrawSliced(builder, sliced, screen, color, canvasScale * SliceScale);
            return;
        }
        if (Type == ImageType.Simple && Sprite is not null && Material is { Shader: FoliageShader.Name } foliage)
        {
            var root = new System.Numerics.Vector2(screen.X + screen.Width / 2f, screen.YMax);
            builder.FoliageQuad(this, Sprite.TextureId,
                new(screen.X, screen.Y), new(screen.XMax, screen.Y), new(screen.XMax, screen.YMax), new(screen.X, screen.YMax),
                u0, v0, u1, v1, color, FoliageShader.BendOf(foliage, root));
            return;
        }
        if (Type == ImageType.Filled)
        {
            var f = _fillAmount;
            if (f <= 0f) return;
            if (FillMethod == FillMethod.Horizontal)
            {
                var w = screen.Width * f;
                var du = (u1 - u0) * f;
                if (FillOrigin == 0) { screen = screen with { Width = w }; u1 = u0 + du; }
                else { screen = new RectangleF(screen.XMax - w, screen.Y, w, screen.Height); u0 = u1 - du; }
            }
            else
            {
                var h = screen.Height * f;
                var dv = (v1 - v0) * f;
                if (FillOrigin == 0) { screen = new RectangleF(screen.X, screen.YMax - h, screen.Width, h); v0 = v1 - dv; }
                else { screen = screen with { Height = h }; v1 = v0 + dv; }
            }
        }
        builder.Rect(this, Sprite?.TextureId ?? TextureIds.White, screen, color, u0, v0, u1, v1);
    }

    private void DrawSliced(DrawListBuilder builder, Sprite sprite, RectangleF screen, Color color, float scale)
    {
        var b = sprite.Border;
        var r = sprite.Region;
        var size = sprite.Size;
        float left = b.X * scale, right = b.Z * scale, bottom = b.Y * scale, top = b.W * scale;
        // Edges wider than the rectangle shrink together, so opposite borders meet in the middle.
        if (left + right > screen.Width && left + right > 0f) { var k = screen.Width / (left + right); left *= k; right *= k; }
        if (top + bottom > screen.Height && top + bottom > 0f) { var k = screen.Height / (top + bottom); top *= k; bottom *= k; }

        Span<float> xs = stackalloc float[] { screen.X, screen.X + left, screen.XMax - right, screen.XMax };
        Span<float> ys = stackalloc float[] { screen.Y, screen.Y + top, screen.YMax - bottom, screen.YMax };
        Span<float> us = stackalloc float[] { r.X, r.X + r.Width * b.X / size.X, r.XMax - r.Width * b.Z / size.X, r.XMax };
        Span<float> vs = stackalloc float[] { r.Y, r.Y + r.Height * b.W / size.Y, r.YMax - r.Height * b.Y / size.Y, r.YMax };
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            var cell = new RectangleF(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
            if (cell.Width <= 0f || cell.Height <= 0f) continue;
            builder.Rect(this, sprite.TextureId, cell, color, us[col], vs[row], us[col + 1], vs[row + 1]);
        }
    }

    private static RectangleF Fit(RectangleF r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new RectangleF(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new RectangleF(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }
}
