/*
 * Drives the menus by keyboard alone once a panel is open, checking which element has the focus
 * and what Escape and Enter do in each state. Tap sends a key and waits for fades, and Focused
 * reads the focus from where the mark hangs in the object tree. Together they show that keys act
 * on the topmost layer: dialog first, then panel, then the bare home screen.
 */
using Bowkeep.Engine.Input;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Frontend;

public class MenuKeyboardTests
{
    private static void Tap(HomeFixture home, Key key)
    {
        home.Host.PressKey(key);
        home.Host.Step();
        // Waits a little longer than the map fade, so that panels have finished opening or closing
        // before the next check.
        home.Host.StepSeconds(MainMenuHomeScene.MapFadeSeconds + 0.05f);
    }

    /// <summary>
    /// The focus mark is a child of the focused control, so its parent's name identifies that
    /// control; without a parent the result is null.
    /// </summary>
    private static string? Focused(HomeFixture home) => home.Host.Find<MenuKeyboard>()!.focusMark!.Transform.Parent?.GameObject.Name;

    [Fact]
    public void Escape_ClosesTheDialogBeforeThePanelUnderIt_ThenThePanel()
    {
        using var home = new HomeFixture();
        home.Press("Settings");
        home.Press("Reset Game");
        Assert.Equal("No", Focused(home));

        Tap(home, Key.Escape);
        Assert.False(home.Shows("ConfirmDialog"));
        Assert.True(home.Home.Settings!.ActiveSelf);

        Tap(home, Key.Escape);
        Assert.False(home.Home.Settings.ActiveSelf);
        Assert.Equal("Play", Focused(home));
    }

    [Fact]
    public void EscapeOnTheBareHomeScreen_AsksWhetherToQuit_AndEnterConfirms()
    {
        using var home = new HomeFixture();
        Tap(home, Key.Escape);
        Assert.True(home.Shows("ConfirmDialog"));
        Assert.False(home.Host.Platform.QuitRequested);
        // The quit dialog starts on Yes, whereas the reset dialog above starts on No, so Enter
        // confirms here.
        Assert.Equal("Yes", Focused(home));

        Tap(home, Key.Enter);
        Assert.True(home.Host.Platform.QuitRequested);
    }

    [Fact]
    public void Enter_OpensTheMapFromHome_AndPlaysTheNewestOpenLevelFromTheMap()
    {
        using var home = new HomeFixture();
        GlobalValue.LevelPass = 2;
        Tap(home, Key.Enter);
        Assert.True(home.Home.MapUI!.ActiveSelf);
        Assert.Equal("Level 3", Focused(home));

        Tap(home, Key.Enter);
        Assert.True(home.Host.StepUntil(() => home.ActiveScene == "Lv3", 2f));
    }

    [Fact]
    public void OnTheConsentPrompt_EnterAccepts_AndEscapeAsksWhetherToQuit()
    {
        using var home = new HomeFixture(consented: false);
        Tap(home, Key.Escape);
        Assert.True(home.Shows("ConfirmDialog"));
        // The second Escape closes the quit question and leads back to the consent prompt, which
        // is still unanswered.
        Tap(home, Key.Escape);
        Assert.True(home.Shows("PrivacyPolicy"));

        Tap(home, Key.Enter);
        Assert.False(home.Shows("PrivacyPolicy"));
        Assert.True(UserConsentManager.HasConsent(home.Host.World));
    }

    [Fact]
    public void WhileASceneLoads_TheKeysDoNothing()
    {
        using var home = new HomeFixture();
        home.Home.LoadScene("Lv1");
        // The key is sent with one plain step, because Tap would run on through the fade time
        // before the check.
        home.Host.PressKey(Key.Escape);
        home.Host.Step();
        Assert.False(home.Shows("ConfirmDialog"));
    }
}
