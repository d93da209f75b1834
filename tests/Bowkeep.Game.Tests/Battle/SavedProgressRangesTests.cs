/*
 * Checks that SavedProgressRanges.Check removes stored values that lie outside their range and
 * leaves the others alone. Each of these tests fills a fresh in-memory store, runs Check on it and
 * looks at the keys that are left and at the captured log; Check also returns what it removed. The
 * last test covers GlobalValue.AddCoins, which keeps sums within the limits of an int.
 */
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Prefs;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Battle;

public sealed class SavedProgressRangesTests
{
    private static (MemoryPreferenceStore Store, Log Log, LogCapture Capture) Fixture()
    {
        var log = new Log();
        var capture = new LogCapture();
        // Attached before the log is used, so the capture holds everything Check writes, and a
        // test can demand exactly one entry.
        log.AddSink(capture);
        return (new MemoryPreferenceStore(), log, capture);
    }

    /// <summary>
    /// NaN is a case of its own: "below the minimum" and "above the maximum" are both false for it,
    /// so comparing with the two bounds in that way would let it through.
    /// </summary>
    [Theory]
    [InlineData("StrongWallExtra", float.PositiveInfinity)]
    [InlineData("StrongWallExtra", -1f)]
    [InlineData("StrongWallExtra", float.NaN)]
    [InlineData("LongShootExtra", 100.5f)]
    public void ExtraOutOfRange_ReadsAsItsDefault_WithOneWarning(string key, float value)
    {
        var (store, log, capture) = Fixture();
        store.SetFloat(key, value);
        // The other extra gets a valid 0.5 that has to survive, since a bad value may cost only
        // its own key.
        store.SetFloat("LongShootExtra" == key ? "StrongWallExtra" : "LongShootExtra", 0.5f);

        SavedProgressRanges.Check(store, log);

        Assert.False(store.HasKey(key));
        Assert.Equal(0.5f, store.GetFloat("LongShootExtra" == key ? "StrongWallExtra" : "LongShootExtra"));
        Assert.Contains(key, Assert.Single(capture.Entries).Message);
    }

    /// <summary>
    /// Coins are kept at 0 and at int.MaxValue and dropped at -1. Stars are kept at 3 and dropped
    /// at 4, for level 50 as well as for level 7, and the flag isNewGame is dropped at 2.
    /// </summary>
    [Theory]
    [InlineData("Coins", -1, false)]
    [InlineData("Coins", 0, true)]
    [InlineData("Coins", int.MaxValue, true)]
    [InlineData("LevelStars7", -1, false)]
    [InlineData("LevelStars7", 3, true)]
    [InlineData("LevelStars7", 4, false)]
    [InlineData("LevelStars50", 4, false)]
    [InlineData("ItemFreeze", -5, false)]
    [InlineData("UpgradeStrongWall", -1, false)]
    [InlineData("isNewGame", 2, false)]
    [InlineData("userConsent", 1, true)]
    [InlineData("LevelReached", 1000, true)]
    public void StoredWholeNumber_IsKeptInsideItsRange_AndDroppedOutsideIt(string key, int value, bool kept)
    {
        var (store, log, capture) = Fixture();
        store.SetInt(key, value);

        var removed = SavedProgressRanges.Check(store, log);

        Assert.Equal(kept, store.HasKey(key));
        Assert.Equal(kept ? 0 : 1, capture.Count(LogLevel.Warning));
        Assert.Equal(kept ? 0 : 1, removed.Count);
    }

    [Fact]
    public void SeveralBadValues_GiveOneWarningNamingEach()
    {
        var (store, log, capture) = Fixture();
        store.SetInt("Coins", -3);
        store.SetInt("LevelStars2", 9);
        store.SetFloat("StrongWallExtra", float.PositiveInfinity);

        SavedProgressRanges.Check(store, log);

        // Three values are dropped but the log gets a single entry, so the message has to name
        // each key with the value it had.
        var warning = Assert.Single(capture.Entries).Message;
        Assert.Contains("Coins = -3", warning);
        Assert.Contains("LevelStars2 = 9", warning);
        // Infinity is written as a word or as the sign, depending on the culture, so both forms
        // are brought to one before the comparison.
        Assert.Contains("StrongWallExtra = ∞", warning.Replace("Infinity", "∞"));
    }

    /// <summary>
    /// Sums stop at int.MaxValue: 2147483637 + 63 would turn negative in plain int arithmetic.
    /// There is no floor at zero, so 100 - 300 gives -200.
    /// </summary>
    [Theory]
    [InlineData(200, 52, 252)]
    [InlineData(int.MaxValue - 10, 63, int.MaxValue)]
    [InlineData(int.MaxValue, 999999, int.MaxValue)]
    [InlineData(100, -300, -200)]
    public void CoinSums_SaturateInsteadOfWrapping(int balance, int amount, int expected) =>
        Assert.Equal(expected, GlobalValue.AddCoins(balance, amount));
}
