/*
 * Covers the settings object and the developer keys: the frame time overlay, the frame rate
 * target, survival across scene loads and the shortcuts for coins, levels and reloading.
 * WithGameMode builds a scene holding a single GameMode, and the tests drive it with host steps
 * and simulated keys. DeveloperMode.Enabled and GlobalValue are static, so a test sets the mode
 * itself before it sends keys and reads the outcome from GlobalValue or the scene list.
 */
using Bowkeep.Engine.Input;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Screens;

public class GameModeTests
{
    /// <summary>
    /// The builder callback assigns mode while the fixture is being constructed, which is why it
    /// can be returned as non-null. The caller owns the scene and has to dispose it.
    /// </summary>
    private static (SceneFixture Scene, GameMode Mode) WithGameMode(float frameSeconds = 0.02f)
    {
        GameMode? mode = null;
        var scene = new SceneFixture(w =>
        {
            var obj = w.Create("GameMode");
            mode = obj.AddComponent<GameMode>();
            w.Spawn(obj);
        }, frameSeconds);
        return (scene, mode!);
    }

    /// <summary>
    /// For example, 1/60 s is 16.67 ms, which is rounded to 16.7, and its inverse gives 60 fps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, "16.7 ms (60 fps)")]
    [InlineData(0.02f, "20.0 ms (50 fps)")]
    [InlineData(0.1f, "100.0 ms (10 fps)")]
    public void OverlayText_ShowsMillisecondsWithOneDecimal_AndWholeFramesPerSecond(float deltaTime, string expected) =>
        Assert.Equal(expected, FrameTimeOverlay.Format(deltaTime));

    [Fact]
    public void AtASteady50Fps_TheOverlaySettlesAt20Milliseconds_AndTheFrameTargetIsSet()
    {
        var (scene, mode) = WithGameMode(0.02f);
        using (scene)
        {
            // 200 frames of 0.02 s are four seconds, enough for the shown value to settle. The
            // target of 60 is a setting on the platform and does not depend on the 50 fps
            // simulated here.
            scene.Host.Step(200);
            Assert.Equal("20.0 ms (50 fps)", mode.OverlayText);
            Assert.Equal(60, scene.Host.Platform.TargetFrameRate);
        }
    }

    [Fact]
    public void TheSettingsObject_SurvivesSceneLoads()
    {
        var (scene, mode) = WithGameMode();
        using (scene)
        {
            scene.Host.Step();
            scene.Host.LoadScene("Menu");
            Assert.Same(mode, GameMode.Instance);
            Assert.False(mode.IsDestroyed);
        }
    }

    /// <summary>
    /// The balance starts at 200. Both keys stay down for ten frames, so adding once per frame
    /// instead of once per press would give far more than 200 + 999999.
    /// </summary>
    [Theory]
    [InlineData(true, 200 + 999999)]
    [InlineData(false, 200)]
    public void CtrlG_AddsCoinsOncePerPress_OnlyInDeveloperMode(bool developer, int coins)
    {
        var (scene, _) = WithGameMode();
        using (scene)
        {
            DeveloperMode.Enabled = developer;
            scene.Host.HoldKey(Key.LeftControl);
            scene.Host.HoldKey(Key.G);
            scene.Host.Step(10);
            Assert.Equal(coins, GlobalValue.SavedCoins);
        }
    }

    [Fact]
    public void CtrlU_OpensEveryLevel_AndStartsOverFromTheFirstScene()
    {
        var (scene, _) = WithGameMode();
        using (scene)
        {
            DeveloperMode.Enabled = true;
            scene.Host.Step();
            // Leaving the first scene beforehand makes the final check meaningful: build index 0
            // can then only come from the shortcut's own load.
            scene.Host.LoadScene("Menu");
            scene.Host.HoldKey(Key.LeftControl);
            scene.Host.PressKey(Key.U);
            scene.Host.Step(2);
            Assert.Equal(999, GlobalValue.LevelPass);
            Assert.Equal(0, scene.World.Scenes.ActiveScene.BuildIndex);
        }
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void ReloadKey_ReloadsTheActiveScene_OnlyInDeveloperMode(bool developer, int builds)
    {
        // Counts runs of the scene builder: one for the first load and one more if R reloads the
        // scene. The name alone could not tell, since it is "Lv1" either way.
        var built = 0;
        using var scene = new SceneFixture(w =>
        {
            built++;
            w.Spawn(w.Create("Root")).AddComponent<ReloadSceneOnKeyDown>();
        });
        DeveloperMode.Enabled = developer;
        scene.Host.Step();
        scene.Host.PressKey(Key.R);
        scene.Host.Step(2);
        Assert.Equal(builds, built);
        Assert.Equal("Lv1", scene.World.Scenes.ActiveScene.Name);
    }
}
