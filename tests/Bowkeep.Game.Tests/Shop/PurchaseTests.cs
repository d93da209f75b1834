/*
 * Follows coins from the preference store through the automatic shopper into a battle, and runs a
 * short automatic campaign. Shopper.Visit and the game host share only the MemoryPreferenceStore,
 * so whatever a purchase changes has to travel through its saved keys. Prices come from the game's
 * shop table, which keeps most expectations independent of the actual figures.
 */
using Bowkeep.Content;
using Bowkeep.Content.Autoplay;
using Bowkeep.Content.Shop;
using Bowkeep.Engine.Prefs;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Shop;

/// <summary>What a purchase changes: the next battle, and the campaign shopper's choices.</summary>
public class PurchaseTests
{
    private static int Price(ShopItemUpgrade.ItemType type) => ShopTable.Game.Upgrade(type).Price;

    [Fact]
    public void ABattleStartedAfterBuyingAnArcherAndAWallLevel_HasTheThirdArcherAndTheStrongerWall()
    {
        var store = new MemoryPreferenceStore();
        // The coins cover exactly one of each, so both purchases must succeed and leave zero.
        store.SetInt("Coins", Price(ShopItemUpgrade.ItemType.Archers) + Price(ShopItemUpgrade.ItemType.Fortress));
        var bought = Shopper.Visit(store, lostLastBattle: false);
        Assert.Equal(new[] { "Archers", "Strong Wall" }, bought);
        Assert.Equal(0, store.GetInt("Coins"));

        // The host starts on the store the shopper wrote to, which is how the battle learns of the
        // purchases.
        using var host = GameHost.Create(preferences: store);
        host.LoadScene(GameScenes.LevelSceneName(1));
        host.Step();
        Assert.Equal(3, ArcherManager.Instance!.archers.Count(a => a.GameObject.ActiveSelf));
        var walls = host.Find<FortressManager>()!;
        // The first upgraded wall takes the place of the default one, so only one of the two may
        // be active.
        Assert.True(walls.upgradeFortrests[0].ActiveSelf);
        Assert.False(walls.defaultFortrest!.ActiveSelf);
        Assert.Equal(1200f, host.Find<TheFortrest>()!.maxHealth, 0.01f);
    }

    [Fact]
    public void TheShopper_SavesForTheLeastBoughtUpgrade_AndBuysPacksOnlyAfterADefeat()
    {
        var store = new MemoryPreferenceStore();
        var archers = Price(ShopItemUpgrade.ItemType.Archers);
        var wall = Price(ShopItemUpgrade.ItemType.Fortress);
        // One coin short of both: after the archers are bought, wall - 1 coins remain.
        store.SetInt("Coins", archers + wall - 1);
        Assert.Equal(new[] { "Archers" }, Shopper.Visit(store, lostLastBattle: false));
        // The long shot may be cheaper than the wall, but the wall is next in line: the coins are kept for it.
        Assert.Equal(wall - 1, store.GetInt("Coins"));

        var triple = ShopTable.Game.Pack(ShopItemReward.ItemType.TripleArrow);
        var freeze = ShopTable.Game.Pack(ShopItemReward.ItemType.Freeze);
        // The amount is capped below the wall's price so that the wall cannot be bought first.
        // Both packs are expected, so their prices together must fit under that cap.
        store.SetInt("Coins", Math.Min(wall - 1, triple.Price + freeze.Price));
        Assert.Equal(new[] { $"Triple Arrow x{triple.RewardedUnit}", $"Freeze Arrow x{freeze.RewardedUnit}" },
            Shopper.Visit(store, lostLastBattle: true));
        // A new player already owns one triple arrow and no freeze arrow, hence the 1 added on the
        // left only.
        Assert.Equal((1 + triple.RewardedUnit, freeze.RewardedUnit), (store.GetInt("ItemTripleArrow"), store.GetInt("ItemFreeze")));
    }

    [Fact]
    public void AShortCampaign_PlaysTheLevelsInOrder_WithOneLinePerBattle_AndASummary()
    {
        var lines = new List<string>();
        // The fixed seed makes the run repeatable, and lines.Add collects the progress line of
        // each battle.
        var result = Campaign.Run(PlayerSkill.Skilled, seed: 1, lines.Add, lastLevel: 2);

        Assert.Equal(2, result.LevelReached);
        Assert.Equal(result.Battles, lines.Count);
        // Two levels need two wins, so every battle beyond the second is a retry: 3 battles would
        // mean 1 retry.
        Assert.Equal(result.Battles - 2, result.Retries);
        Assert.All(lines.Select((line, i) => (line, i)), l => Assert.StartsWith($"battle {l.i + 1}: level ", l.line));
        // The closing 0/0/0 also requires that this run buys no upgrade.
        Assert.Matches(@"^campaign: reached level 2 after \d+ battles \(\d+ retries\), coins \d+, upgrades long-shot/archers/fortress 0/0/0$",
            result.ToString());
    }
}
