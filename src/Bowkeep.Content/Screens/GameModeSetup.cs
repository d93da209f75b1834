using Bowkeep.Content.Shop;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;
using Bowkeep.Game;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Screens;

/// <summary>Makes sure the game has its settings object, with the shop's prices, also when a scene is opened directly
/// (a battle started with --level), and that the stored screen size applies.</summary>
public static class GameModeSetup
{
    public static readonly System.Numerics.Vector2 MinimumCanvasSize = new(1024f, 640f);

    public static void Ensure(World world)
    {
        if (world.FindObjectOfType<GameMode>(includeInactive: true) is not null) return;
        var obj = world.Create("GameMode");
        var mode = obj.AddComponent<GameMode>();
        // The frame-time line is a developer's tool; players never see it.
        mode.showInfor = DeveloperMode.Enabled;
        SetPrices(mode, ShopTable.Game);
        obj.AddComponent<UiScaleSetting>();
        // The room the home screen and the battle's HUD are laid out for: a larger UI scale never leaves less.
        UISystem.Of(world).MinimumCanvasSize = MinimumCanvasSize;
        world.Spawn(obj);
    }

    /// <summary>The shop's offers take their prices from the game-mode object; these come from content/shop.json.</summary>
    public static void SetPrices(GameMode mode, ShopTable table)
    {
        mode.upgradeLongShootrice = table.Upgrade(ShopItemUpgrade.ItemType.LongShoot).Price;
        mode.upgradeArcherPrice = table.Upgrade(ShopItemUpgrade.ItemType.Archers).Price;
        mode.upgradeFortressPrice = table.Upgrade(ShopItemUpgrade.ItemType.Fortress).Price;
        mode.doubleArrowPrice = table.Pack(ShopItemReward.ItemType.DoubleArrow).Price;
        mode.tripleArrowPrice = table.Pack(ShopItemReward.ItemType.TripleArrow).Price;
        mode.poisonArrowPrice = table.Pack(ShopItemReward.ItemType.Posion).Price;
        mode.freezeArrowPrice = table.Pack(ShopItemReward.ItemType.Freeze).Price;
    }
}
