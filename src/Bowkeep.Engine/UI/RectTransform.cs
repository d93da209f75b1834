using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.UI;

/// <summary>
/// A UI element's rectangle, in canvas units (reference pixels of a 1280×720 screen; x right, y up,
/// (0, 0) at the parent's bottom-left). The anchors are fractions of the parent's rectangle: equal
/// anchors pin the pivot to a point and <see cref="SizeDelta"/> is the size; spread anchors stretch
/// with the parent and <see cref="SizeDelta"/> is added to the spread. <see cref="AnchoredPosition"/>
/// moves the pivot from its anchored point. The object's local x, y scale scales the element and its
/// children about the pivot; its position and rotation are not used.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>When the element is larger than its parent less <see cref="ShrinkMargin"/> on each side, it and its children
    /// shrink about its pivot until it fits (a tall panel on a short screen, or under a large UI scale).</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Room, in the parent's units, that a shrinking element keeps clear on every side (for parts that stick out of it).</summary>
    public float ShrinkMargin { get; set; }

    /// <summary>An extra scale for looks only (a pressed button shrinking a little); multiplies the local scale.</summary>
    public float VisualScale { get; set; } = 1f;

    /// <summary>Anchors and pivot at one point of the parent (0…1 each way), with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>The rectangle in the parent's local canvas units (before any scale).</summary>
    public RectangleF RectIn(RectangleF parent)
    {
        var anchorLo = parent.Min + parent.Size * AnchorMin;
        var anchorHi = parent.Min + parent.Size * AnchorMax;
        var size = anchorHi - anchorLo + SizeDelta;
        var pivotAt = anchorLo + (anchorHi - anchorLo) * Pivot + AnchoredPosition;
        var min = pivotAt - size * Pivot;
        return new RectangleF(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Where the element lies on screen now, in pixels (top-left origin); empty outside a canvas.</summary>
    public RectangleF ScreenRect => UILayout.Resolve(GameObject, out var layout) ? layout.ScreenRect : default;

    /// <summary>Whether a screen point falls inside the element as it is laid out now.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>The element's RectTransform, added when the object has none.</summary>
    public static RectTransform Of(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
}
