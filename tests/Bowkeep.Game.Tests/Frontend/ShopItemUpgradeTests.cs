/*
 * Checks the shop's upgrade offers: price, level, stored bonus, dots, button state and the answer
 * to missing coins. Offers are built by ShopFixture and bought either through the button or by
 * calling Upgrade, and results are read from GlobalValue and from the offer's own controls. The
 * last test covers Upgrade_Longshoot, a variant that shares the fixture but differs in price
 * source, refusal and display.
 */
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Frontend;

public class ShopItemUpgradeTests
{
    /// <summary>
    /// Reads the stored level that belongs to an offer type; Fortress falls into the default arm,
    /// as would a type added later, so extend this together with the enum.
    /// </summary>
    private static int Level(ShopItemUpgrade.ItemType type) => type switch
    {
        ShopItemUpgrade.ItemType.LongShoot => GlobalValue.UpgradeLongShoot,
        ShopItemUpgrade.ItemType.Archers => GlobalValue.UpgradeArcher,
        _ => GlobalValue.UpgradeStrongWall,
    };

    /// <summary>
    /// Hidden dots are left out, so the array's length tells how many dots show and its values tell
    /// which are lit.
    /// </summary>
    private static bool[] DotsOn(ShopItemUpgrade offer) =>
        offer.upgradeDots.Where(d => d.GameObject.ActiveSelf).Select(d => d.Sprite == ShopFixture.DotOn).ToArray();

    [Theory]
    [InlineData(ShopItemUpgrade.ItemType.LongShoot)]
    [InlineData(ShopItemUpgrade.ItemType.Archers)]
    [InlineData(ShopItemUpgrade.ItemType.Fortress)]
    public void WithExactlyThePrice_OneLevelIsBought_AndTheNextPressOpensThePopupAndChangesNothing(ShopItemUpgrade.ItemType type)
    {
        // The balance equals the default offer price of 1000, so this also proves that having
        // exactly enough is accepted.
        using var f = new ShopFixture(coins: 1000);
        var offer = f.Upgrade<ShopItemUpgrade>(type);

        offer.upgradeButton!.Click();
        Assert.Equal((0, 1), (GlobalValue.SavedCoins, Level(type)));
        Assert.True(f.Played("upgrade"));
        Assert.False(f.PopupShown);

        // With 0 coins left, the second press must be refused without changing level or balance.
        offer.upgradeButton.Click();
        Assert.Equal((0, 1), (GlobalValue.SavedCoins, Level(type)));
        Assert.True(f.Played("not enough coin"));
        Assert.True(f.PopupShown);
        f.Popup.Close();
        Assert.False(f.PopupShown);
    }

    [Fact]
    public void TheFifthLongShotLevel_StoresHalfAgainTheForce_ShowsMax_AndTurnsTheButtonOff()
    {
        // Five levels at 1000 each use up the balance exactly.
        using var f = new ShopFixture(coins: 5000);
        var offer = f.Upgrade<ShopItemUpgrade>(ShopItemUpgrade.ItemType.LongShoot);
        for (var i = 0; i < 5; i++) offer.upgradeButton!.Click();

        Assert.Equal(5, GlobalValue.UpgradeLongShoot);
        // The bonus is a float built up by levels, so it is compared with a small tolerance.
        Assert.Equal(0.5f, GlobalValue.LongShootExtra, 1e-5f);
        Assert.Equal("MAX", offer.coinTxt!.Content);
        Assert.False(offer.upgradeButton!.Interactable);
        // At the maximum the button's picture is switched off as well, not just its response to
        // clicks.
        Assert.False(offer.upgradeButton.GetComponent<Image>()!.Enabled);
        offer.upgradeButton.Click();
        Assert.Equal((5, 0), (GlobalValue.UpgradeLongShoot, GlobalValue.SavedCoins));
    }

    [Fact]
    public void ThreeWallLevels_StoreThreeAndSixTenthsExtraHealth_AndLightThreeDots()
    {
        using var f = new ShopFixture(coins: 3000);
        var offer = f.Upgrade<ShopItemUpgrade>(ShopItemUpgrade.ItemType.Fortress);
        for (var i = 0; i < 3; i++) offer.Upgrade();

        Assert.Equal(3, GlobalValue.UpgradeStrongWall);
        Assert.Equal(0.6f, GlobalValue.StrongWallExtra, 1e-5f);
        // Buying wall levels must not leak into the bonus of another upgrade.
        Assert.Equal(0f, GlobalValue.LongShootExtra);
        // Three bought levels light the first three of five dots, and the label still shows a
        // price because two levels remain.
        Assert.Equal(new[] { true, true, true, false, false }, DotsOn(offer));
        Assert.Equal("1000", offer.coinTxt!.Content);
    }

