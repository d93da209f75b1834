using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.UI;

/// <summary>
/// One element's place during a walk of a canvas: its rectangle in its own local units, the map from
/// those units to canvas units (canvas = Offset + Scale × local), and the canvas's screen mapping.
/// </summary>
internal readonly record struct UILayout(RectangleF Local, Vector2 Offset, Vector2 Scale, float CanvasScale, float ScreenHeight)
{
    public RectangleF CanvasRect => RectangleF.FromMinMax(Offset + Scale * Local.Min, Offset + Scale * Local.Max);

    /// <summary>In screen pixels, origin top-left, y down.</summary>
    public RectangleF ScreenRect
    {
        get
        {
            var r = CanvasRect;
            return new RectangleF(r.X * CanvasScale, ScreenHeight - r.YMax * CanvasScale, r.Width * CanvasScale, r.Height * CanvasScale);
        }
    }

    public static UILayout ForCanvas(Canvas canvas, Vector2 screen)
    {
        var scale = canvas.ScaleFor(screen);
        return new UILayout(new RectangleF(0f, 0f, screen.X / scale, screen.Y / scale), Vector2.Zero, Vector2.One, scale, screen.Y);
    }

    /// <summary>The layout of a child: its own rectangle placed in this one, scaled about its pivot.</summary>
    public UILayout Child(RectTransform? rect, Vector3 localScale)
    {
        if (rect is null) return this;
        var local = rect.RectIn(Local);
        var s = new Vector2(localScale.X, localScale.Y) * rect.VisualScale;
        if (rect.ShrinkToFit && local.Width > 0f && local.Height > 0f)
            s *= MathF.Max(0f, MathF.Min(1f, MathF.Min((Local.Width - 2f * rect.ShrinkMargin) / local.Width,
                (Local.Height - 2f * rect.ShrinkMargin) / local.Height)));
        var pivot = local.Min + local.Size * rect.Pivot;
        return this with { Local = local, Offset = Offset + Scale * pivot * (Vector2.One - s), Scale = Scale * s };
    }

    /// <summary>Works out an element's layout from its canvas down; false when it is not under an enabled canvas.</summary>
    public static bool Resolve(GameObject obj, out UILayout layout)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null && obj.Transform.Parent is null)
        {
            layout = ForCanvas(canvas, canvas.ScreenSize);
            return true;
        }
        var parent = obj.Transform.Parent;
        if (parent is null || !Resolve(parent.GameObject, out var above))
        {
            layout = default;
            return false;
        }
        layout = above.Child(obj.GetComponent<RectTransform>(), obj.Transform.LocalScale);
        return true;
    }
}
