using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The scene's sound facade: every sound of the game goes through it. At creation it adds two channels to its
/// own object, a looping music channel and an effect channel for overlapping one-shots; everything else
/// reaches it through static operations on <see cref="Instance"/>, which do nothing when the scene has none.
/// The volume-less forms ignore the sound and music switches: those switches also set the channel volumes to 0.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance { get; private set; }

    /// <summary>Intro jingle of the home screen, played once per run of the game.</summary>
    public AudioClip? beginSoundInMainMenu;

    /// <summary>The scene's music, started before the first frame at <see cref="musicsGameVolume"/>.</summary>
    public AudioClip? musicsGame;

    /// <summary>Volume of the scene's music, and the level the music switch restores.</summary>
    public float musicsGameVolume = 0.5f;

    public AudioClip? soundClick;
    public AudioClip? soundVictory;
    public AudioClip? soundPause;
    public AudioClip? soundPurchased;
    public AudioClip? soundUpgrade;
    public AudioClip? soundNotEnoughCoin;
    public AudioClip? soundVictoryPanel;
    public AudioClip? soundStar1;
    public AudioClip? soundStar2;
    public AudioClip? soundStar3;
    public AudioClip? BTsoundOpen;
    public AudioClip? BTsoundHide;
    public AudioClip? BTsoundUseBoost;

    /// <summary>The music channel: loops, volume 0.5 at creation.</summary>
    public AudioChannel musicAudio = null!;

    /// <summary>The effect channel; its volume is the effect volume.</summary>
    public AudioChannel soundFx = null!;

    /// <summary>The effect channel's volume (0 with no facade).</summary>
    public static float SoundVolume
    {
        get => Instance?.soundFx.Volume ?? 0f;
        set { if (Instance is { } sm) sm.soundFx.Volume = value; }
    }

    /// <summary>The music channel's volume (0 with no facade).</summary>
    public static float MusicVolume
    {
        get => Instance?.musicAudio.Volume ?? 0f;
        set { if (Instance is { } sm) sm.musicAudio.Volume = value; }
    }

    /// <summary>Sets the effect volume from the sound switch: 1 when on, 0 when off.</summary>
    public static void ApplySoundSwitch() => SoundVolume = GlobalValue.isSound ? 1f : 0f;

    /// <summary>Sets the music volume from the music switch: <see cref="musicsGameVolume"/> when on, 0 when off.</summary>
    public static void ApplyMusicSwitch()
    {
        if (Instance is { } sm) sm.musicAudio.Volume = GlobalValue.isMusic ? sm.musicsGameVolume : 0f;
    }

    protected override void Awake()
    {
        Instance = this;
        musicAudio = GameObject.AddComponent<AudioChannel>();
        musicAudio.Loop = true;
        musicAudio.Volume = 0.5f;
        soundFx = GameObject.AddComponent<AudioChannel>();
        soundFx.Volume = 1f;
    }

    protected override void Start() => PlayMusic(musicsGame, musicsGameVolume);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Mutes (true) or unmutes (false) the music without stopping it, so it resumes where it is.</summary>
    public static void PauseMusic(bool isPause)
    {
        if (Instance is { } sm) sm.musicAudio.Mute = isPause;
    }

    public static void Click()
    {
        if (Instance is { } sm) PlaySfx(sm.soundClick);
    }

    /// <summary>As <see cref="Click"/>, from an instance, for binding to buttons.</summary>
    public void ClickBut() => Click();

    /// <summary>Plays the clip as an effect at the effect volume and writes it to the log.</summary>
    public static void PlaySfx(AudioClip? clip)
    {
        if (Instance is not { } sm || clip is null) return;
        sm.PlaySound(clip, sm.soundFx);
        sm.World.Log.Info("Sound effect: " + clip.Name);
    }

    /// <summary>Plays the clip as an effect scaled by <paramref name="volume"/>; nothing while the sound switch is off.</summary>
    public static void PlaySfx(AudioClip? clip, float volume)
    {
        if (Instance is { } sm) sm.PlaySound(clip, sm.soundFx, volume);
    }

    /// <summary>Plays one clip of the array, each with equal chance; an empty array plays nothing.</summary>
    public static void PlaySfx(AudioClip?[]? clips)
    {
        if (PickOne(clips) is { } clip) PlaySfx(clip);
    }

    public static void PlaySfx(AudioClip?[]? clips, float volume)
    {
        if (PickOne(clips) is { } clip) PlaySfx(clip, volume);
    }

    /// <summary>Puts the clip on the music channel and starts it at the channel's current volume.</summary>
    public static void PlayMusic(AudioClip? clip)
    {
        if (Instance is { } sm) sm.PlaySound(clip, sm.musicAudio);
    }

    /// <summary>As <see cref="PlayMusic(AudioClip?)"/>, at <paramref name="volume"/> when the music switch is on and at 0 when it is off.</summary>
    public static void PlayMusic(AudioClip? clip, float volume)
    {
        if (Instance is { } sm) sm.PlaySound(clip, sm.musicAudio, volume);
    }

    /// <summary>On the music channel: sets the clip and starts it looping. On any other channel: one play at the effect volume.</summary>
    public void PlaySound(AudioClip? clip, AudioChannel? channel)
    {
        if (clip is null || channel is null || Instance is null) return;
        if (channel == musicAudio)
        {
            channel.Clip = clip;
            channel.Play();
        }
        else channel.PlayOneShot(clip, soundFx.Volume);
    }

    /// <summary>On the music channel: volume per the music switch, then the clip starts. On any other channel:
    /// one play at effect volume × <paramref name="volume"/>, only while the sound switch is on.</summary>
    public void PlaySound(AudioClip? clip, AudioChannel? channel, float volume)
    {
        if (clip is null || channel is null) return;
        if (channel == musicAudio)
        {
            channel.Volume = GlobalValue.isMusic ? volume : 0f;
            channel.Clip = clip;
            channel.Play();
        }
        else if (GlobalValue.isSound) channel.PlayOneShot(clip, soundFx.Volume * volume);
    }

    private static AudioClip? PickOne(AudioClip?[]? clips)
    {
        if (Instance is not { } sm || clips is null || clips.Length == 0) return null;
        return clips[sm.World.Random.Range(0, clips.Length)];
    }
}
