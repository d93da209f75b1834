using Bowkeep.Engine.Input;

namespace Bowkeep.Content.Replay;

/// <summary>Hands out a recording's input frame by frame: each kept frame holds until the next one, and after the
/// last recorded frame the pointer rests where it was with nothing pressed.</summary>
public sealed class InputPlayback(BattleRecording recording)
{
    private int _next;
    private RecordedFrame _current = recording.Frames.Count > 0 ? recording.Frames[0] with { Input = default } : default;

    public BattleRecording Recording { get; } = recording;

    /// <summary>Frames handed out so far.</summary>
    public int Frame { get; private set; }

    public bool Finished => Frame >= Recording.FrameCount;

    /// <summary>The input and screen size of the next frame.</summary>
    public RecordedFrame Next()
    {
        var frames = Recording.Frames;
        if (_next < frames.Count && frames[_next].Frame == Frame) _current = frames[_next++];
        var result = Finished ? _current with { Frame = Frame, Input = _current.Input.Idle() } : _current with { Frame = Frame };
        Frame++;
        return result;
    }
}
