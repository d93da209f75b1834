/*
 * Builds the wording the shop shows for its upgrades and its timed arrow rewards, one pair of Name
 * and Description overloads for each kind of offer. The descriptions read their figures from
 * freshly made game objects, so a changed default there changes the text here too. Percent and
 * Number then format the fractions and decimals. In each switch the last arm is a catch-all, so an
 * item type added later would silently get the wall or freeze text until it has an arm of its own.
 */
using System.Globalization;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Enemies;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Shop;

/// <summary>The names and one-line descriptions of the offers, with the numbers taken from the game's own defaults.</summary>
public static class ShopTexts
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static string Name(ShopItemUpgrade.ItemType type) => type switch
    {
        ShopItemUpgrade.ItemType.LongShoot => "Long Shot",
        ShopItemUpgrade.ItemType.Archers => "Archers",
        _ => "Strong Wall",
    };

    public static string Description(ShopItemUpgrade.ItemType type)
    {
        // Made only to read its initial field values; upgrades bought during play do not show in
        // the text.
        var offer = new ShopItemUpgrade();
        return type switch
        {
            ShopItemUpgrade.ItemType.LongShoot => $"+{Percent(offer.forcePerUpgrade)} shot power: arrows fly faster and further",
            ShopItemUpgrade.ItemType.Archers => "+1 archer on the wall: more arrows a second",
            _ => $"+{Percent(offer.StrongPerUpgrade)} wall health and a sturdier wall",
        };
    }

    public static string Name(ShopItemReward.ItemType type) => type switch
    {
        ShopItemReward.ItemType.DoubleArrow => "Double Arrow",
        ShopItemReward.ItemType.TripleArrow => "Triple Arrow",
        ShopItemReward.ItemType.Posion => "Poison Arrow",
        _ => "Freeze Arrow",
    };

    public static string Description(ShopItemReward.ItemType type)
    {
        var boosts = new BoostItemUI();
        var effect = new WeaponEffect();
        return type switch
        {
            ShopItemReward.ItemType.DoubleArrow => $"2 arrows a shot for {boosts.DA_Time} s",
            ShopItemReward.ItemType.TripleArrow => $"3 arrows a shot for {boosts.TA_Time} s",
            ShopItemReward.ItemType.Posion =>
                $"{Number(effect.poisonDamagePerSec)} damage a second for {Number(effect.poisonTime)} s; lasts {boosts.PA_Time} s",
            _ => $"Stops enemies for {Number(effect.freezeTime)} s; lasts {boosts.FA_Time} s",
        };
    }

    /// <summary>
    /// Turns a fraction into a whole percentage: 0.25 gives "25%". Halves round to the even number,
    /// so 0.125 gives "12%".
    /// </summary>
    private static string Percent(float fraction) => MathF.Round(fraction * 100f).ToString(C) + "%";

    /// <summary>
    /// Shows at most one decimal and drops a zero one: 2.5 gives "2.5", 3 gives "3".
    /// </summary>
    private static string Number(float value) => value.ToString("0.#", C);
}
