using Bowkeep.Content.Autoplay;
using Bowkeep.Content.Replay;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Platform;
using Bowkeep.Engine.Prefs;

namespace Bowkeep.Desktop;

/// <summary>
/// The window's side of --record and --replay: each frame lasts exactly one recording frame of game time (a
/// recording counts frames, not seconds), the player's input is written down or the recorded input is played in
/// its place, and the outcome line is printed once the battle has settled, as the headless battle prints it.
/// A recording is written when its battle has settled, or when the window closes before that (without an outcome).
/// </summary>
public sealed class RecordingSession
{
    private readonly InputRecorder? _recorder;
    private readonly InputPlayback? _playback;
    private readonly string? _recordTo;
    private readonly BattleOutcomeWatch _watch;
    private readonly Log _log;
    private bool _done;

    private RecordingSession(int level, Log log, InputRecorder? recorder, string? recordTo, InputPlayback? playback)
    {
        _watch = new BattleOutcomeWatch(level);
        _log = log;
        _recorder = recorder;
        _recordTo = recordTo;
        _playback = playback;
    }

    /// <summary>The session the options ask for, or null for ordinary play.</summary>
    /// <param name="store">The store a recorded battle starts from; its upgrades and items go into the recording.</param>
    public static RecordingSession? For(LaunchOptions options, IPreferenceStore store, Log log)
    {
        if (options.Recording is { } recording)
            return new(recording.Level, log, null, null, new InputPlayback(recording)) { ReplayStore = recording.StartingStore() };
        if (options.Record is { } path)
            return new(options.Level!.Value, log, new InputRecorder(options.Seed!.Value, options.Level.Value, store), path, null);
        return null;
    }

    /// <summary>The preference store a replay plays in (what the recording started with), or null when recording.</summary>
    public IPreferenceStore? ReplayStore { get; private init; }

    /// <summary>This frame's input and length: the live input, or the recorded one while the replay lasts.</summary>
    public InputState Frame(InputState live, IApplicationPlatform platform, out float seconds)
    {
        seconds = BattleRecording.FrameSeconds;
        if (_done) return live;
        if (_playback is not null)
        {
            var frame = _playback.Next();
            if (frame.ScreenWidth != platform.ScreenWidth || frame.ScreenHeight != platform.ScreenHeight)
                platform.SetResolution(frame.ScreenWidth, frame.ScreenHeight, platform.IsFullScreen);
            return frame.Input;
        }
        _recorder!.Capture(live, platform.ScreenWidth, platform.ScreenHeight);
        return live;
    }

    /// <summary>Call after each frame: prints the outcome line once the battle has settled, and writes the recording.</summary>
    public void AfterStep(World world)
    {
        if (_done || _watch.Observe(world) is not { } outcome) return;
        _done = true;
        var line = outcome.ToString();
        Console.WriteLine(line);
        if (_playback is { Recording.Outcome: { Length: > 0 } recorded } && recorded != line)
            Console.Error.WriteLine($"bowkeep: the replay ended otherwise than the recording did ({recorded}).");
        Write(line);
    }

    /// <summary>Writes a recording whose battle did not settle before the window closed.</summary>
    public void Close()
    {
        if (_done) return;
        _done = true;
        Write("");
    }

    private void Write(string outcome)
    {
        if (_recorder is null || _recordTo is null) return;
        if (Save(_recorder, _recordTo, outcome))
            _log.Info($"Recording of {_recorder.FrameCount} frames saved to {Path.GetFullPath(_recordTo)}.");
    }

    /// <summary>Finishes the recording with <paramref name="outcome"/> and writes it; false when it cannot be written,
    /// which is then printed.</summary>
    internal static bool Save(InputRecorder recorder, string path, string outcome)
    {
        try
        {
            recorder.Finish(outcome).Save(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"bowkeep: the recording cannot be written to {path} ({e.Message}).");
            return false;
        }
    }
}
