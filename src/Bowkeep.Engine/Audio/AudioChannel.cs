using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Audio;

/// <summary>
/// A place sound comes from, on a scene object: one main clip (music, optionally looping) plus any number of
/// overlapping one-shots, all under the channel's volume and mute. Muting silences without stopping, so the
/// clip keeps its place. Disabling the channel stops it; plays on a channel that is not active and enabled
/// are ignored.
/// </summary>
public sealed class AudioChannel : Component
{
    internal AudioVoice Main;
    private AudioMixer? _mixer;
    private AudioClip? _clip;
    private float _volume = 1f;

    /// <summary>The main clip. Changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            Main = default;
        }
    }

    /// <summary>Whether the main clip starts over when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Gain in [0, 1] for the main clip and every one-shot; other values are clamped, NaN is ignored.</summary>
    public float Volume
    {
        get => _volume;
        set { if (!float.IsNaN(value)) _volume = Math.Clamp(value, 0f, 1f); }
    }

    public bool Mute { get; set; }

    public bool IsPlaying => Main.Clip is not null;

    /// <summary>Position of the main clip in seconds (0 when stopped); setting it seeks within the clip.</summary>
    public float Time
    {
        get => Main.Clip is { } clip ? (float)(Main.Position / clip.SampleRate) : 0f;
        set
        {
            if (Main.Clip is not { } clip || !float.IsFinite(value)) return;
            Main.Position = Math.Clamp(value, 0f, clip.Length) * (double)clip.SampleRate;
        }
    }

    /// <summary>One-shots of this channel that are still sounding.</summary>
    public int OneShotsPlaying => _mixer?.CountOneShots(this) ?? 0;

    internal float Gain => Mute ? 0f : _volume;

    /// <summary>Starts the main clip from its beginning.</summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled) return;
        Mixer.StartMain(this, _clip);
    }

    /// <summary>Plays a clip once, over whatever is already sounding, at the channel volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        Mixer.PlayOneShot(this, clip, float.IsFinite(volumeScale) ? Math.Max(volumeScale, 0f) : 0f);
    }

    /// <summary>Stops the main clip and this channel's one-shots.</summary>
    public void Stop()
    {
        Main = default;
        _mixer?.StopOneShots(this);
    }

    private AudioMixer Mixer => _mixer ??= AudioMixer.For(World);

    protected override void Awake() => Mixer.Register(this);

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => _mixer?.Unregister(this);
}