    /// <summary>
    /// With a maximum of 5, two of the seven dots are hidden. A stored 3 lights three of the five
    /// left; a stored 7 lights all five and counts as maxed.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, false, false, false }, "1000")]
    [InlineData(3, new[] { true, true, true, false, false }, "1000")]
    [InlineData(7, new[] { true, true, true, true, true }, "MAX")]
    public void SevenDotsWithAMaximumOfFive_ShowFive_AndAStoredLevelAboveTheMaximumShowsMaxed(int stored, bool[] visibleDots, string price)
    {
        using var f = new ShopFixture(coins: 0);
        // Stored before the offer is built, so that its first drawing already uses this level.
        GlobalValue.UpgradeArcher = stored;
        var offer = f.Upgrade<ShopItemUpgrade>(ShopItemUpgrade.ItemType.Archers, dots: 7, maxUpgrade: 5);

        Assert.Equal(visibleDots, DotsOn(offer));
        Assert.Equal(price, offer.coinTxt!.Content);
        Assert.Equal(stored < 5, offer.upgradeButton!.Interactable);
    }

    [Theory]
    [InlineData(ShopItemUpgrade.ItemType.LongShoot)]
    [InlineData(ShopItemUpgrade.ItemType.Fortress)]
    public void ThePrice_ComesFromTheGameMode_AndWithoutOneTheOffersOwnPriceHolds(ShopItemUpgrade.ItemType type)
    {
        // The two fixtures live one after the other, so the GameMode of the first is gone when the
        // second checks the offer's own price of 40.
        using (var f = new ShopFixture(coins: 0, gameModePrice: 750))
        {
            var offer = f.Upgrade<ShopItemUpgrade>(type, ownPrice: 40);
            Assert.Equal((750, "750"), (offer.coinPrice, offer.coinTxt!.Content));
        }
        using (var f = new ShopFixture(coins: 0))
        {
            var offer = f.Upgrade<ShopItemUpgrade>(type, ownPrice: 40);
            Assert.Equal((40, "40"), (offer.coinPrice, offer.coinTxt!.Content));
        }
    }

    [Fact]
    public void TheSimpleLongShot_KeepsItsOwnPrice_OnlyLogsWhenShort_AndLeavesTheForceAlone()
    {
        // The GameMode price of 10 is there to be ignored: this variant must keep its own 60.
        using var f = new ShopFixture(coins: 100, gameModePrice: 10);
        var offer = f.Upgrade<Upgrade_Longshoot>(ShopItemUpgrade.ItemType.LongShoot, dots: 7, maxUpgrade: 2, ownPrice: 60);
        Assert.Equal(60, offer.coinPrice);
        Assert.Equal("", offer.nameTxt!.Content);

        offer.upgradeButton!.Click();
        // 100 less 60 leaves 40 coins and level 1, while the stored force bonus stays at 0.
        Assert.Equal((40, 1, 0f), (GlobalValue.SavedCoins, GlobalValue.UpgradeLongShoot, GlobalValue.LongShootExtra));
        // 40 coins do not cover 60, so this press is refused with a log entry, without popup or
        // sound.
        offer.upgradeButton.Click();
        Assert.True(f.Log.Contains(LogLevel.Error, "NOT ENOUGH COIN"));
        Assert.False(f.PopupShown);
        Assert.False(f.Played("not enough coin"));
        Assert.Equal(1, GlobalValue.UpgradeLongShoot);

        // Refilling to exactly the price buys the second level, which is this offer's maximum.
        GlobalValue.SavedCoins = 60;
        offer.upgradeButton.Click();
        Assert.Equal("MAX", offer.coinTxt!.Content);
        Assert.False(offer.upgradeButton.Interactable);
        // Unlike the ordinary offer, this one keeps the button's picture at the maximum.
        Assert.True(offer.upgradeButton.GetComponent<Image>()!.Enabled);
        // No dot is hidden, even past the maximum.
        Assert.Equal(7, offer.upgradeDots.Count(d => d.GameObject.ActiveSelf));
        Assert.Equal(2, offer.upgradeDots.Count(d => d.Sprite == ShopFixture.DotOn));
    }
}
