using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Logging;
using Raylib_cs;

namespace Bowkeep.Desktop.Audio;

/// <summary>
/// Streams the engine's mix to the sound device through a Raylib audio stream. The mixer renders each frame's
/// samples; <see cref="Update"/>, called once per frame on the main loop, hands them on whenever the device has
/// finished one of its two buffers. Without a device it stays silent and does nothing.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    // One device buffer of 2048 frames is about 46 ms: short enough to feel immediate, long enough to ride out
    // a slow frame, since the device plays the other buffer meanwhile.
    private const int BufferFrames = 2048;
    private const int BufferSamples = BufferFrames * AudioMixer.OutputChannels;

    // More queued than this (a hitch, or a device that asked late) is dropped, oldest first, so sound never lags behind play.
    private const int MaxQueuedSamples = 2 * BufferSamples;

    // A device that stopped answering (its sound server died) can hang closing it for ever; the game does not wait that long.
    private static readonly TimeSpan CloseTimeout = TimeSpan.FromMilliseconds(500);

    private readonly AudioMixer? _mixer;
    private readonly Log? _log;
    private readonly float[] _buffer = new float[BufferSamples];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput(AudioMixer? mixer, AudioStream stream, bool open, Log? log = null)
    {
        _log = log;
        _mixer = mixer;
        _stream = stream;
        _open = open;
    }

    /// <summary>Whether a device is really playing the mix.</summary>
    public bool IsAudible => _open;

    /// <summary>An output that never opens the device: for --mute.</summary>
    public static RaylibAudioOutput Muted() => Silent();

    /// <summary>Opens the default sound device and starts streaming the mixer's output. With no usable device it
    /// writes one warning and returns an output that plays nothing, so the game runs silent.</summary>
    public static RaylibAudioOutput TryStart(AudioMixer mixer, Log log)
    {
        try
        {
            // The sound library's own complaints (dozens of lines on a machine without sound) say no more than our one warning.
            AlsaMessages.Silence();
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Warning("No audio device could be opened; the game runs without sound.");
                return Silent();
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.OutputChannels);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                log.Warning("The audio device refused a 44.1 kHz stereo stream; the game runs without sound.");
                return Silent();
            }
            Raylib.PlayAudioStream(stream);
            return new RaylibAudioOutput(mixer, stream, open: true, log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"Sound is unavailable ({e.Message}); the game runs without sound.");
            return Silent();
        }
    }

    /// <summary>Passes the queued mix to the device; call once per frame, after the world's step.</summary>
    public void Update()
    {
        if (!_open) return;
        var output = _mixer!.Output;
        if (output.Count > MaxQueuedSamples) output.Discard(output.Count - BufferSamples);
        // Only whole buffers go out: a part-filled one would put a gap of silence into the sound.
        while (output.Count >= BufferSamples && Raylib.IsAudioStreamProcessed(_stream))
        {
            output.Read(_buffer);
            fixed (float* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        var stream = _stream;
        _stream = default;
        var closing = new Thread(() =>
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        }) { IsBackground = true, Name = "close sound device" };
        closing.Start();
        if (!closing.Join(CloseTimeout))
            _log?.Warning("The sound device did not close in time (its sound server may have stopped); the game ends without waiting for it.");
    }

    private static RaylibAudioOutput Silent() => new(null, default, open: false);
}
