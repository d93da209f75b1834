using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.UI;

/// <summary>
/// Base of the UI elements that draw (image, text, press area). Drawn while active and enabled under
/// a canvas, in its RectTransform's rectangle, in <see cref="Color"/> times the tint its button gives
/// it times the opacity of its canvas groups. With <see cref="RaycastTarget"/> it catches presses.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes presses inside its rectangle (unless a group above it stops blocking).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by the button or slider that drives this graphic's looks.</summary>
    internal Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The colour as drawn: <see cref="Color"/> times the button tint times <paramref name="alpha"/>.</summary>
    internal Color DrawColor(Color color, float alpha)
    {
        var c = color * Tint;
        return c.WithAlpha(c.A * alpha);
    }

    internal abstract void Draw(DrawListBuilder builder, RectangleF screen, float alpha, float canvasScale);
}
