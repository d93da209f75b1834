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

/// <summary>A list of actions called in the order they were added; one that throws is logged and the rest still run.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action action) => _listeners.Add(action);
    public void RemoveListener(Action action) => _listeners.Remove(action);
    public void RemoveAllListeners() => _listeners.Clear();

    internal void Invoke(Bowkeep.Engine.Logging.Log log, string owner)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception e) { log.Error($"{owner}: a click action failed: {e.Message}"); }
        }
    }
}

/// <summary>As <see cref="UIEvent"/>, with a value (a slider's new value).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> action) => _listeners.Add(action);
    public void RemoveListener(Action<T> action) => _listeners.Remove(action);
    public void RemoveAllListeners() => _listeners.Clear();

    internal void Invoke(T value, Bowkeep.Engine.Logging.Log log, string owner)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception e) { log.Error($"{owner}: a value action failed: {e.Message}"); }
        }
    }
}
