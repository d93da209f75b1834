/*
 * Plays whole battles without a window and checks both the returned outcome and what was written
 * to the preference store. One run uses the bot and must win, one gets no input and must lose, and
 * a theory checks the stored upgrade presets. Each test has its own memory store, so it starts
 * without saved progress.
 */
using Bowkeep.Content.Autoplay;
using Bowkeep.Engine.Prefs;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Autoplay;

public class HeadlessBattleTests
{
    [Fact]
    public void TheBot_WinsLevelOne_AndTheWinIsBookedAndRated()
    {
        var store = new MemoryPreferenceStore();
        HeadlessBattle.SetUpgrades(store, UpgradeSet.None);
        var outcome = HeadlessBattle.Play(1, autoplay: true, store);

        Assert.True(outcome.Victory, outcome.ToString());
        Assert.InRange(outcome.Stars, 1, 3);
        Assert.True(outcome.Points > 0);
        // The win adds its points to a balance of 200, so 50 points would leave 250 coins.
        Assert.Equal(200 + outcome.Points, store.GetInt("Coins"));
        Assert.Equal(1, store.GetInt("LevelReached"));
        Assert.Equal(outcome.Stars, store.GetInt("LevelStars1"));
        Assert.StartsWith($"level 1: victory, stars {outcome.Stars}, points {outcome.Points}, fortress ", outcome.ToString());
    }

    [Fact]
    public void WithNoInput_LevelOneIsLost_AndNothingIsBooked()
    {
        var store = new MemoryPreferenceStore();
        var outcome = HeadlessBattle.Play(1, autoplay: false, store);

        Assert.False(outcome.Victory);
        Assert.True(outcome.FortressHealth <= 0f);
        Assert.Equal(0, outcome.Points);
        Assert.False(store.HasKey("LevelReached"));
        Assert.False(store.HasKey("LevelStars1"));
        // Health may end below zero, hence the optional minus sign; its decimal is optional too,
        // while the time must show one.
        Assert.Matches(@"^level 1: defeat, stars 0, points 0, fortress -?\d+(\.\d)?/1000, time \d+\.\d s$", outcome.ToString());
    }

    [Theory]
    [InlineData(UpgradeSet.None, 0, 0f, 0)]
    [InlineData(UpgradeSet.Max, 5, 1f, 3)]
    public void Upgrades_AreSetAsTheShopWouldLeaveThem(UpgradeSet set, int wallLevel, float wallExtra, int archers)
    {
        var store = new MemoryPreferenceStore();
        HeadlessBattle.SetUpgrades(store, set);
        Assert.Equal(wallLevel, store.GetInt("UpgradeStrongWall"));
        Assert.Equal(wallExtra, store.GetFloat("StrongWallExtra"));
        Assert.Equal(archers, store.GetInt("UpgradeArcher"));
        Assert.Equal(wallLevel, store.GetInt("UpgradeLongShoot"));
        // In-memory game values are static, so they are cleared here before another test can read
        // them.
        GlobalValue.ResetInMemoryValues();
    }
}
