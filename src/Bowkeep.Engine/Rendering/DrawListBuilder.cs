using System.Numerics;

namespace Bowkeep.Engine.Rendering;

/// <summary>Appends commands to the frame's draw list, leaving out what lies wholly off screen.</summary>
public sealed class DrawListBuilder
{
    private readonly DrawList _list;

    internal DrawListBuilder(DrawList list) => _list = list;

    public IFontMetrics Font { get; internal set; } = ApproximateFontMetrics.Instance;

    /// <summary>When set, rectangles are cut to it and text starting outside it is left out (UI masks).</summary>
    public RectangleF? Clip { get; internal set; }
    /// <summary>
    /// The window bends foliage in a shader: a foliage picture goes out as one quad with its bend. Otherwise (headless,
    /// or no shader) it goes out cut into strips already bent.
    /// </summary>
    public bool BendsFoliage { get; internal set; }

    public float ScreenWidth => _list.ScreenWidth;
    public float ScreenHeight => _list.ScreenHeight;

    /// <summary>A textured quad; corners in screen pixels, top-left, top-right, bottom-right, bottom-left.</summary>
    public void Quad(object source, int textureId, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        float u0, float v0, float u1, float v1, Color color, float fillPhase = 0f, Color fillColor = default, bool repeatX = false)
    {
        if (color.A <= 0f && fillPhase <= 0f) return;
        var minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        var maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        var minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        var maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        if (maxX < 0f || maxY < 0f || minX > _list.ScreenWidth || minY > _list.ScreenHeight) return;

        ref var c = ref _list.Add();
        c.Kind = DrawKind.Quad;
        c.Source = source;
        c.TextureId = textureId;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.U0 = u0; c.V0 = v0; c.U1 = u1; c.V1 = v1;
        c.Color = color;
        c.FillPhase = Math.Clamp(fillPhase, 0f, 1f);
        c.FillColor = fillColor;
        c.RepeatX = repeatX;
    }

    /// <summary>
    /// A foliage picture bent by <paramref name="bend"/>; corners as for <see cref="Quad"/> (of the picture unbent),
    /// texture coordinates of the top-left and bottom-right corners.
    /// </summary>
    public void FoliageQuad(object source, int textureId, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        float u0, float v0, float u1, float v1, Color color, in FoliageBend bend)
    {
        if (color.A <= 0f) return;
        // A bent picture cannot be cut to a mask's edge; one reaching past it is left out whole (plants are small).
        if (Clip is { } clip && !(clip.Contains(p0) && clip.Contains(p2))) return;
        Vector2 across = p2 - p3, up = p0 - p3;
        if (BendsFoliage)
        {
            var count = _list.Count;
            // Culled on the bent outline's corners: a lean can carry a picture's top onto the screen.
            Quad(source, textureId, bend.Apply(p3, across, up, 0f, 1f), bend.Apply(p3, across, up, 1f, 1f), p2, p3, u0, v0, u1, v1, color);
            if (_list.Count == count) return;
            ref var c = ref _list.Last;
            c.P0 = p0;
            c.P1 = p1;
            c.Bend = bend;
            return;
        }
        // Each strip's top edge is the next one's bottom: every edge is bent once.
        var left = bend.Apply(p3, across, up, 0f, 0f);
        var right = bend.Apply(p3, across, up, 1f, 0f);
        var strips = bend.StripsFor(up.Length());
        for (var i = 0; i < strips; i++)
        {
            float h0 = (float)i / strips, h1 = (float)(i + 1) / strips;
            float vTop = v1 + (v0 - v1) * h1, vBottom = v1 + (v0 - v1) * h0;
            var topLeft = bend.Apply(p3, across, up, 0f, h1);
            var topRight = bend.Apply(p3, across, up, 1f, h1);
            Quad(source, textureId, topLeft, topRight, right, left, u0, vTop, u1, vBottom, color);
            (left, right) = (topLeft, topRight);
        }
    }

    /// <summary>An axis-aligned solid or textured rectangle in screen pixels (x, y its top-left corner).</summary>
    public void Rect(object source, int textureId, RectangleF screen, Color color, float u0 = 0f, float v0 = 0f, float u1 = 1f, float v1 = 1f)
    {
        if (Clip is { } clip)
        {
            var x0 = MathF.Max(screen.X, clip.X);
            var y0 = MathF.Max(screen.Y, clip.Y);
            var x1 = MathF.Min(screen.XMax, clip.XMax);
            var y1 = MathF.Min(screen.YMax, clip.YMax);
            if (x1 <= x0 || y1 <= y0 || screen.Width <= 0f || screen.Height <= 0f) return;
            float du = (u1 - u0) / screen.Width, dv = (v1 - v0) / screen.Height;
            (u0, u1) = (u0 + (x0 - screen.X) * du, u0 + (x1 - screen.X) * du);
            (v0, v1) = (v0 + (y0 - screen.Y) * dv, v0 + (y1 - screen.Y) * dv);
            screen = new RectangleF(x0, y0, x1 - x0, y1 - y0);
        }
        Quad(source, textureId,
            new Vector2(screen.X, screen.Y), new Vector2(screen.XMax, screen.Y),
            new Vector2(screen.XMax, screen.YMax), new Vector2(screen.X, screen.YMax),
            u0, v0, u1, v1, color);
    }

    /// <summary>One line of text with its top-left corner at <paramref name="topLeft"/>; <paramref name="size"/> in pixels.</summary>
    public void Text(object source, string text, int start, int length, Vector2 topLeft, float size, Color color)
    {
        if (length <= 0 || color.A <= 0f || size <= 0f) return;
        if (Clip is { } clip && !clip.Contains(topLeft)) return;
        ref var c = ref _list.Add();
        c.Kind = DrawKind.Text;
        c.Source = source;
        c.Text = text;
        c.TextStart = start;
        c.TextLength = length;
        c.P0 = topLeft;
        c.FontSize = size;
        c.Color = color;
    }
}
