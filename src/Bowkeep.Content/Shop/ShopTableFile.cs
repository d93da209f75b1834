using System.Text.Json;
using Bowkeep.Content.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Shop;

/// <summary>
/// Reads and checks the shop table: every offer must be listed once with every field, and the maximum levels
/// may not pass what the battle can show (three archer platforms, five wall models). A problem names the file,
/// the offer and the field.
/// </summary>
public static class ShopTableFile
{
    public const string FileName = "shop.json";
    public const int MaxPrice = 1_000_000;
    public const int MaxLongShootLevels = 10;
    public const int MaxPackSize = 100;

    /// <summary>The offers' names in the file, in the shop's order.</summary>
    public static readonly IReadOnlyList<(string Name, ShopItemUpgrade.ItemType Type)> UpgradeNames = new[]
    {
        ("longShoot", ShopItemUpgrade.ItemType.LongShoot),
        ("archers", ShopItemUpgrade.ItemType.Archers),
        ("fortress", ShopItemUpgrade.ItemType.Fortress),
    };

    public static readonly IReadOnlyList<(string Name, ShopItemReward.ItemType Type)> PackNames = new[]
    {
        ("doubleArrow", ShopItemReward.ItemType.DoubleArrow),
        ("tripleArrow", ShopItemReward.ItemType.TripleArrow),
        ("poisonArrow", ShopItemReward.ItemType.Posion),
        ("freezeArrow", ShopItemReward.ItemType.Freeze),
    };

    /// <summary>Archer positions the upgrade can open: those beyond the two every battle starts with.</summary>
    public static int MaxArcherLevels => ArcherRow.Positions.Length - 2;

    /// <summary>The shipped table is well under a kilobyte; a file far larger is not one.</summary>
    public const long MaxFileBytes = 1 << 20;

    public static ShopTable Load(string path) => Parse(ContentJson.ReadFile(path, MaxFileBytes), path);

    public static ShopTable Parse(string json, string fileName) =>
        ContentJson.Parse(json, fileName, (root, reader) =>
        {
            reader.Object(root, "the file");
            reader.OnlyFields(root, "the file", "upgrades", "packs");
            var upgrades = Offers(reader, root, "upgrades", UpgradeNames, (element, where, type) =>
            {
                var max = type switch
                {
                    ShopItemUpgrade.ItemType.Archers => MaxArcherLevels,
                    ShopItemUpgrade.ItemType.Fortress => FortressWall.Upgrades,
                    _ => MaxLongShootLevels,
                };
                reader.OnlyFields(element, where, "price", "maxUpgrade");
                return new UpgradeOffer(type, reader.Int(element, "price", where, 1, MaxPrice), reader.Int(element, "maxUpgrade", where, 1, max));
            });
            var packs = Offers(reader, root, "packs", PackNames, (element, where, type) =>
            {
                reader.OnlyFields(element, where, "price", "rewardedUnit");
                return new PackOffer(type, reader.Int(element, "price", where, 1, MaxPrice), reader.Int(element, "rewardedUnit", where, 1, MaxPackSize));
            });
            return new ShopTable(upgrades, packs);
        });

    private static List<TOffer> Offers<TType, TOffer>(ContentJson reader, JsonElement root, string group,
        IReadOnlyList<(string Name, TType Type)> names, Func<JsonElement, string, TType, TOffer> read)
    {
        var element = reader.Required(root, group, "the file");
        reader.Object(element, $"\"{group}\"");
        reader.OnlyFields(element, $"\"{group}\"", names.Select(n => n.Name).ToArray());
        var offers = new List<TOffer>();
        foreach (var (name, type) in names)
        {
            var where = $"offer \"{name}\"";
            var offer = reader.Required(element, name, $"\"{group}\"");
            reader.Object(offer, where);
            offers.Add(read(offer, where, type));
        }
        return offers;
    }
}
