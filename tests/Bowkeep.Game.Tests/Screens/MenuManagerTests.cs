/*
 * Tests the menu that switches the battle's screens: start banner, HUD, pause, victory, defeat and
 * loading, along with adverts and the sound switches. Battle wires a MenuManager to bare screens
 * and returns them in a Screens holder. Tests step the host past the one-second banner, call the
 * menu's methods or the GameManager, and check which screens are active, the time scale, the game
 * state and the number of adverts asked for.
 */
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Screens;

public class MenuManagerTests
{
    /// <summary>
    /// Holds direct references, so that screens can be checked while they are switched off. The
    /// fields are filled by the scene builder and filled again if the scene is rebuilt.
    /// </summary>
    private sealed class Screens
    {
        public GameObject Shoot = null!, StartUI = null!, UI = null!, Victory = null!, Fail = null!, Pause = null!, Loading = null!;
        public MenuManager Menu = null!;
    }

    private static (SceneFixture Scene, Screens S) Battle()
    {
        var s = new Screens();
        var scene = new SceneFixture(w =>
        {
            var battle = w.Create("Battle");
            battle.AddComponent<GameManager>();
            var sound = battle.AddComponent<SoundManager>();
            // A silent clip is enough, since only playing state and volume are checked. Its volume
            // of 0.7 differs from 1, so restoring the scene's own volume can be told apart from
            // restoring full volume.
            sound.musicsGame = new AudioClip("music", new float[AudioMixer.SampleRate]);
            sound.musicsGameVolume = 0.7f;
            w.Spawn(battle);

            var canvas = UIFactory.Canvas(w, "MenuManager");
            s.Menu = canvas.GameObject.AddComponent<MenuManager>();
            // Makes a stretched, empty element under the canvas; the menu only needs something it
            // can switch on and off.
            GameObject Screen(string name) => UIFactory.Element(canvas.Transform, name).Stretch().GameObject;
            s.Shoot = Screen("Shoot");
            s.StartUI = Screen("StartUI");
            s.UI = Screen("UI");
            // The HUD component sits on this screen, below the menu, where the menu finds it for
            // uiControl.
            s.UI.AddComponent<UI_UI>();
            s.Victory = Screen("VictotyUI");
            s.Fail = Screen("FailUI");
            s.Pause = Screen("PauseUI");
            s.Loading = Screen("LoadingUI");
            s.Menu.Shoot = s.Shoot;
            s.Menu.StartUI = s.StartUI;
            s.Menu.UI = s.UI;
            s.Menu.VictotyUI = s.Victory;
            s.Menu.FailUI = s.Fail;
            s.Menu.PauseUI = s.Pause;
            s.Menu.LoadingUI = s.Loading;
            s.Menu.slider = UIFactory.Slider(s.Loading.Transform, "Bar", null, null, Engine.Rendering.Color.White);
            s.Menu.progressText = UIFactory.Text(s.Loading.Transform, "Percent", "");
            w.Spawn(canvas.GameObject);
        });
        return (scene, s);
    }

    /// <summary>
    /// Counts the requests recorded so far in this scene's host, so a test sees the sum of its
    /// earlier steps.
    /// </summary>
    private static int Interstitials(SceneFixture scene) => scene.Host.Adverts.Count("interstitial");

    [Fact]
    public void TheBattle_StartsAfterTheOneSecondBanner_WithTheHudAndControlsOn()
    {
        var (scene, s) = Battle();
        using (scene)
        {
            // Checked before any step: the reference has to be there as soon as the canvas is
            // spawned.
            Assert.NotNull(s.Menu.uiControl);
            scene.Host.Step();
            Assert.True(s.StartUI.ActiveSelf);
            // One assertion for four screens: it fails if any of them is active during the banner.
            Assert.False(s.UI.ActiveSelf || s.Shoot.ActiveSelf || s.Pause.ActiveSelf || s.Loading.ActiveSelf);
            Assert.Equal(GameManager.GameState.Menu, GameManager.Instance!.State);

            scene.Host.StepSeconds(1f);
            Assert.False(s.StartUI.ActiveSelf);
            Assert.True(s.UI.ActiveSelf && s.Shoot.ActiveSelf);
            Assert.Equal(GameManager.GameState.Playing, GameManager.Instance.State);
        }
    }

