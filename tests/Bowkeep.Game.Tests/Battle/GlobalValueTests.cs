/*
 * Checks how GlobalValue maps its static members to keys in the preference store, and what it
 * returns when a key is missing. The constructor creates a World around a fresh in-memory store,
 * and GlobalValue reaches the store through that World, so the tests can read _store directly to
 * see what was written. levelPlaying, isSound and isMusic live in memory only and do not follow
 * the store.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Prefs;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Battle;

public class GlobalValueTests
{
    private readonly MemoryPreferenceStore _store = new();

    public GlobalValueTests()
    {
        // The World is not kept, because creating it is enough to put _store behind GlobalValue.
        // The reset that follows is needed since static values carry over from one test to the
        // next.
        _ = new World(new WorldOptions { Preferences = _store });
        GlobalValue.ResetInMemoryValues();
    }

    [Fact]
    public void EmptyStore_GivesAFreshPlayersProgress()
    {
        Assert.Equal(200, GlobalValue.SavedCoins);
        Assert.Equal(1, GlobalValue.ItemDoubleArrow);
        Assert.Equal(1, GlobalValue.ItemTripleArrow);
        Assert.Equal(0, GlobalValue.ItemPoison);
        Assert.Equal(0, GlobalValue.ItemFreeze);
        Assert.Equal(0, GlobalValue.UpgradeLongShoot);
        Assert.Equal(0, GlobalValue.UpgradeArcher);
        Assert.Equal(0, GlobalValue.UpgradeStrongWall);
        Assert.Equal(0f, GlobalValue.LongShootExtra);
        Assert.Equal(0f, GlobalValue.StrongWallExtra);
        Assert.Equal(0, GlobalValue.LevelPass);
        Assert.Equal(0, GlobalValue.LevelStar(1));
        Assert.True(GlobalValue.isNewGame);
    }

    [Fact]
    public void EveryAccessor_WritesItsOwnKey()
    {
        GlobalValue.SavedCoins = 5;
        GlobalValue.LevelPass = 4;
        GlobalValue.ItemDoubleArrow = 2;
        GlobalValue.ItemTripleArrow = 3;
        GlobalValue.ItemPoison = 4;
        GlobalValue.ItemFreeze = 5;
        GlobalValue.UpgradeLongShoot = 1;
        GlobalValue.UpgradeArcher = 2;
        GlobalValue.UpgradeStrongWall = 3;
        GlobalValue.LongShootExtra = 0.1f;
        GlobalValue.StrongWallExtra = 0.4f;

        // The raw keys are read, because going back through the properties would hide a key that
        // getter and setter both get wrong. The values differ within each group, items 2 to 5 and
        // upgrades 1 to 3, so two swapped keys would show.
        Assert.Equal(5, _store.GetInt("Coins"));
        Assert.Equal(4, _store.GetInt("LevelReached"));
        Assert.Equal(2, _store.GetInt("ItemDoubleArrow"));
        Assert.Equal(3, _store.GetInt("ItemTripleArrow"));
        Assert.Equal(4, _store.GetInt("ItemPoison"));
        Assert.Equal(5, _store.GetInt("ItemFreeze"));
        Assert.Equal(1, _store.GetInt("UpgradeLongShoot"));
        Assert.Equal(2, _store.GetInt("UpgradeArcher"));
        Assert.Equal(3, _store.GetInt("UpgradeStrongWall"));
        Assert.Equal(0.1f, _store.GetFloat("LongShootExtra"));
        Assert.Equal(0.4f, _store.GetFloat("StrongWallExtra"));
    }

    [Fact]
    public void NegativeBalances_AreStoredAsGiven()
    {
        // The setter does not clamp at zero. Stored values out of range are dropped in a separate
        // step, SavedProgressRanges.Check.
        GlobalValue.SavedCoins = -50;
        Assert.Equal(-50, GlobalValue.SavedCoins);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void IsNewGame_IsStoredInverted(bool value, int stored)
    {
        GlobalValue.isNewGame = value;
        // The fallback of -1 tells a missing key from a stored 0, which is what true is written
        // as.
        Assert.Equal(stored, _store.GetInt("isNewGame", -1));
        Assert.Equal(value, GlobalValue.isNewGame);
    }

    [Fact]
    public void Stars_UseThePlainDecimalKey_AndLevelsDoNotShareKeys()
    {
        GlobalValue.LevelStar(3, 2);
        GlobalValue.LevelStar(12, 3);
        Assert.Equal(2, _store.GetInt("LevelStars3"));
        Assert.Equal(3, _store.GetInt("LevelStars12"));
        // "LevelStars3" is the beginning of "LevelStars30", but the whole key counts: level 30 has
        // no entry and reads as 0 stars.
        Assert.False(_store.HasKey("LevelStars30"));
        Assert.Equal(0, GlobalValue.LevelStar(30));

        GlobalValue.LevelStar(3, 1); // a later, poorer win replaces the stars
        Assert.Equal(1, GlobalValue.LevelStar(3));
    }

    [Fact]
    public void DeletingTheStore_LeavesInMemoryValuesAlone()
    {
        GlobalValue.levelPlaying = 7;
        GlobalValue.isSound = false;
        GlobalValue.isMusic = false;
        GlobalValue.SavedCoins = 10;
        // Coins loses its key and reads as the default 200 instead of 10, while the three values
        // held in memory keep what was set above.
        _store.DeleteAll();
        Assert.Equal(200, GlobalValue.SavedCoins);
        Assert.Equal(7, GlobalValue.levelPlaying);
        Assert.False(GlobalValue.isSound);
        Assert.False(GlobalValue.isMusic);
    }
}
