namespace Bowkeep.Engine.Logging;

/// <summary>Debug lines are for developers: the player's log leaves them out unless asked.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>The platform log. Every line goes to each sink; with no sink it is simply dropped.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    /// <summary>Frame number stamped on entries; set by the world.</summary>
    internal Func<int>? FrameSource { get; set; }

    public void AddSink(ILogSink sink) { lock (_sinks) _sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (_sinks) _sinks.Remove(sink); }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, FrameSource?.Invoke() ?? 0);
        lock (_sinks)
            foreach (var sink in _sinks) sink.Write(entry);
    }
}

/// <summary>Keeps every entry in memory; tests and the headless host read it.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }

    public void Write(in LogEntry entry) { lock (_entries) _entries.Add(entry); }

    public bool Contains(LogLevel level, string text)
    {
        lock (_entries)
            foreach (var e in _entries)
                if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(LogLevel level)
    {
        var n = 0;
        lock (_entries)
            foreach (var e in _entries)
                if (e.Level == level) n++;
        return n;
    }

    public void Clear() { lock (_entries) _entries.Clear(); }
}

/// <summary>Writes lines as "[warning] message" to a text writer (standard error, the player log file).</summary>
public sealed class TextLogSink : ILogSink
{
    private readonly TextWriter _writer;
    private readonly LogLevel _minimum;
    private bool _broken;

    public TextLogSink(TextWriter writer, LogLevel minimum = LogLevel.Info)
    {
        _writer = writer;
        _minimum = minimum;
    }

    public void Write(in LogEntry entry)
    {
        if (entry.Level < _minimum || _broken) return;
        var label = entry.Level switch { LogLevel.Debug => "debug", LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        lock (_writer)
        {
            // A log that cannot be written (a full disk, a closed pipe) never stops the game: it falls silent.
            try
            {
                _writer.WriteLine($"[{label}] {entry.Message}");
                _writer.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                _broken = true;
            }
        }
    }
}
