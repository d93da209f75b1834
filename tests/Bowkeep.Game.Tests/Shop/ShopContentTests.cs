/*
 * Tests the shop's content in a scene of its own, without the menu around it. OpenShop builds the
 * content on a bare canvas with the game's price table and the caller's preference store, and
 * Press clicks at a button's place on the screen. The tests then compare the shown texts with the
 * table and read the saved coins and levels through GlobalValue, which is static and must be reset
 * before each host starts.
 */
using Bowkeep.Content.Screens;
using Bowkeep.Content.Shop;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Scenes;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Shop;

public class ShopContentTests
{
    /// <summary>The shop's content filling the screen, with the game's prices; the get-more-coins panel is <paramref name="openGetMoreCoin"/>.</summary>
    private static HeadlessHost OpenShop(IPreferenceStore store, Action? openGetMoreCoin = null)
    {
        // Without this, values held in memory by an earlier test could hide what the given store
        // contains.
        GlobalValue.ResetInMemoryValues();
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Preferences = store,
            BuildList = new[]
            {
                new SceneDefinition("Shop", world =>
                {
                    GameModeSetup.Ensure(world);
                    var canvas = UIFactory.Canvas(world, "Canvas");
                    // The last argument runs when the player asks for more coins; tests that don't
                    // care get an action that does nothing.
                    ShopContent.Build(canvas.Transform, canvas.Transform, ShopTable.Game, openGetMoreCoin ?? (() => { }));
                    world.Spawn(canvas.GameObject);
                }),
            },
        });
        host.LoadScene("Shop");
        host.Step();
        return host;
    }

    private static void Press(HeadlessHost host, Button button)
    {
        // The click goes to a screen position and not to the button object, so whatever lies on
        // top there receives it. The popup test depends on this.
        host.Click(button.RectTransform.ScreenRect.Center);
        host.Step(2);
    }

    [Fact]
    public void EveryOffer_ShowsItsNameWhatItDoesItsPriceAndADotPerLevel_FromTheShopTable()
    {
        using var host = OpenShop(new MemoryPreferenceStore());
        var table = ShopTable.Game;
        var upgrades = host.FindAll<ShopItemUpgrade>();
        // The order is checked first because Zip pairs offers and rows by position, and would
        // silently drop extras if the counts differed.
        Assert.Equal(table.Upgrades.Select(u => u.Type), upgrades.Select(u => u.itemType));
        foreach (var (offer, row) in table.Upgrades.Zip(upgrades))
        {
            Assert.Equal(ShopTexts.Name(offer.Type), row.nameTxt!.Content);
            Assert.Matches(@"^\+\d", row.inforTxt!.Content);
            Assert.Equal(offer.Price.ToString(), row.coinTxt!.Content);
            // Only active dots count, since a row may hold more dots than its offer has levels.
            Assert.Equal(offer.MaxUpgrade, row.upgradeDots.Count(d => d.GameObject.ActiveSelf));
        }

        var shop = host.Find<ShopManager>()!;
        // The packs sit on the second panel, so it is opened and given a frame before its texts
        // are read.
        shop.SwichPanel(shop.shopPanels[1]);
        host.Step();
        var packs = host.FindAll<ShopItemReward>();
        Assert.Equal(table.Packs.Select(p => ($"x{p.RewardedUnit}", p.Price.ToString())),
            packs.Select(p => (p.rewardedAmountTxt!.Content, p.coinTxt!.Content)));
        // With an empty store the first pack already shows one arrow in hand.
        Assert.Equal("current: 1", packs[0].currentAmountTxt!.Content);
    }

    [Fact]
    public void PressingBuy_TakesThePrice_AndShortOfCoinsOpensThePopupOverTheShop()
    {
        var store = new MemoryPreferenceStore();
        var wall = ShopTable.Game.Upgrade(ShopItemUpgrade.ItemType.Fortress);
        // Enough for one level with 10 left over, so the second press falls short and must change
        // neither coins nor level.
        store.SetInt("Coins", wall.Price + 10);
        using var host = OpenShop(store);
        var offer = host.FindAll<ShopItemUpgrade>().Single(o => o.itemType == ShopItemUpgrade.ItemType.Fortress);
        var popup = host.Find<NotEnoughCoins>()!;

        Press(host, offer.upgradeButton!);
        Assert.Equal((10, 1), (GlobalValue.SavedCoins, GlobalValue.UpgradeStrongWall));
        Assert.False(popup.Panel!.ActiveSelf);

        Press(host, offer.upgradeButton!);
        Assert.Equal((10, 1), (GlobalValue.SavedCoins, GlobalValue.UpgradeStrongWall));
        Assert.True(popup.Panel.ActiveSelf);
        // The popup covers the shop: a press on the buy button below reaches the popup, not the offer.
        GlobalValue.SavedCoins = wall.Price;
        // The coins now cover the price, so a press that got through to the offer would raise the
        // level to 2.
        Press(host, offer.upgradeButton!);
        Assert.Equal(1, GlobalValue.UpgradeStrongWall);
    }

    [Fact]
    public void ThePopupsGetCoinsButton_ClosesIt_AndOpensTheGetMoreCoinsPanel()
    {
        var opened = 0;
        var store = new MemoryPreferenceStore();
        store.SetInt("Coins", 0);
        using var host = OpenShop(store, () => opened++);
        // Upgrade is called directly with no coins, which opens the popup without a click on the
        // row.
        host.FindAll<ShopItemUpgrade>()[0].Upgrade();
        var popup = host.Find<NotEnoughCoins>()!;
        Assert.True(popup.Panel!.ActiveSelf);

        Press(host, popup.Panel.Transform.FindDeep("Get Coins")!.GameObject.GetComponent<Button>()!);
        Assert.Equal(1, opened);
        Assert.False(popup.Panel.ActiveSelf);
    }
}