    [Fact]
    public void ABattleStartedBeforeTheBannerEnds_IsNotStartedAgain()
    {
        var (scene, s) = Battle();
        using (scene)
        {
            scene.Host.Step();
            // The battle is started and lost while the banner is still up. When the banner ends,
            // the menu must see that the battle is no longer waiting; starting it again would turn
            // GameOver back into Playing.
            GameManager.Instance!.StartGame();
            GameManager.Instance.GameOver();
            scene.Host.StepSeconds(1.1f);
            Assert.Equal(GameManager.GameState.GameOver, GameManager.Instance.State);
            // The menu must be registered exactly once, as a second entry would deliver the game's
            // events to it twice.
            Assert.Single(GameManager.Instance.listeners, l => l == s.Menu);
        }
    }

    /// <summary>
    /// Pause treats any time scale other than 1 as already paused, so 0.5 and 2 resume just as 0
    /// does. Only the pausing branch asks for an advert, hence the count of 0.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Pause_AtAnyTimeScaleButOne_Resumes(float timeScale)
    {
        var (scene, s) = Battle();
        using (scene)
        {
            scene.Host.StepSeconds(1.1f);
            scene.World.Time.TimeScale = timeScale;
            s.Menu.Pause();
            Assert.Equal(1f, scene.World.Time.TimeScale);
            Assert.True(s.UI.ActiveSelf);
            Assert.False(s.Pause.ActiveSelf);
            Assert.Equal(0, Interstitials(scene));
        }
    }

    [Fact]
    public void PauseTwice_ReturnsToTheHud_HavingAskedForOneAdvert_AndLeavesTheBattleStateAlone()
    {
        var (scene, s) = Battle();
        using (scene)
        {
            scene.Host.StepSeconds(1.1f);
            s.Menu.Pause();
            Assert.Equal(0f, scene.World.Time.TimeScale);
            Assert.True(s.Pause.ActiveSelf);
            Assert.False(s.UI.ActiveSelf);
            // Pausing works through the time scale alone; the GameManager stays in Playing and is
            // not told.
            Assert.Equal(GameManager.GameState.Playing, GameManager.Instance!.State);

            s.Menu.Pause();
            Assert.Equal(1f, scene.World.Time.TimeScale);
            Assert.True(s.UI.ActiveSelf);
            // The single advert belongs to the pausing call; resuming adds none.
            Assert.Equal(1, Interstitials(scene));
        }
    }

    [Fact]
    public void LeavingForHomeFromThePauseScreen_ShowsTheLoadingScreen_AndRestoresTimeScaleOne()
    {
        var (scene, s) = Battle();
        using (scene)
        {
            scene.Host.StepSeconds(1.1f);
            s.Menu.Pause();
            s.Menu.LoadHomeMenuScene();
            Assert.True(s.Loading.ActiveSelf);
            Assert.True(scene.Host.StepUntil(() => scene.World.Scenes.ActiveScene.Name == "Menu", 2f));
            // The scale was 0 when the battle was left, so it must be put back or the home scene
            // would stand still.
            Assert.Equal(1f, scene.World.Time.TimeScale);
            // One advert comes from pausing and one from leaving for home.
            Assert.Equal(2, Interstitials(scene));
        }
    }

    /// <summary>
    /// Progress is divided by 0.9 and capped at 1. So 0.6 gives 0.6667, shown as 66% because the
    /// decimals are cut and not rounded, and 1 gives 1.11, capped to 100%.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.3f, 0.3333333f, "33%")]
    [InlineData(0.45f, 0.5f, "50%")]
    [InlineData(0.6f, 0.6666667f, "66%")]
    [InlineData(0.9f, 1f, "100%")]
    [InlineData(1f, 1f, "100%")]
    public void LoadProgress_FillsTheBarAt90Percent_AndCutsThePercentage(float progress, float bar, string text)
    {
        var fraction = SceneLoading.Fraction(progress);
        Assert.Equal(bar, fraction, 5);
        Assert.Equal(text, SceneLoading.PercentText(fraction));
    }

