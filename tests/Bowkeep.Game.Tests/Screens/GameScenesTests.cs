/*
 * Runs the game's real scenes in a headless host: the splash, battles opened directly, a level
 * without waves and a floating text in play. Tests load a scene by index or name, step the host's
 * time, and then read the active scene, the live objects, the log or the draw list. GameMode,
 * GlobalValue and GameLevelSetup are reached through statics, so a scene must be loaded before
 * their values are read.
 */
using System.Numerics;
using Bowkeep.Content;
using Bowkeep.Content.Battle;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Screens;

public sealed class GameScenesTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.Create();

    /// <summary>
    /// xUnit creates a new instance of this class per test, so this runs after each one; it also
    /// resets the static developer flag, which would otherwise carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        DeveloperMode.Enabled = false;
    }

    private string Active => _host.World.Scenes.ActiveScene.Name;

    [Fact]
    public void TheSplash_ShowsItsBarOnlyAfterTheDelay_ThenLoadsTheHomeScene_KeepingTheSettingsObject()
    {
        _host.LoadScene(0);
        Assert.Equal(GameScenes.Splash, Active);
        var mode = GameMode.Instance;
        Assert.NotNull(mode);
        var splash = _host.Find<FlashScene>()!;
        _host.Step();
        Assert.False(splash.LoadingObj!.ActiveSelf);

        // The extra 0.05 s steps just past the delay, so the bar is seen while the splash is still
        // the active scene.
        _host.StepSeconds(SplashScene.Delay + 0.05f);
        Assert.True(splash.LoadingObj.ActiveSelf);
        Assert.True(_host.StepUntil(() => Active == GameScenes.Menu, 1f));
        Assert.Same(mode, GameMode.Instance);
        // Exactly one GameMode may remain: the one from the splash is kept, and the home scene
        // must not add a second.
        Assert.Single(_host.FindAll<GameMode>());
    }

    [Fact]
    public void ABattleOpenedDirectly_KnowsItsLevel_HasTheSettingsObject_AndItsGroundUnderTheSpawnPoint()
    {
        _host.LoadScene("Lv3");
        Assert.Equal(3, GlobalValue.levelPlaying);
        Assert.NotNull(GameMode.Instance);
        Assert.False(GameMode.Instance!.showInfor);

        // The ray starts at (12, 5), points straight down and only sees the Ground layer, so other
        // colliders cannot stand in for the ground.
        Assert.True(Physics2D.Raycast(new Vector2(12f, 5f), -Vector2.UnitY, 100f, LayerMask.GetMask("Ground"), out var hit));
        Assert.Equal(BattlefieldLayout.GroundY, hit.Point.Y, 4);
        Assert.Equal("Ground", LayerMask.LayerToName(hit.Collider!.GameObject.Layer));

        // 1.1 s passes the one-second start banner, after which the battle is Playing.
        _host.StepSeconds(1.1f);
        Assert.Contains("Level 3", _host.DrawList.Texts());
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance!.State);
        Assert.DoesNotContain(_host.Log, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ALevelWithNoEntryInTheTable_ShowsWhyAndTheWayHome_InsteadOfAFreeWin()
    {
        // Loading Lv1 first makes GameLevelSetup.Instance available. The entry for level 2 has to
        // be gone before Lv2 loads, because that battle looks up its waves in the table.
        _host.LoadScene("Lv1");
        GameLevelSetup.Instance!.levelWaves.RemoveAll(entry => entry.level == 2);
        _host.LoadScene("Lv2");
        var coins = GlobalValue.SavedCoins;

        // Five seconds leave time for a wrongly declared win: with no enemies to fight, the state
        // must stay Playing and no coins may be paid.
        _host.StepSeconds(5f);
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance!.State);
        Assert.Equal(coins, GlobalValue.SavedCoins);
        Assert.True(_host.LogCapture.Contains(LogLevel.Error, "The level table has no entry for level 2"));
        var screen = _host.FindObject("NoWavesUI")!;
        Assert.True(screen.ActiveInHierarchy);
        Assert.Contains(_host.DrawList.Texts(), t => t.Contains("cannot be played"));

        var home = screen.Transform.Find("Panel")!.Find("Menu")!.GameObject.GetComponent<Engine.UI.RectTransform>()!;
        // Clicking the button's place on screen instead of calling its handler also proves that
        // the button is visible and can be hit.
        _host.Click(home.ScreenRect.Center);
        Assert.True(_host.StepUntil(() => Active == GameScenes.Menu, 3f));
    }

    [Fact]
    public void InABattle_AFloatingTextShowsOverItsPoint_RisesAndSwitchesItselfOff()
    {
        _host.LoadScene("Lv1");
        _host.Step();
        FloatingTextManager.Instance!.ShowText("-25", new Vector2(0f, 1f), Color.Red, Vector2.Zero, -1);
        _host.Step();
        var first = FindText("-25");
        Assert.NotNull(first);
        // (0, 1) is 72 px above the screen's centre; the rise takes it higher from there.
        Assert.InRange(first!.Value.P0.Y, 230f, 288f);

        _host.StepSeconds(0.4f);
        // Rising means a smaller screen Y, by more than 20 px after 0.4 s. After another 0.6 s,
        // about one second in all, the text is no longer drawn.
        Assert.True(FindText("-25")!.Value.P0.Y < first.Value.P0.Y - 20f);
        _host.StepSeconds(0.6f);
        Assert.Null(FindText("-25"));
    }

    /// <summary>
    /// Returns the first text command that matches exactly and has a red part above 0.5, so the
    /// same words drawn in a darker colour are passed over. Null means the text is not drawn in
    /// this frame.
    /// </summary>
    private DrawCommand? FindText(string text)
    {
        foreach (var command in _host.DrawList.Commands)
            if (command.Kind == DrawKind.Text && command.TextSpan == text && command.Color.R > 0.5f) return command;
        return null;
    }
}
