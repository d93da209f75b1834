using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Base of the controls the player presses. It gives its <see cref="TargetGraphic"/> (the graphic on
/// its own object unless set) a look per state: a colour tint and, where set, a sprite for hover,
/// pressed and disabled, and it shrinks a little while pressed. It is inert while
/// <see cref="Interactable"/> is off or a canvas group above it is not interactable; it still
/// catches presses then (a disabled button is not a hole in the UI).
/// </summary>
public abstract class Selectable : Component, IPointerHandler
{
    private bool _hovered;
    private bool _pressed;
    private Sprite? _capturedNormal;

    public bool Interactable { get; set; } = true;
    public RectTransform RectTransform => RectTransform.Of(GameObject);
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Off: the control leaves its graphic's looks alone (a progress bar).</summary>
    public bool Transition { get; set; } = true;
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(1f, 0.97f, 0.88f);
    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.75f);
    public Sprite? NormalSprite { get; set; }
    public Sprite? HighlightedSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }
    public float PressedScale { get; set; } = 0.95f;

    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pressed) return SelectionState.Pressed;
            return _hovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Its own flag and every canvas group above it (up to one that ignores its parents) allow it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    private Graphic? Target => TargetGraphic ?? GetComponent<Graphic>();

    /// <summary>Applies the state's looks; the UI calls it each frame before laying the control out.</summary>
    internal virtual void UpdateLooks()
    {
        if (!Transition) return;
        var state = State;
        var graphic = Target;
        if (graphic is not null)
        {
            graphic.Tint = state switch
            {
                SelectionState.Highlighted => HighlightedColor,
                SelectionState.Pressed => PressedColor,
                SelectionState.Disabled => DisabledColor,
                _ => NormalColor,
            };
            if (graphic is Image image && (HighlightedSprite ?? PressedSprite ?? DisabledSprite) is not null)
            {
                if (state == SelectionState.Normal && NormalSprite is null) _capturedNormal = image.Sprite;
                var normal = NormalSprite ?? _capturedNormal ?? image.Sprite;
                image.Sprite = state switch
                {
                    SelectionState.Highlighted => HighlightedSprite ?? normal,
                    SelectionState.Pressed => PressedSprite ?? normal,
                    SelectionState.Disabled => DisabledSprite ?? normal,
                    _ => normal,
                };
            }
        }
        var rect = GetComponent<RectTransform>();
        if (rect is not null) rect.VisualScale = state == SelectionState.Pressed ? PressedScale : 1f;
    }

    public virtual void OnPointerEnter(PointerEvent e) => _hovered = true;
    public virtual void OnPointerExit(PointerEvent e) => _hovered = false;
    public virtual void OnPointerDown(PointerEvent e) => _pressed = IsInteractable();
    public virtual void OnPointerUp(PointerEvent e) => _pressed = false;
    public virtual void OnPointerClick(PointerEvent e) { }
    public virtual void OnDrag(PointerEvent e) { }

    protected override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
    }
}
