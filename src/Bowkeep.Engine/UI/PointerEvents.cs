using System.Numerics;

namespace Bowkeep.Engine.UI;

/// <summary>A pointer event: where it happened in screen pixels (top-left origin).</summary>
public readonly record struct PointerEvent(Vector2 Position, int Frame);

/// <summary>
/// Receives pointer events for the element it sits on and the elements below it in the hierarchy
/// that have no handler of their own. A press goes to the handler of the topmost element under the
/// pointer that catches presses; the release and the click go to the handler that got the press
/// (a click only when the pointer is released over that same handler).
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e) { }
    void OnPointerUp(PointerEvent e) { }
    void OnPointerClick(PointerEvent e) { }
    void OnPointerEnter(PointerEvent e) { }
    void OnPointerExit(PointerEvent e) { }
    /// <summary>Each frame the pointer moves while it holds a press that began on this handler.</summary>
    void OnDrag(PointerEvent e) { }
}
