namespace Bowkeep.Engine.Rendering;

/// <summary>
/// What one frame draws, back to front: the world seen by the main camera (by sorting layer, then
/// order in layer, then the order renderers were enabled), then each UI canvas, then the debug overlay.
/// Rebuilt at the end of every frame into the same storage; read it before the next frame.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];

    public int Count { get; private set; }

    /// <summary>The colour the screen is cleared to (the main camera's background).</summary>
    public Color ClearColor { get; internal set; } = new(0.53f, 0.77f, 0.9f);

    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    /// <summary>The frame the list was built in.</summary>
    public int Frame { get; internal set; }

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _commands[index];
        }
    }

    internal void Clear() => Count = 0;

    internal ref DrawCommand Add()
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[Count++];
        c = default;
        return ref c;
    }

    /// <summary>The command added last (there must be one).</summary>
    internal ref DrawCommand Last => ref _commands[Count - 1];

    /// <summary>Commands made by <paramref name="source"/>, in drawing order (allocates; for tests).</summary>
    public List<DrawCommand> From(object source)
    {
        var found = new List<DrawCommand>();
        foreach (ref readonly var c in Commands)
            if (ReferenceEquals(c.Source, source)) found.Add(c);
        return found;
    }

    /// <summary>Index of the first command made by <paramref name="source"/>, or −1.</summary>
    public int IndexOf(object source)
    {
        for (var i = 0; i < Count; i++)
            if (ReferenceEquals(_commands[i].Source, source)) return i;
        return -1;
    }

    /// <summary>Every text line drawn this frame, in order (allocates; for tests).</summary>
    public List<string> Texts()
    {
        var found = new List<string>();
        foreach (ref readonly var c in Commands)
            if (c.Kind == DrawKind.Text) found.Add(c.TextSpan);
        return found;
    }
}
