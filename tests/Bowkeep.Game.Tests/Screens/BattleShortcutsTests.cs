/*
 * Drives a headless host with key presses and focus changes and checks what they do to a running
 * battle. Most tests start from Running, press a key, step a frame and then read the time scale,
 * the menu screens or the boost stock. A time scale of 0 stands for paused and 1 for running.
 * GlobalValue and the Instance properties are static, so they are read after the host has been
 * made.
 */
using Bowkeep.Content;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Prefs;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Screens;

public class BattleShortcutsTests
{
    /// <summary>
    /// Steps 1.2 seconds to get past the start banner, during which the keys do nothing, and
    /// asserts that the battle runs so that a slow start fails here and not in a later check. The
    /// caller disposes the host. A test that needs its own stock or file passes a store.
    /// </summary>
    private static HeadlessHost Running(IPreferenceStore? store = null)
    {
        var host = GameHost.Create(preferences: store);
        host.LoadScene(GameScenes.LevelSceneName(1));
        host.StepSeconds(1.2f);
        Assert.True(MenuManager.Instance!.IsRunning);
        return host;
    }

    private static bool KeyListShown(HeadlessHost host) => host.Find<BattleShortcuts>()!.keyOverlay!.ActiveSelf;

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.P)]
    [InlineData(Key.Escape)]
    public void SpacePOrEscape_PausesAndResumes_ThroughThePauseScreen(Key key)
    {
        using var host = Running();
        var menu = MenuManager.Instance!;
        host.PressKey(key);
        host.Step();
        Assert.Equal(0f, host.World.Time.TimeScale);
        Assert.True(menu.PauseUI!.ActiveSelf);
        // A frame without a key press lies between pausing and resuming.
        host.Step();
        host.PressKey(key);
        host.Step();
        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.True(menu.UI!.ActiveSelf);
    }

    [Fact]
    public void Keys_DoNothing_DuringTheStartBanner()
    {
        using var host = GameHost.Create();
        host.LoadScene(GameScenes.LevelSceneName(1));
        // One frame after loading, the banner is still up, unlike in Running. Both keys would
        // leave a trace if they worked: the pause in the time scale, the boost in its stock of 1.
        host.Step();
        host.PressKey(Key.Space);
        host.PressKey(Key.Digit1);
        host.Step();
        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.Equal(1, GlobalValue.ItemDoubleArrow);
    }

    /// <summary>
    /// Each boost changes one of two settings, the number of arrows or the ability, and the other
    /// must keep its plain value, ONE or NONE.
    /// </summary>
    [Theory]
    [InlineData(Key.Digit1, "ItemDoubleArrow", ARCHER_FIRE_ARROWS.DOUBLE, ARCHER_ABILITY.NONE)]
    [InlineData(Key.Digit2, "ItemTripleArrow", ARCHER_FIRE_ARROWS.TRIPLE, ARCHER_ABILITY.NONE)]
    [InlineData(Key.Digit3, "ItemPoison", ARCHER_FIRE_ARROWS.ONE, ARCHER_ABILITY.POSION)]
    [InlineData(Key.Digit4, "ItemFreeze", ARCHER_FIRE_ARROWS.ONE, ARCHER_ABILITY.FREEZE)]
    public void DigitKeys_UseTheBoostInPanelOrder_OnlyWithStockLeft(Key key, string stockKey, ARCHER_FIRE_ARROWS arrows, ARCHER_ABILITY ability)
    {
        var store = new MemoryPreferenceStore();
        // With a stock of one the first press uses it up and the second finds none.
        store.SetInt(stockKey, 1);
        using var host = Running(store);
        host.PressKey(key);
        host.Step();
        Assert.Equal(0, store.GetInt(stockKey));
        Assert.Equal((arrows, ability), (ArcherManager.Instance!.numberArrow, ArcherManager.Instance.ability));

        host.Step();
        host.PressKey(key);
        host.Step();
        // The second press must leave the stock at 0, not take it to -1, and must not make the
        // boost panel log anything.
        Assert.Equal(0, store.GetInt(stockKey));
        Assert.DoesNotContain(host.Log, e => e.Message.StartsWith("BoostItemUI"));
    }

    [Fact]
    public void DigitKeys_DoNotUseBoosts_WhilePaused()
    {
        using var host = Running();
        // Pausing by a direct call leaves the digit as the one key pressed in this test.
        MenuManager.Instance!.Pause();
        host.PressKey(Key.Digit1);
        host.Step();
        Assert.Equal(1, GlobalValue.ItemDoubleArrow);
    }

    [Fact]
    public void S_CyclesTheSpeed()
    {
        using var host = Running();
        host.PressKey(Key.S);
        host.Step();
        Assert.Equal(2, host.World.Time.Speed);
        // The new speed has to reach both the world's clock and the stored setting.
        Assert.Equal(2, GlobalValue.GameSpeed);
    }

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.Slash)]
    public void TheKeyList_PausesARunningBattle_AndClosingItLeavesItPaused(Key key)
    {
        using var host = Running();
        host.PressKey(key);
        host.Step();
        Assert.True(KeyListShown(host));
        Assert.Equal(0f, host.World.Time.TimeScale);
        // Closing the list with the key that opened it uncovers the pause screen; the battle does
        // not start again by itself.
        host.Step();
        host.PressKey(key);
        host.Step();
        Assert.False(KeyListShown(host));
        Assert.Equal(0f, host.World.Time.TimeScale);
        Assert.True(MenuManager.Instance!.PauseUI!.ActiveSelf);

        // Now the list is opened over a paused battle. The first Escape is spent on closing it, so
        // the time scale stays 0, and the next one resumes.
        host.PressKey(Key.F1);
        host.Step();
        host.PressKey(Key.Escape);
        host.Step();
        Assert.False(KeyListShown(host));
        Assert.Equal(0f, host.World.Time.TimeScale);

        host.Step();
        host.PressKey(Key.Escape);
        host.Step();
        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.True(MenuManager.Instance.UI!.ActiveSelf);
    }

    [Fact]
    public void LosingFocus_PausesARunningBattle_WritesTheStore_AndRegainingItDoesNotResume()
    {
        var folder = Directory.CreateTempSubdirectory("bowkeep-focus-");
        try
        {
            var store = new JsonFilePreferenceStore(folder.FullName, new Log(), realClock: () => 0);
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder that its store writes to.
            using var host = Running(store);
            GlobalValue.SavedCoins = 1234;
            // Makes sure there is something to write; otherwise the False check after the focus
            // loss would prove nothing.
            Assert.True(store.HasUnsavedChanges);

            host.Platform.IsFocused = false;
            host.Step();
            Assert.Equal(0f, host.World.Time.TimeScale);
            Assert.True(MenuManager.Instance!.PauseUI!.ActiveSelf);
            Assert.False(store.HasUnsavedChanges);
            // Reads the file itself, since the flag alone would not show that the coins reached
            // the disk.
            Assert.Contains("1234", File.ReadAllText(store.FilePath));

            // Time passes both without focus and with it again, so a resume that came some frames
            // late would be caught too.
            host.StepSeconds(0.5f);
            host.Platform.IsFocused = true;
            host.StepSeconds(0.5f);
            Assert.Equal(0f, host.World.Time.TimeScale);
            Assert.True(MenuManager.Instance.PauseUI.ActiveSelf);
        }
        finally { folder.Delete(recursive: true); }
    }

    [Fact]
    public void LosingFocus_WhilePaused_StaysPaused()
    {
        using var host = Running();
        MenuManager.Instance!.Pause();
        // Losing focus has to pause, not toggle: a toggle would start this paused battle again.
        host.Platform.IsFocused = false;
        host.Step();
        Assert.Equal(0f, host.World.Time.TimeScale);
        Assert.True(MenuManager.Instance.PauseUI!.ActiveSelf);
    }
}
