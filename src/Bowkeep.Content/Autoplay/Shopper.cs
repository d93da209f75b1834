using Bowkeep.Content.Shop;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Scenes;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Autoplay;

/// <summary>
/// A sensible player's visit to the shop between battles, made by pressing the shop's own buttons. Upgrades come
/// first, evenly: the next one is always a level of the least bought upgrade (archers before wall before long shot
/// on a tie), bought when affordable and otherwise saved for. Packs only after a lost battle or once every upgrade
/// is maxed: it tops the triple-arrow and freeze-arrow stock up to <see cref="PackStock"/> items while the coins last.
/// </summary>
public static class Shopper
{
    public const int PackStock = 3;

    private static readonly ShopItemUpgrade.ItemType[] UpgradeOrder =
        { ShopItemUpgrade.ItemType.Archers, ShopItemUpgrade.ItemType.Fortress, ShopItemUpgrade.ItemType.LongShoot };

    private static readonly ShopItemReward.ItemType[] PackOrder = { ShopItemReward.ItemType.TripleArrow, ShopItemReward.ItemType.Freeze };

    /// <summary>Spends the stored coins; returns what was bought, for example "archers, wall, triple arrow x3".</summary>
    public static IReadOnlyList<string> Visit(IPreferenceStore store, bool lostLastBattle)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Preferences = store,
            BuildList = new[] { new SceneDefinition(ShopScene.Name, ShopScene.Build) },
        });
        host.LoadScene(ShopScene.Name);
        host.Step();
        var shop = host.Find<ShopManager>()!;
        var bought = new List<string>();

        while (NextUpgrade(host) is { } offer)
        {
            offer.upgradeButton!.Click();
            bought.Add(ShopTexts.Name(offer.itemType));
        }

        var maxed = host.FindAll<ShopItemUpgrade>().All(o => o.upgradeButton is { Interactable: false });
        if (!lostLastBattle && !maxed) return bought;
        shop.SwichPanel(shop.shopPanels[1]);
        host.Step();
        var packs = host.FindAll<ShopItemReward>();
        foreach (var type in PackOrder)
        {
            var pack = packs.First(p => p.itemType == type);
            while (Owned(type) < PackStock && GlobalValue.SavedCoins >= pack.coinPrice)
            {
                pack.UseCoin();
                bought.Add($"{ShopTexts.Name(type)} x{pack.rewardedUnit}");
            }
        }
        return bought;
    }

    /// <summary>The upgrade to buy now, or null when the next one wanted costs more than the coins (or all are maxed).</summary>
    private static ShopItemUpgrade? NextUpgrade(HeadlessHost host)
    {
        ShopItemUpgrade? wanted = null;
        foreach (var type in UpgradeOrder)
        {
            var offer = host.FindAll<ShopItemUpgrade>().First(o => o.itemType == type);
            if (offer.upgradeButton is not { Interactable: true }) continue;
            if (wanted is null || Level(type) < Level(wanted.itemType)) wanted = offer;
        }
        return wanted is not null && GlobalValue.SavedCoins >= wanted.coinPrice ? wanted : null;
    }

    private static int Level(ShopItemUpgrade.ItemType type) => type switch
    {
        ShopItemUpgrade.ItemType.LongShoot => GlobalValue.UpgradeLongShoot,
        ShopItemUpgrade.ItemType.Archers => GlobalValue.UpgradeArcher,
        _ => GlobalValue.UpgradeStrongWall,
    };

    private static int Owned(ShopItemReward.ItemType type) =>
        type == ShopItemReward.ItemType.TripleArrow ? GlobalValue.ItemTripleArrow : GlobalValue.ItemFreeze;
}
