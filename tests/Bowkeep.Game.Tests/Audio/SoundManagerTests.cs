/*
 * Runs SoundManager inside a headless host and judges it by what the mixer puts out. The "Lv1"
 * scene holds a manager with constant-level clips, so an expected peak is just the product of the
 * volumes and Level; "Quiet" has no manager. Tests load a scene, set the static switches and
 * volumes, call the static operations, then step the host so that a frame is mixed before they
 * read it. The switches outlive a host, so they are reset before and after each test.
 */
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Scenes;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Audio;

public sealed class SoundManagerTests : IDisposable
{
    private const float Level = 0.2f;
    private readonly HeadlessHost _host;

    /// <summary>
    /// Both clips last far longer than the few frames a test steps, so silence cannot be mistaken
    /// for a clip that ran out.
    /// </summary>
    private static readonly AudioClip Music = Tone("music", 10f);
    private static readonly AudioClip Clip = Tone("clip", 5f);

    public SoundManagerTests()
    {
        GlobalValue.ResetInMemoryValues();
        _host = new HeadlessHost(new HeadlessHostOptions
        {
            FrameSeconds = 0.02f,
            BuildList = new[]
            {
                new SceneDefinition("Lv1", w =>
                {
                    var obj = w.Create("Sound");
                    var sm = obj.AddComponent<SoundManager>();
                    // The clips are set before Spawn, so the manager enters the world with them in
                    // place.
                    sm.musicsGame = Music;
                    sm.soundClick = Clip;
                    w.Spawn(obj);
                }),
                new SceneDefinition("Quiet", w => w.Spawn(w.Create("Nothing"))),
            },
        });
    }

    public void Dispose()
    {
        _host.Dispose();
        GlobalValue.ResetInMemoryValues();
    }

    // A constant level is enough: the question is only whether, and how loud, something sounds.
    private static AudioClip Tone(string name, float seconds) =>
        new(name, Enumerable.Repeat(Level, (int)(seconds * AudioMixer.SampleRate)).ToArray());

    /// <summary>
    /// Looked up anew on each use because loading a scene changes the instance; it is null after
    /// "Quiet" loads, so only tests with "Lv1" loaded may use it.
    /// </summary>
    private SoundManager Sm => SoundManager.Instance!;

