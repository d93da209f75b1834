/*
 * Checks the shop's item packs: their texts, a purchase, a refusal for lack of coins, and the
 * refresh of the owned count. Each test builds a ShopFixture and a pack, then compares the labels
 * with the balance and stock in GlobalValue.
 */
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Frontend;

public class ShopItemRewardTests
{
    [Fact]
    public void AFreezePackOfThree_ShowsX3_AndABuyAddsThreeToTheStock()
    {
        using var f = new ShopFixture(coins: 1000);
        var pack = f.Pack(ShopItemReward.ItemType.Freeze, rewardedUnit: 3);
        Assert.Equal(("x3", "current: 0", "1000"), (pack.rewardedAmountTxt!.Content, pack.currentAmountTxt!.Content, pack.coinTxt!.Content));

        // The price takes the balance from 1000 to 0, and the stock grows by the pack size, from 0
        // to 3.
        pack.UseCoin();
        Assert.Equal((0, 3), (GlobalValue.SavedCoins, GlobalValue.ItemFreeze));
        Assert.Equal("current: 3", pack.currentAmountTxt.Content);
        Assert.True(f.Played("purchased"));
    }

    /// <summary>
    /// The second value is the stock before any purchase: one of each arrow kind here, but no
    /// poison.
    /// </summary>
    [Theory]
    [InlineData(ShopItemReward.ItemType.DoubleArrow, 1)]
    [InlineData(ShopItemReward.ItemType.TripleArrow, 1)]
    [InlineData(ShopItemReward.ItemType.Posion, 0)]
    public void ShortOfCoins_ThePopupOpens_AndNothingIsTakenOrAdded(ShopItemReward.ItemType type, int owned)
    {
        using var f = new ShopFixture(coins: 999, gameModePrice: 1000);
        // The GameMode price of 1000 must win over the pack's own 10; at 10 the 999 coins would
        // have been enough.
        var pack = f.Pack(type, rewardedUnit: 5, ownPrice: 10);
        pack.UseCoin();

        Assert.Equal(999, GlobalValue.SavedCoins);
        Assert.Equal("current: " + owned, pack.currentAmountTxt!.Content);
        Assert.True(f.PopupShown);
        Assert.True(f.Played("not enough coin"));
        Assert.False(f.Played("purchased"));
    }

    [Fact]
    public void TheOwnedCount_IsRedrawnWhenTheOfferIsShownAgain()
    {
        using var f = new ShopFixture(coins: 0);
        var pack = f.Pack(ShopItemReward.ItemType.Posion, rewardedUnit: 2);
        pack.GameObject.SetActive(false);
        GlobalValue.ItemPoison = 4;
        // While the offer is hidden its label keeps the old count; activating it is what redraws
        // the text.
        Assert.Equal("current: 0", pack.currentAmountTxt!.Content);
        pack.GameObject.SetActive(true);
        Assert.Equal("current: 4", pack.currentAmountTxt.Content);
    }
}
