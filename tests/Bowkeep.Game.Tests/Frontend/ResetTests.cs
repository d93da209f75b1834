/*
 * Covers the three ways to wipe progress: resetting levels, resetting the whole game, and the home
 * scene's ResetData. The first two go through a confirmation dialog and must change nothing before
 * Yes is pressed. A level reset keeps coins and stars, while a full reset returns the coins to 200
 * and brings back the consent prompt. ResetData is called directly and works only while a GameMode
 * object exists.
 */
using Bowkeep.Content;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Frontend;

public class ResetTests
{
    [Fact]
    public void ResetLevels_AfterTheDialog_KeepsCoinsAndStars_AndTheMapOpensAtLevelOne()
    {
        using var home = new HomeFixture();
        GlobalValue.SavedCoins = 5000;
        GlobalValue.LevelPass = 12;
        // With two arguments LevelStar stores a value, here 2 stars for level 3; with one it reads
        // the value back.
        GlobalValue.LevelStar(3, 2);
        // The map, once shown, keeps its buttons while the home scene stays: they must still follow the reset.
        home.Press("Play");
        home.Press("Close");
        home.Press("Settings");
        home.Press("Reset Levels");
        Assert.True(home.Shows("ConfirmDialog"));
        // The dialog being open must not have touched the progress yet.
        Assert.Equal(12, GlobalValue.LevelPass);

        home.Press("Yes");
        Assert.False(home.Shows("ConfirmDialog"));
        Assert.Equal(0, GlobalValue.LevelPass);
        Assert.Equal(5000, GlobalValue.SavedCoins);
        Assert.Equal(2, GlobalValue.LevelStar(3));
        Assert.False(GlobalValue.isNewGame);

        home.Press("Close");
        home.Press("Play");
        // Keyed by level number, which also makes the test fail on duplicates, since ToDictionary
        // throws on a repeated key.
        var levels = home.Host.FindAll<Level>().ToDictionary(l => l.level);
        Assert.True(levels[1].imgOpen!.ActiveSelf);
        // Range takes a start and a count, so this covers levels 2 to 12, which were open before
        // the reset.
        Assert.All(Enumerable.Range(2, 11), level => Assert.True(levels[level].imgLock!.ActiveSelf, $"level {level}"));
        // The two stars are still stored, but a locked level must not show them.
        Assert.False(levels[3].star1!.ActiveSelf);
        Assert.Equal(0, home.Host.Find<MapControllerUI>()!.currentPos);
        Assert.Contains("0 / 150", home.Host.DrawList.Texts());
    }

    [Fact]
    public void ResetGame_ChangesNothingWhenCancelled_AndOnceConfirmedErasesAllAndAsksForConsentAgain()
    {
        using var home = new HomeFixture();
        GlobalValue.SavedCoins = 5000;
        GlobalValue.LevelPass = 12;
        home.Press("Settings");
        home.Press("Reset Game");
        home.Press("No");
        Assert.Equal(5000, GlobalValue.SavedCoins);
        Assert.True(home.Home.Settings!.ActiveSelf);

        home.Press("Reset Game");
        home.Press("Yes");
        // The prompt appears only after the reset has run its course, so the host is stepped until
        // it is visible, for 2 seconds at most.
        Assert.True(home.Host.StepUntil(() => home.Shows("PrivacyPolicy"), 2f));
        Assert.Equal(GameScenes.Menu, home.ActiveScene);
        Assert.Equal(200, GlobalValue.SavedCoins);
        Assert.Equal(0, GlobalValue.LevelPass);
        Assert.False(home.Shows("Play"));
    }

    [Fact]
    public void TheHomeScenesResetData_WipesThroughTheSettingsObject_AndDoesNothingWithoutOne()
    {
        using var home = new HomeFixture();
        GlobalValue.SavedCoins = 5000;
        // Removes the object that ResetData relies on, so the call must leave both coins and scene
        // as they are.
        home.Host.World.DestroyImmediate(GameMode.Instance!.GameObject);
        home.Home.ResetData();
        home.Host.Step();
        Assert.Equal(5000, GlobalValue.SavedCoins);
        Assert.Equal(GameScenes.Menu, home.ActiveScene);

        // Loading the menu again brings a GameMode back, after which the same call wipes the coins
        // and goes to the splash scene.
        home.Host.LoadScene(GameScenes.Menu);
        home.Host.Step();
        Assert.NotNull(GameMode.Instance);
        home.Home.ResetData();
        home.Host.Step();
        Assert.Equal(200, GlobalValue.SavedCoins);
        Assert.Equal(GameScenes.Splash, home.ActiveScene);
    }
}
