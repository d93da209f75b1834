/*
 * Checks the sound rules across scene changes and relaunches: when the intro jingle plays, how
 * long a sound switch lasts, and whether clicks and music can be heard. Building a second
 * HomeFixture after disposing the first stands for a new launch, while loading scenes within one
 * fixture stays in the same launch. Results are read from the host's log, the SoundManager volumes
 * and the mixed audio frame.
 */
using Bowkeep.Content;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Frontend;

public class HomeSoundTests
{
    /// <summary>
    /// Counts log entries since this fixture's host began, so a second jingle in the same launch
    /// would give 2.
    /// </summary>
    private static int Jingles(HomeFixture home) => home.Host.Log.Count(e => e.Message == "Sound effect: Intro");

    /// <summary>
    /// Goes through a battle scene so that the menu is really loaded anew within the same launch.
    /// </summary>
    private static void VisitHomeAgain(HomeFixture home)
    {
        home.Host.LoadScene("Lv1");
        home.Host.Step();
        home.Host.LoadScene(GameScenes.Menu);
        home.SettleHome();
    }

    [Fact]
    public void TheIntroJingle_PlaysOnTheFirstHomeVisitOfALaunchOnly_WithTheMusicMutedMeanwhile()
    {
        using (var home = new HomeFixture())
        {
            Assert.Equal(1, Jingles(home));
            Assert.True(SoundManager.Instance!.musicAudio.Mute);
            // Stepping for exactly the jingle's length reaches the moment at which the music must
            // be unmuted.
            home.Host.StepSeconds(SoundManager.Instance.beginSoundInMainMenu!.Length);
            Assert.False(SoundManager.Instance.musicAudio.Mute);
            Assert.True(SoundManager.Instance.musicAudio.IsPlaying);

            VisitHomeAgain(home);
            Assert.Equal(1, Jingles(home));
        }

        // The first fixture has been disposed by the end of its block, so this one counts as a
        // fresh launch and plays the jingle once more.
        using var relaunched = new HomeFixture();
        Assert.Equal(1, Jingles(relaunched));
    }

    [Fact]
    public void SoundSwitchedOffAtHome_StaysOffThroughABattleAndBack_AndARelaunchTurnsItOn()
    {
        using (var home = new HomeFixture())
        {
            home.Press("Settings");
            home.Press("Sound Switch");
            Assert.False(GlobalValue.isSound);
            Assert.Equal(0f, SoundManager.SoundVolume);

            home.Host.LoadScene("Lv1");
            home.Host.StepSeconds(1.2f);
            Assert.Equal(0f, SoundManager.SoundVolume);

            home.Host.LoadScene(GameScenes.Menu);
            home.SettleHome();
            Assert.False(GlobalValue.isSound);
            Assert.Equal(0f, SoundManager.SoundVolume);
            // The icon is checked too, since the rebuilt home scene has to draw the switch from
            // the remembered state.
            Assert.Same(home.Home.soundImageOff, home.Home.soundImage!.Sprite);
        }

        using var relaunched = new HomeFixture();
        Assert.True(GlobalValue.isSound);
        Assert.Equal(1f, SoundManager.SoundVolume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClickAtHome_IsHeardOnlyWhileTheSoundIsOn(bool sound)
    {
        using var home = new HomeFixture();
        // The jingle is waited out and the music turned off, so that a non-zero sample in the last
        // frame can be put down to the click.
        home.Host.StepSeconds(SoundManager.Instance!.beginSoundInMainMenu!.Length);
        home.Home.TurnMusic();
        if (!sound) home.Home.TurnSound();
        var settings = home.Host.FindAll<Engine.UI.Button>().Single(b => b.Name == "Settings");
        home.Host.Click(settings.RectTransform.ScreenRect.Center);
        home.Host.Step(2);
        Assert.Equal(sound, home.Host.Audio.LastFrame.ToArray().Any(s => s != 0f));
    }

    [Fact]
    public void TheMusicSwitch_SilencesTheMusicAndBringsItBackAtItsOwnVolume()
    {
        using var home = new HomeFixture();
        home.Home.TurnMusic();
        home.Host.Step();
        Assert.Equal(0f, SoundManager.MusicVolume);
        // A second call switches the music back on, and the volume must equal the manager's own
        // setting, not a fixed 1.
        home.Home.TurnMusic();
        home.Host.Step();
        Assert.Equal(SoundManager.Instance!.musicsGameVolume, SoundManager.MusicVolume);
    }
}
