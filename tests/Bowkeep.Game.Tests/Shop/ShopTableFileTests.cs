/*
 * Checks the reading of the shop's JSON table, both the game's own file and a small sample. The
 * sample in Good is valid as it stands; each broken case changes one piece of its text, parses the
 * result and expects a ContentException that names the file, the offer and the field.
 */
using Bowkeep.Content;
using Bowkeep.Content.Levels;
using Bowkeep.Content.Shop;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Shop;

public class ShopTableFileTests
{
    /// <summary>
    /// The broken cases find their text here by exact match, spacing included, and string.Replace
    /// changes every match. The differing numbers keep each search text to a single place, so take
    /// care when editing them.
    /// </summary>
    private const string Good = """
        {
          "upgrades": {
            "longShoot": { "price": 100, "maxUpgrade": 5 },
            "archers":   { "price": 200, "maxUpgrade": 3 },
            "fortress":  { "price": 300, "maxUpgrade": 5 }
          },
          "packs": {
            "doubleArrow": { "price": 10, "rewardedUnit": 1 },
            "tripleArrow": { "price": 20, "rewardedUnit": 2 },
            "poisonArrow": { "price": 30, "rewardedUnit": 3 },
            "freezeArrow": { "price": 40, "rewardedUnit": 4 }
          }
        }
        """;

    [Fact]
    public void TheGamesTable_LoadsEveryOffer_AndAGoodFileReadsAsWritten()
    {
        var game = ShopTableFile.Load(Path.Combine(ContentFolder.Locate(), ShopTableFile.FileName));
        Assert.Equal(3, game.Upgrades.Count);
        Assert.Equal(4, game.Packs.Count);

        // The second argument is only the name that error messages begin with; the JSON itself is
        // the first.
        var table = ShopTableFile.Parse(Good, "shop.json");
        // The expected offers are new objects, so these checks compare by value.
        Assert.Equal(new UpgradeOffer(ShopItemUpgrade.ItemType.Archers, 200, 3), table.Upgrade(ShopItemUpgrade.ItemType.Archers));
        Assert.Equal(new PackOffer(ShopItemReward.ItemType.Freeze, 40, 4), table.Pack(ShopItemReward.ItemType.Freeze));
    }

    /// <summary>
    /// The limits differ by offer: archers stop at 3 levels and fortress at 5, and each case goes
    /// one past its limit. The last case matches only at the end of the sample, where a closing
    /// brace stands unindented after a line feed, and leaves the outer object unclosed.
    /// </summary>
    [Theory]
    [InlineData("\"price\": 200", "\"price\": 0", "offer \"archers\": field \"price\" must be between 1 and 1000000 (found 0)")]
    [InlineData("\"price\": 300", "\"price\": \"cheap\"", "offer \"fortress\": field \"price\" must be a whole number (found \"cheap\")")]
    [InlineData("\"maxUpgrade\": 3", "\"maxUpgrade\": 4", "offer \"archers\": field \"maxUpgrade\" must be between 1 and 3 (found 4)")]
    [InlineData("\"price\": 300, \"maxUpgrade\": 5", "\"price\": 300, \"maxUpgrade\": 6", "offer \"fortress\": field \"maxUpgrade\" must be between 1 and 5 (found 6)")]
    [InlineData("\"price\": 30, \"rewardedUnit\": 3", "\"price\": 30", "offer \"poisonArrow\": field \"rewardedUnit\" is missing")]
    [InlineData("\"rewardedUnit\": 4", "\"rewardedUnit\": 4, \"colour\": 1", "offer \"freezeArrow\": field \"colour\" is not a known field")]
    [InlineData("\"doubleArrow\"", "\"quadArrow\"", "\"packs\": field \"quadArrow\" is not a known field")]
    [InlineData("\"longShoot\": { \"price\": 100, \"maxUpgrade\": 5 },", "", "\"upgrades\": field \"longShoot\" is missing")]
    [InlineData("\"upgrades\"", "\"upgrade\"", "the file: field \"upgrade\" is not a known field")]
    [InlineData("}\n}", "}", "not valid JSON")]
    public void ABrokenTable_IsNamedWithTheOfferAndTheField(string find, string replace, string message)
    {
        var json = Good.Replace(find, replace);
        // Guards against a search text that no longer matches, which would leave the table valid
        // and make the failure below misleading.
        Assert.NotEqual(Good, json);
        var error = Assert.Throws<ContentException>(() => ShopTableFile.Parse(json, "shop.json"));
        Assert.StartsWith("shop.json: ", error.Message);
        Assert.Contains(message, error.Message);
    }
}
