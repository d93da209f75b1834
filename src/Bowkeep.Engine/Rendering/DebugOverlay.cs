using System.Numerics;
using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Rendering;

/// <summary>
/// Immediate-mode text and boxes over everything else: call it during a frame and the items are
/// drawn at that frame's end, then forgotten. Positions and sizes are screen pixels.
/// </summary>
public sealed class DebugOverlay
{
    private readonly List<Item> _items = new();

    public static DebugOverlay Of(World world) => RenderSystem.Of(world).Overlay;

    /// <summary>When false, calls are ignored.</summary>
    public bool Enabled { get; set; } = true;

    public int PendingCount => _items.Count;

    public void Text(string text, Vector2 screen, float size = 18f, Color? color = null)
    {
        if (Enabled && !string.IsNullOrEmpty(text)) _items.Add(new Item(text, new RectangleF(screen.X, screen.Y, 0f, 0f), size, color ?? Color.White));
    }

    public void Box(RectangleF screen, Color color)
    {
        if (Enabled) _items.Add(new Item(null, screen, 0f, color));
    }

    internal void Clear() => _items.Clear();

    internal void Draw(DrawListBuilder builder)
    {
        foreach (var item in _items)
        {
            if (item.Text is null) { builder.Rect(this, TextureIds.White, item.Area, item.Color); continue; }
            var y = item.Area.Y;
            var lineStart = 0;
            for (var i = 0; i <= item.Text.Length; i++)
            {
                if (i < item.Text.Length && item.Text[i] != '\n') continue;
                // A dark copy one pixel down-right keeps the text readable on any background.
                builder.Text(this, item.Text, lineStart, i - lineStart, new Vector2(item.Area.X + 1f, y + 1f), item.Size, new Color(0f, 0f, 0f, 0.7f * item.Color.A));
                builder.Text(this, item.Text, lineStart, i - lineStart, new Vector2(item.Area.X, y), item.Size, item.Color);
                y += item.Size * builder.Font.LineHeight;
                lineStart = i + 1;
            }
        }
        _items.Clear();
    }

    private readonly record struct Item(string? Text, RectangleF Area, float Size, Color Color);
}
