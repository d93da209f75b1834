using System.Numerics;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// Text in the game font inside its rectangle: <see cref="FontSize"/> in canvas units, aligned by
/// <see cref="Alignment"/>, wrapped at the rectangle's width when <see cref="Wrap"/> is on (lines
/// that do not fit in height still show). An optional shadow offset down-right keeps it readable
/// on busy backgrounds. Text never catches presses unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextLine> _lines = new();
    private string? _laidOutText;
    private float _laidOutSize, _laidOutWidth;
    private bool _laidOutWrap;
    private IFontMetrics? _laidOutFont;

    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;
    public Color? ShadowColor { get; set; }
    /// <summary>Shadow offset in canvas units, x right and y down.</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, 3f);

    /// <summary>Width in canvas units of the widest line without wrapping, for sizing a box to its text.</summary>
    public float PreferredWidth
    {
        get
        {
            var font = RenderSystem.Of(World).FontMetrics;
            var widest = 0f;
            var start = 0;
            var content = Content;
            for (var i = 0; i <= content.Length; i++)
            {
                if (i < content.Length && content[i] != '\n') continue;
                widest = MathF.Max(widest, TextLayout.Measure(content, start, i, FontSize, font));
                start = i + 1;
            }
            return widest;
        }
    }

    /// <summary>Lines as last drawn (for tests and layout checks).</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    internal override void Draw(DrawListBuilder builder, RectangleF screen, float alpha, float canvasScale)
    {
        var text = Content;
        if (string.IsNullOrEmpty(text)) return;
        var size = FontSize * canvasScale;
        Layout(text, size, screen.Width, builder.Font);
        var lineHeight = size * builder.Font.LineHeight * LineSpacing;
        var total = _lines.Count * lineHeight;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var y = row switch { 0 => screen.Y, 1 => screen.Y + (screen.Height - total) * 0.5f, _ => screen.YMax - total };
        var color = DrawColor(Color, alpha);
        var shadow = ShadowColor is { } s ? DrawColor(s, alpha) : Color.Clear;
        var shadowOffset = ShadowOffset * canvasScale;
        foreach (var line in _lines)
        {
            var x = column switch { 0 => screen.X, 1 => screen.X + (screen.Width - line.Width) * 0.5f, _ => screen.XMax - line.Width };
            if (shadow.A > 0f) builder.Text(this, text, line.Start, line.Length, new Vector2(x, y) + shadowOffset, size, shadow);
            builder.Text(this, text, line.Start, line.Length, new Vector2(x, y), size, color);
            y += lineHeight;
        }
    }

    private void Layout(string text, float size, float width, IFontMetrics font)
    {
        if (ReferenceEquals(text, _laidOutText) && size == _laidOutSize && width == _laidOutWidth && Wrap == _laidOutWrap && font == _laidOutFont) return;
        TextLayout.Layout(text, size, width, Wrap, font, _lines);
        _laidOutText = text;
        _laidOutSize = size;
        _laidOutWidth = width;
        _laidOutWrap = Wrap;
        _laidOutFont = font;
    }
}
