namespace Bowkeep.Engine.UI;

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
