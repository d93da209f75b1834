/*
 * Drives the victory and defeat screens of the real "Lv1" scene by keyboard and checks which scene
 * each key sequence leads to. The constructor starts a fresh host and store for each test case,
 * EndAndWaitForButtons ends the battle and waits for a focused button, and Press feeds keys in one
 * frame at a time. SceneAfterLeaving then waits for the battle to be torn down and reports the
 * scene that replaced it. The tests also cover the focus ring, keys pressed too early, and Escape
 * while the key list is open.
 */
using Bowkeep.Content;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Screens;

/// <summary>The keys of the victory and defeat screens, on the real battle scene.</summary>
public sealed class ResultKeysTests : IDisposable
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly HeadlessHost _host;

    public ResultKeysTests()
    {
        // The store is kept in a field so that a test can read what the battle saved after its
        // scene is gone.
        _host = GameHost.Create(preferences: _store);
        _host.LoadScene("Lv1");
        _host.StepSeconds(1.1f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Ends the battle (won with the wall untouched, or lost) and steps until the screen's keys have a button to focus.</summary>
    private ResultKeys EndAndWaitForButtons(bool victory)
    {
        if (victory) GameManager.Instance!.Victory(); else GameManager.Instance!.GameOver();
        var keys = (victory ? MenuManager.Instance!.VictotyUI : MenuManager.Instance!.FailUI)!.GetComponent<ResultKeys>()!;
        // A focused button is the sign that the keys work; the screen object itself becomes active
        // earlier.
        Assert.True(_host.StepUntil(() => keys.Focused is not null, 6f));
        return keys;
    }

    private void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            _host.PressKey(key);
            // One frame per key keeps the presses apart, so a move of the focus takes effect
            // before the Enter that follows it.
            _host.Step();
        }
    }

    private string SceneAfterLeaving()
    {
        // The old manager is held here because Instance may belong to another battle once the next
        // scene loads; its destruction marks the change.
        var ended = GameManager.Instance!;
        Assert.True(_host.StepUntil(() => ended.IsDestroyed, 5f));
        return _host.World.Scenes.ActiveScene.Name;
    }

    /// <summary>
    /// On the victory screen the focus starts on the button for Lv2, with Lv1 to its left and Menu
    /// to its right. Two Tabs go to Menu and then wrap round to Lv1. On defeat the focus starts on
    /// the restart button, and Escape goes to Menu from either screen.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { Key.Enter }, "Lv2")]
    [InlineData(true, new[] { Key.Left, Key.Enter }, "Lv1")]
    [InlineData(true, new[] { Key.Right, Key.Enter }, "Menu")]
    [InlineData(true, new[] { Key.Tab, Key.Tab, Key.Enter }, "Lv1")]
    [InlineData(true, new[] { Key.Escape }, "Menu")]
    [InlineData(false, new[] { Key.Enter }, "Lv1")]
    [InlineData(false, new[] { Key.Right, Key.Enter }, "Menu")]
    [InlineData(false, new[] { Key.Escape }, "Menu")]
    public void Keys_PressTheFocusedButton_ThroughItsOwnClick(bool victory, Key[] keys, string sceneAfter)
    {
        EndAndWaitForButtons(victory);
        Press(keys);
        Assert.Equal(sceneAfter, SceneAfterLeaving());
        // The buttons' own rules still hold: a won battle keeps its stars on the level played.
        if (victory) Assert.Equal(3, _store.GetInt("LevelStars1"));
    }

    [Theory]
    [InlineData(true, "Next")]
    [InlineData(false, "Restart")]
    public void TheFocusRing_SitsOnTheDefaultButton_AndFollowsTheFocus(bool victory, string defaultName)
    {
        var keys = EndAndWaitForButtons(victory);
        var ring = keys.focusMark!;
        Assert.Equal(defaultName, keys.Focused!.Name);
        // The ring is checked a frame after the focus appears, which gives it time to move under
        // the focused button.
        _host.Step();
        Assert.True(ring.GameObject.ActiveInHierarchy);
        Assert.Same(keys.Focused.Transform, ring.Transform.Parent);

        // Shift stays down across the frame in which Tab is pressed, so the focus moves by
        // Shift+Tab.
        _host.HoldKey(Key.LeftShift);
        Press(Key.Tab);
        _host.ReleaseKey(Key.LeftShift);
        Assert.NotEqual(defaultName, keys.Focused!.Name);
        Assert.Same(keys.Focused.Transform, ring.Transform.Parent);
    }

    [Fact]
    public void NoKeyActs_BeforeTheVictoryButtonsAreShown()
    {
        GameManager.Instance!.Victory();
        var screen = MenuManager.Instance!.VictotyUI!;
        var keys = screen.GetComponent<ResultKeys>()!;
        // This stops in the gap where the screen is already active but its buttons are not yet
        // shown.
        Assert.True(_host.StepUntil(() => screen.ActiveSelf, 3f));

        Press(Key.Enter, Key.Escape, Key.Right, Key.Enter);
        Assert.False(MenuManager.Instance.LoadingUI!.ActiveSelf);
        Assert.Null(keys.Focused);
        Assert.False(keys.focusMark!.GameObject.ActiveInHierarchy);

        Assert.True(_host.StepUntil(() => keys.Focused is not null, 5f));
        // Focus still lands on the default button, so the early Right was dropped and not saved
        // up.
        Assert.Equal("Next", keys.Focused!.Name);
    }

    [Fact]
    public void Escape_ClosesTheKeyList_WithoutLeavingTheDefeatScreen()
    {
        EndAndWaitForButtons(victory: false);
        Press(Key.F1);
        Assert.True(_host.Find<BattleShortcuts>()!.keyOverlay!.ActiveSelf);

        Press(Key.Escape);
        Assert.False(_host.Find<BattleShortcuts>()!.keyOverlay!.ActiveSelf);
        // Half a second leaves time for the loading screen to appear if the first Escape had also
        // pressed the menu button.
        _host.StepSeconds(0.5f);
        Assert.False(MenuManager.Instance!.LoadingUI!.ActiveSelf);

        Press(Key.Escape);
        Assert.Equal("Menu", SceneAfterLeaving());
    }
}
