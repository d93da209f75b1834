using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Shop;

/// <summary>The price of one level of an upgrade and the highest level the shop sells.</summary>
public sealed record UpgradeOffer(ShopItemUpgrade.ItemType Type, int Price, int MaxUpgrade);

/// <summary>The price of one pack of boost items and how many items it holds.</summary>
public sealed record PackOffer(ShopItemReward.ItemType Type, int Price, int RewardedUnit);

/// <summary>What the shop sells and for how much, read from content/shop.json and checked in full.</summary>
public sealed record ShopTable(IReadOnlyList<UpgradeOffer> Upgrades, IReadOnlyList<PackOffer> Packs)
{
    private static readonly Lazy<ShopTable> Shared = new(() =>
        ShopTableFile.Load(Path.Combine(ContentFolder.Locate(), ShopTableFile.FileName)));

    /// <summary>The game's checked shop table, read once per process.</summary>
    public static ShopTable Game => Shared.Value;

    public UpgradeOffer Upgrade(ShopItemUpgrade.ItemType type) => Upgrades.First(u => u.Type == type);

    public PackOffer Pack(ShopItemReward.ItemType type) => Packs.First(p => p.Type == type);
}
