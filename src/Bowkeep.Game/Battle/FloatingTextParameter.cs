using System.Numerics;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Game.Battle;

/// <summary>What a floating text says and how it looks; a font size of −1 takes the template's default.</summary>
public sealed class FloatingTextParameter
{
    public string message = "MESSAGE";
    public Vector2 localTextOffset = new(0, 1);
    public Color textColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public int fontSize = -1;
}