    [Fact]
    public void LoadingScreen_ShowsTheProgressOnTheBarAndInPercent()
    {
        var (scene, s) = Battle();
        using (scene)
        {
            scene.Host.Step();
            s.Menu.RestarLevel();
            var percents = new List<string>();
            // Bounded by count as well as by name, since a restarted level is called "Lv1" again.
            // A reload runs the builder anew and points s.Menu at the new menu, so later entries
            // belong to that one; only the first ten are compared.
            while (scene.World.Scenes.ActiveScene.Name == "Lv1" && percents.Count < 30)
            {
                scene.Host.Step();
                if (MenuManager.Instance == s.Menu) percents.Add(s.Menu.progressText!.Content);
            }
            // Ten frames carry the load to 0.9, which is a full bar.
            Assert.Equal(new[] { "10%", "20%", "30%", "40%", "50%", "60%", "70%", "80%", "90%", "100%" }, percents.Take(10));
        }
    }

    /// <summary>
    /// Level 50 is the last: the number stays at 50 and the menu goes home. After level 7 the
    /// number is already 8 before the load has finished.
    /// </summary>
    [Theory]
    [InlineData(7, "Lv8", 8)]
    [InlineData(50, "Menu", 50)]
    public void NextLevel_LoadsTheFollowingBattle_OrGoesHomeAfterTheLast(int level, string scene, int playingAfter)
    {
        var (fixture, s) = Battle();
        using (fixture)
        {
            GlobalValue.levelPlaying = level;
            fixture.Host.Step();
            s.Menu.LoadNextLevel();
            Assert.Equal(playingAfter, GlobalValue.levelPlaying);
            // 15 frames leave room beyond the ten a load needs. The fixture has no "Lv8", so the
            // logged failure to load it proves which scene was asked for.
            fixture.Host.Step(15);
            if (scene == "Menu") Assert.Equal("Menu", fixture.World.Scenes.ActiveScene.Name);
            else Assert.Contains(fixture.Host.Log, e => e.Message.Contains("'Lv8' couldn't be loaded"));
            Assert.Equal(0, Interstitials(fixture));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Victory_OrDefeat_OpensItsScreen1Point5SecondsLater_WithOneAdvert(bool victory)
    {
        var (scene, s) = Battle();
        using (scene)
        {
            scene.Host.StepSeconds(1.1f);
            if (victory) GameManager.Instance!.Victory(); else GameManager.Instance!.GameOver();
            var screen = victory ? s.Victory : s.Fail;
            // The HUD and the controls go at once, without waiting for the result screen.
            Assert.False(s.UI.ActiveSelf || s.Shoot.ActiveSelf);
            scene.Host.StepSeconds(1.4f);
            Assert.False(screen.ActiveSelf);
            // 1.4 s is still too early; another 0.12 s makes 1.52 s, just past the delay of 1.5 s.
            scene.Host.StepSeconds(0.12f);
            Assert.True(screen.ActiveSelf);
            Assert.Equal(1, Interstitials(scene));
        }
    }

    [Fact]
    public void MusicSwitch_SilencesWithoutStopping_AndRestoresTheSceneMusicVolume()
    {
        var (scene, s) = Battle();
        using (scene)
        {
            scene.Host.Step();
            // Kept to show that switching the music off only sets its volume to 0: the source goes
            // on playing, so the tune does not start over when it is switched on.
            var music = SoundManager.Instance!.musicAudio;
            s.Menu.TurnMusic();
            Assert.False(GlobalValue.isMusic);
            Assert.Equal(0f, SoundManager.MusicVolume);
            Assert.True(music.IsPlaying);
            s.Menu.TurnMusic();
            // Music returns to the scene's 0.7, whereas the sound effects below return to 1.
            Assert.Equal(0.7f, SoundManager.MusicVolume);

            s.Menu.TurnSound();
            Assert.Equal(0f, SoundManager.SoundVolume);
            s.Menu.TurnSound();
            Assert.Equal(1f, SoundManager.SoundVolume);
        }
    }
}
