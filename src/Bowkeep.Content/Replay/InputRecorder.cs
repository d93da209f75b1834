using Bowkeep.Engine.Input;
using Bowkeep.Engine.Prefs;

namespace Bowkeep.Content.Replay;

/// <summary>
/// Writes down a battle's input as it is played: call <see cref="Capture"/> once per frame with the input that
/// frame was given, from the battle scene's first frame on. Only frames whose input or screen size differ from
/// the frame before are kept, so a battle of a few minutes stays a small file.
/// </summary>
public sealed class InputRecorder
{
    private readonly List<RecordedFrame> _frames = new();
    private readonly Dictionary<string, int> _ints;
    private readonly Dictionary<string, float> _floats;
    private RecordedFrame _last;

    /// <param name="store">Read now, before the battle starts: what it holds of upgrades and items goes into the recording.</param>
    public InputRecorder(int seed, int level, IPreferenceStore store)
    {
        Seed = seed;
        Level = level;
        (_ints, _floats) = BattleRecording.StoredFrom(store);
    }

    public int Seed { get; }
    public int Level { get; }

    /// <summary>Frames captured so far.</summary>
    public int FrameCount { get; private set; }

    public void Capture(in InputState input, int screenWidth, int screenHeight)
    {
        var frame = new RecordedFrame(FrameCount, input, screenWidth, screenHeight);
        if (_frames.Count == 0 || input != _last.Input || screenWidth != _last.ScreenWidth || screenHeight != _last.ScreenHeight)
        {
            _frames.Add(frame);
            _last = frame;
        }
        FrameCount++;
    }

    public BattleRecording Finish(string outcome) => new(Seed, Level, _ints, _floats, _frames.ToArray(), FrameCount, outcome);
}