    /// <summary>
    /// Covers the last stepped frame only, so a Step must come between an operation and this
    /// reading. Taking absolute values makes the sign of the samples irrelevant.
    /// </summary>
    private float LastFramePeak()
    {
        var peak = 0f;
        foreach (var s in _host.Audio.LastFrame) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>
    /// Clearing the clip after loading but before the first step keeps the music from starting, so
    /// the peaks measured afterwards come from effects alone.
    /// </summary>
    private void StartWithoutMusic()
    {
        _host.LoadScene("Lv1");
        Sm.musicsGame = null;
        _host.Step();
    }

    [Fact]
    public void Creation_AddsALoopingMusicChannelAtHalfVolume_AndAFullEffectChannel()
    {
        _host.LoadScene("Lv1");

        Assert.Same(Sm.musicAudio.GameObject, Sm.GameObject);
        Assert.True(Sm.musicAudio.Loop);
        Assert.Equal(0.5f, SoundManager.MusicVolume);
        Assert.Equal(1f, SoundManager.SoundVolume);
        Assert.NotSame(Sm.musicAudio, Sm.soundFx);
    }

    /// <summary>
    /// The effect volume counts twice in the expected peak: at 0.5 it is 0.5 * 0.5 * 0.6 * 0.2 =
    /// 0.03, against 0.12 at full volume. With the switch off no one-shot starts, even when the
    /// effect volume is 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1, 0.6f * Level)]
    [InlineData(true, 0.5f, 1, 0.5f * 0.5f * 0.6f * Level)]
    [InlineData(false, 1f, 0, 0f)]
    [InlineData(false, 0f, 0, 0f)]
    public void PlaySfxWithVolume_HonoursTheSoundSwitch(bool isSound, float soundVolume, int plays, float heard)
    {
        StartWithoutMusic();
        GlobalValue.isSound = isSound;
        SoundManager.SoundVolume = soundVolume;

        SoundManager.PlaySfx(Clip, 0.6f);
        _host.Step();

        Assert.Equal(plays, Sm.soundFx.OneShotsPlaying);
        Assert.Equal(heard, LastFramePeak(), 1e-5f);
    }

    /// <summary>
    /// Unlike the form with a volume, the plain form starts a one-shot even with the switch off;
    /// only the channel volume of zero makes it silent.
    /// </summary>
    [Fact]
    public void PlainPlaySfx_WithSoundOff_PlaysAtEffectVolumeZero_AndIsLogged()
    {
        StartWithoutMusic();
        GlobalValue.isSound = false;
        SoundManager.SoundVolume = 0f;

        SoundManager.PlaySfx(Clip);
        _host.Step();

        Assert.Equal(1, Sm.soundFx.OneShotsPlaying);
        Assert.Equal(0f, LastFramePeak());
        Assert.True(_host.LogCapture.Contains(LogLevel.Info, "clip"));
    }

    [Fact]
    public void MusicOff_StartsTheMusicSilent_AndSwitchingOnMakesItAudibleWithoutARestart()
    {
        // The switch is set before the scene loads because the manager takes its starting music
        // volume from it.
        GlobalValue.isMusic = false;
        _host.LoadScene("Lv1");
        _host.Step(10);

        Assert.True(Sm.musicAudio.IsPlaying);
        Assert.Equal(0f, SoundManager.MusicVolume);
        Assert.Equal(0f, LastFramePeak());
        var before = Sm.musicAudio.Time;

        SoundManager.MusicVolume = Sm.musicsGameVolume;
        _host.Step();

        Assert.Equal(0.5f * Level, LastFramePeak(), 1e-5f);
        // The position moves on by exactly one 0.02 s frame, which shows that the music was
        // already running silently and was not restarted.
        Assert.Equal(before + 0.02f, Sm.musicAudio.Time, 1e-4f);
    }

    [Fact]
    public void PauseMusic_MutesWithoutStopping_AndUnpausingResumesWhereItIs()
    {
        _host.LoadScene("Lv1");
        _host.Step(5);

        SoundManager.PauseMusic(true);
        _host.Step(5);
        Assert.Equal(0f, LastFramePeak());
        SoundManager.PauseMusic(false);
        _host.Step();

        Assert.True(Sm.musicAudio.IsPlaying);
        // The 5 frames before, 5 muted and 1 after give 11 * 0.02 = 0.22 s, so the position
        // advances during the pause too.
        Assert.Equal(11 * 0.02f, Sm.musicAudio.Time, 1e-4f);
        Assert.Equal(0.5f * Level, LastFramePeak(), 1e-5f);
    }

    /// <summary>
    /// The plain form leaves the channel at 0.3. The form with a volume writes it: 0 while the
    /// music switch is off, and the given 0.8 once it is on.
    /// </summary>
    [Fact]
    public void PlayMusicWithVolume_SetsTheMusicChannelByTheSwitch_PlainFormKeepsItsVolume()
    {
        StartWithoutMusic();
        SoundManager.MusicVolume = 0.3f;
        SoundManager.PlayMusic(Clip);
        Assert.Equal(0.3f, SoundManager.MusicVolume);
        Assert.Same(Clip, Sm.musicAudio.Clip);

        GlobalValue.isMusic = false;
        SoundManager.PlayMusic(Music, 0.8f);
        Assert.Equal(0f, SoundManager.MusicVolume);
        GlobalValue.isMusic = true;
        SoundManager.PlayMusic(Music, 0.8f);
        Assert.Equal(0.8f, SoundManager.MusicVolume);
        Assert.True(Sm.musicAudio.IsPlaying);
    }

    [Fact]
    public void PlaySfxFromAnArray_PicksEachClipWithEqualChance()
    {
        StartWithoutMusic();
        var clips = new[] { Tone("first", 0.01f), Tone("second", 0.01f), Tone("third", 0.01f) };

        // Each clip should come up about 1000 times with a standard deviation near 26, so the band
        // of 900 to 1100 leaves almost four deviations on either side.
        for (var i = 0; i < 3000; i++) SoundManager.PlaySfx(clips);
        SoundManager.PlaySfx(Array.Empty<AudioClip>());
        SoundManager.PlaySfx(Array.Empty<AudioClip>(), 1f);

        // Picks are counted from the log, whose play messages end with the clip's name, so no
        // frame has to be mixed. Changing that message breaks this count.
        var counts = clips.Select(c => _host.Log.Count(e => e.Message.EndsWith(c.Name, StringComparison.Ordinal))).ToArray();
        Assert.Equal(3000, counts.Sum());
        Assert.All(counts, n => Assert.InRange(n, 900, 1100));
    }

    [Fact]
    public void ClickAndClickBut_PlayTheClickSound()
    {
        StartWithoutMusic();

        SoundManager.Click();
        Sm.ClickBut();

        Assert.Equal(2, Sm.soundFx.OneShotsPlaying);
    }

    [Fact]
    public void WithoutAFacade_EveryOperationDoesNothing()
    {
        _host.LoadScene("Lv1");
        // Loading the second scene removes the first one's manager and with it the static
        // instance.
        _host.LoadScene("Quiet");
        Assert.Null(SoundManager.Instance);

        SoundManager.PlaySfx(Clip);
        SoundManager.PlaySfx(Clip, 1f);
        SoundManager.PlaySfx(new[] { Clip });
        SoundManager.PlayMusic(Music);
        SoundManager.PlayMusic(Music, 1f);
        SoundManager.PauseMusic(true);
        SoundManager.Click();
        SoundManager.SoundVolume = 1f;
        _host.Step();

        // Without a manager the assignment of 1 above is dropped and the getter gives 0.
        Assert.Equal(0f, SoundManager.SoundVolume);
        Assert.Equal(0f, LastFramePeak());
    }

    [Fact]
    public void MissingClips_PlayNothing()
    {
        StartWithoutMusic();

        // The cast chooses the single-clip overload, since a bare null would also fit the array
        // one.
        SoundManager.PlaySfx((AudioClip?)null);
        SoundManager.PlaySfx((AudioClip?)null, 1f);
        SoundManager.PlaySfx(new AudioClip?[] { null });
        SoundManager.PlayMusic(null, 1f);
        _host.Step();

        Assert.Equal(0, Sm.soundFx.OneShotsPlaying);
        Assert.False(Sm.musicAudio.IsPlaying);
    }
}
