using Bowkeep.Engine.Core;
using Bowkeep.Engine.Timing;

namespace Bowkeep.Engine.Audio;

/// <summary>
/// The software mixer: every <see cref="AudioChannel"/> of the world, summed into 44.1 kHz interleaved stereo.
/// At the end of each frame it renders as many samples as real time moved on (the unscaled frame time, so a
/// paused game still clicks), keeps them in <see cref="LastFrame"/> and appends them to <see cref="Output"/>,
/// which the audio back end drains. It never touches a device, and allocates nothing per frame.
/// </summary>
public sealed class AudioMixer : IFrameEndSystem
{
    public const int SampleRate = 44100;
    public const int OutputChannels = 2;

    /// <summary>One-shots that can sound at once across all channels; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 64;

    // A hitch longer than this renders only this much; the rest is let go rather than played late.
    private const int MaxFramesPerRender = SampleRate / 4;

    // Above this level peaks are bent smoothly towards 1 instead of clipped; below it the mix is an exact sum.
    private const float LimiterKnee = 0.8f;

    private readonly GameTime _time;
    private readonly List<AudioChannel> _channels = new(16);
    private readonly AudioVoice[] _oneShots = new AudioVoice[MaxOneShots];
    private readonly float[] _frame = new float[MaxFramesPerRender * OutputChannels];
    private int _lastFrameSamples;
    private double _framesOwed;
    private long _sequence;
    private float _masterVolume = 1f;

    public AudioMixer(GameTime time) => _time = time;

    /// <summary>The world's mixer, made and registered as a service the first time it is asked for.</summary>
    public static AudioMixer For(World world)
    {
        var mixer = world.GetService<AudioMixer>();
        if (mixer is not null) return mixer;
        mixer = new AudioMixer(world.Time);
        world.SetService(mixer);
        return mixer;
    }

    /// <summary>Silences the whole mix while everything keeps playing (the program's mute option).</summary>
    public bool MasterMute { get; set; }

    /// <summary>Overall gain in [0, 1].</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set { if (float.IsFinite(value)) _masterVolume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Recent mix for the back end to play (or a test to read), oldest first; holds the last second.</summary>
    public AudioRingBuffer Output { get; } = new(SampleRate * OutputChannels);

    /// <summary>The interleaved stereo samples rendered at the end of the last frame.</summary>
    public ReadOnlySpan<float> LastFrame => _frame.AsSpan(0, _lastFrameSamples);

    public void EndFrame()
    {
        _framesOwed += _time.UnscaledDeltaTime * SampleRate;
        var frames = (int)_framesOwed;
        _framesOwed -= frames;
        if (frames > MaxFramesPerRender) frames = MaxFramesPerRender;
        _lastFrameSamples = frames * OutputChannels;
        var block = _frame.AsSpan(0, _lastFrameSamples);
        Render(block);
        Output.Write(block);
    }

    /// <summary>Mixes the next <c>stereo.Length / 2</c> frames into <paramref name="stereo"/> (overwriting it)
    /// and advances every voice by as much.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / OutputChannels;
        if (frames == 0) return;
        var master = MasterGain;

        for (var c = 0; c < _channels.Count; c++)
        {
            var channel = _channels[c];
            if (channel.Main.Clip is null) continue;
            if (!channel.Main.Mix(stereo, frames, SampleRate, master * channel.Gain, channel.Loop)) channel.Main = default;
        }
        for (var i = 0; i < _oneShots.Length; i++)
        {
            ref var voice = ref _oneShots[i];
            if (voice.Clip is null) continue;
            if (!voice.Mix(stereo, frames, SampleRate, master * voice.Owner!.Gain * voice.Scale, loop: false)) voice = default;
        }
        Limit(stereo);
    }

    private static void Limit(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            var magnitude = Math.Abs(s);
            if (magnitude <= LimiterKnee) continue;
            var bent = LimiterKnee + (1f - LimiterKnee) * MathF.Tanh((magnitude - LimiterKnee) / (1f - LimiterKnee));
            samples[i] = s < 0 ? -bent : bent;
        }
    }

    internal void Register(AudioChannel channel)
    {
        if (!_channels.Contains(channel)) _channels.Add(channel);
    }

    internal void Unregister(AudioChannel channel)
    {
        _channels.Remove(channel);
        StopOneShots(channel);
    }

    internal void StartMain(AudioChannel channel, AudioClip clip) =>
        channel.Main = AudioVoice.Start(clip, channel, 1f, ++_sequence, MasterGain * channel.Gain);

    internal void PlayOneShot(AudioChannel channel, AudioClip clip, float scale)
    {
        var slot = 0;
        for (var i = 0; i < _oneShots.Length; i++)
        {
            if (_oneShots[i].Clip is null) { slot = i; break; }
            if (_oneShots[i].Sequence < _oneShots[slot].Sequence) slot = i;
        }
        _oneShots[slot] = AudioVoice.Start(clip, channel, scale, ++_sequence, MasterGain * channel.Gain * scale);
    }

    internal void StopOneShots(AudioChannel channel)
    {
        for (var i = 0; i < _oneShots.Length; i++)
            if (ReferenceEquals(_oneShots[i].Owner, channel)) _oneShots[i] = default;
    }

    internal int CountOneShots(AudioChannel channel)
    {
        var n = 0;
        foreach (var voice in _oneShots)
            if (ReferenceEquals(voice.Owner, channel)) n++;
        return n;
    }

    private float MasterGain => MasterMute ? 0f : _masterVolume;
}
