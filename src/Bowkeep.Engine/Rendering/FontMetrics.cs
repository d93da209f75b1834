namespace Bowkeep.Engine.Rendering;

/// <summary>Widths of the game font's characters, as fractions of the font size, for laying out text.
/// The window sets the real font's; headless runs use <see cref="ApproximateFontMetrics"/>.</summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after <paramref name="c"/>, in multiples of the font size.</summary>
    float Advance(char c);

    /// <summary>Distance between the tops of two lines, in multiples of the font size.</summary>
    float LineHeight { get; }
}

/// <summary>A fixed guess at a rounded sans-serif font: good enough for layout tests and headless runs.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float Advance(char c) => c switch
    {
        ' ' => 0.25f,
        'i' or 'l' or 'j' or '!' or '.' or ',' or ':' or '\'' or '|' => 0.25f,
        'm' or 'w' or 'M' or 'W' => 0.8f,
        >= 'A' and <= 'Z' => 0.62f,
        >= '0' and <= '9' => 0.55f,
        _ => 0.5f,
    };

    public float LineHeight => 1.15f;
}

/// <summary>Advances read from a real font, one entry per character code below the table's length.</summary>
public sealed class TableFontMetrics : IFontMetrics
{
    private readonly float[] _advances;
    private readonly float _fallback;

    public TableFontMetrics(float[] advances, float lineHeight, float fallback = 0.5f)
    {
        _advances = advances;
        LineHeight = lineHeight;
        _fallback = fallback;
    }

    public float Advance(char c) => c < _advances.Length && _advances[c] > 0f ? _advances[c] : _fallback;
    public float LineHeight { get; }
}
