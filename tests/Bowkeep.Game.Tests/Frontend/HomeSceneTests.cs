/*
 * Exercises the home screen's main paths: what is visible on opening, what a panel hides, how a
 * level is started from the map, and how the coin texts follow the balance. The tests build a
 * HomeFixture, press buttons by name and step its host until the effect can be seen. Progress and
 * coins live in static GlobalValue members, so a test sets them after the fixture is built and
 * before the press or step that must pick them up.
 */
using Bowkeep.Content;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Frontend;

public class HomeSceneTests
{
    [Fact]
    public void TheHomeScene_OpensWithEveryPanelHidden_AndItsControlsShown()
    {
        using var home = new HomeFixture();
        var h = home.Home;
        // The panel's name is passed as the message, so a failure tells which of the five was
        // open.
        Assert.All(new[] { h.MapUI, h.ShopUI, h.GetMoreCoin, h.Settings, h.Loading }, panel => Assert.False(panel!.ActiveSelf, panel.Name));
        Assert.All(new[] { "Play", "Shop", "Tutorial", "Get More Coins", "Settings", "Exit" }, name => Assert.True(home.Shows(name), name));
        Assert.False(home.Shows("PrivacyPolicy"));
        Assert.DoesNotContain(home.Host.Log, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("Play")]
    [InlineData("Shop")]
    [InlineData("Get More Coins")]
    [InlineData("Settings")]
    public void APanel_HidesTheHomeCoinBarAndTitleBehindIt_UntilItCloses(string opener)
    {
        using var home = new HomeFixture();
        home.Press(opener);
        Assert.False(home.Shows("Coin Bar"));
        Assert.False(home.Shows("Tagline"));

        home.Host.PressKey(Key.Escape);
        // The home elements return after the map's fade, so the wait is that fade plus a tenth of
        // a second of margin.
        home.Host.StepSeconds(MainMenuHomeScene.MapFadeSeconds + 0.1f);
        Assert.True(home.Shows("Coin Bar"));
        Assert.True(home.Shows("Get More Coins"));
        Assert.True(home.Shows("Tagline"));
    }

    [Fact]
    public void Play_OpensTheMap_AndALevelButtonStartsThatLevel()
    {
        using var home = new HomeFixture();
        // Two passed levels make level 3 the newest open one, while level 4 must exist but refuse
        // presses.
        GlobalValue.LevelPass = 2;
        home.Press("Play");
        Assert.True(home.Home.MapUI!.ActiveSelf);
        Assert.True(home.Shows("Level 3"));
        Assert.False(home.Host.FindAll<Button>().Single(b => b.Name == "Level 4").Interactable);

        home.Press("Level 3");
        // The scene change takes time, so the host is stepped until Lv3 is active, with 2 seconds
        // as the limit.
        Assert.True(home.Host.StepUntil(() => home.ActiveScene == "Lv3", 2f));
        Assert.Equal(3, GlobalValue.levelPlaying);
        Assert.Equal(1, home.Host.Adverts.Count("interstitial"));
    }

    [Fact]
    public void LeavingABattleForHome_LetsThePlayerStartAnotherOpenLevel()
    {
        using var home = new HomeFixture();
        GlobalValue.LevelPass = 1;
        home.Host.LoadScene("Lv1");
        home.Host.StepSeconds(1.2f);
        MenuManager.Instance!.LoadHomeMenuScene();
        // Wait for the menu scene first and let it settle after that; the presses below need the
        // new scene's buttons, not those of the battle.
        Assert.True(home.Host.StepUntil(() => home.ActiveScene == GameScenes.Menu, 2f));
        home.SettleHome();

        home.Press("Play");
        home.Press("Level 2");
        Assert.True(home.Host.StepUntil(() => home.ActiveScene == "Lv2", 2f));
        Assert.Equal(2, GlobalValue.levelPlaying);
    }

    [Fact]
    public void CoinTexts_FollowTheStoredBalanceWithinOneFrame()
    {
        using var home = new HomeFixture();
        GlobalValue.SavedCoins = 5000;
        home.Host.Step();
        Assert.Equal(3, home.Home.coinTxt.Count);
        Assert.All(home.Home.coinTxt, text => Assert.Equal("5000", text.Content));
    }
}
