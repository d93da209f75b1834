using Bowkeep.Engine.Logging;

namespace Bowkeep.Desktop;

/// <summary>The log file player.log in the data folder, rewritten at each start; debug lines only when asked for.</summary>
public sealed class PlayerLog : IDisposable
{
    private readonly StreamWriter? _writer;
    private readonly Log _log;
    private readonly TextLogSink? _sink;

    private PlayerLog(StreamWriter? writer, Log log, LogLevel minimum)
    {
        _writer = writer;
        _log = log;
        if (writer is null) return;
        _sink = new TextLogSink(writer, minimum);
        log.AddSink(_sink);
    }

    public static PlayerLog Open(string folder, Log log, LogLevel minimum = LogLevel.Info)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var writer = new StreamWriter(Path.Combine(folder, "player.log"), append: false);
            return new PlayerLog(writer, log, minimum);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The player log cannot be written in {folder} ({e.Message}).");
            return new PlayerLog(null, log, minimum);
        }
    }

    public void Dispose()
    {
        if (_sink is not null) _log.RemoveSink(_sink);
        // Closing flushes what is left, which fails again on a full disk; the game is over by then either way.
        try { _writer?.Dispose(); }
        catch (IOException) { }
    }
}
