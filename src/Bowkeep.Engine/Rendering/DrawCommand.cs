using System.Numerics;

namespace Bowkeep.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A textured (or, with <see cref="TextureIds.White"/>, solid) quad with four screen corners.</summary>
    Quad,
    /// <summary>One line of text in the game font; <see cref="DrawCommand.P0"/> is its top-left corner.</summary>
    Text,
}

/// <summary>
/// One thing to draw, already in screen pixels (origin top-left, y down), in the order it is drawn.
/// Quad corners run top-left, top-right, bottom-right, bottom-left of the picture as it appears
/// (a flipped sprite swaps its texture coordinates, not its corners).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public int TextureId;
    public Vector2 P0, P1, P2, P3;

    /// <summary>Texture coordinates of the P0 corner (U0, V0) and of the P2 corner (U1, V1), V down.</summary>
    public float U0, V0, U1, V1;

    /// <summary>The texture repeats across U outside 0…1 (a scrolling layer).</summary>
    public bool RepeatX;

    public Color Color;

    /// <summary>Blend of the picture towards <see cref="FillColor"/>, 0 none to 1 full (hurt flashes).</summary>
    public float FillPhase;
    public Color FillColor;

    /// <summary>Set on a foliage quad the window bends in its shader; the corners are those of the picture unbent.</summary>
    public FoliageBend Bend;

    public string? Text;
    public int TextStart, TextLength;
    /// <summary>Font size in pixels (the height of a line).</summary>
    public float FontSize;

    /// <summary>The renderer, UI element or overlay that produced it, for tests and debugging.</summary>
    public object? Source;

    /// <summary>The line's characters, for tests and the headless host.</summary>
    public readonly string TextSpan => Text is null ? "" : Text.Substring(TextStart, TextLength);

    public readonly Vector2 Center => (P0 + P1 + P2 + P3) * 0.25f;
}
