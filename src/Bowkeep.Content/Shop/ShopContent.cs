/*
 * Builds the shop's object tree from a ShopTable and returns the parts other code needs to drive
 * it. Build makes the ShopManager first, then one page each for upgrades, packs and free coins,
 * then the tabs that switch between those pages, and last the popup, which hangs on the screen
 * instead of the shop's area. Each offer's card carries a ShopItemUpgrade or ShopItemReward
 * component, filled here with price, limits and text elements; its buy button calls that
 * component. The texts left empty here are for those components to write. Layout numbers are
 * canvas units, and they depend on each other across methods.
 */
using System.Numerics;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Shop;

/// <summary>The shop as built: its tabs, its offers in the table's order, and the not-enough-coins popup with the
/// keyboard layer that lets Escape close it before the shop below.</summary>
public sealed record ShopParts(ShopManager Tabs, IReadOnlyList<ShopItemUpgrade> Upgrades, IReadOnlyList<ShopItemReward> Packs,
    NotEnoughCoins Popup, MenuLayer PopupLayer);

/// <summary>
/// The shop's content: tabs for upgrades, boost packs and free coins over one panel of offers each. An upgrade
/// shows its icon, name, what a level does, its price (or "MAX") and a dot per level; a pack shows its icon, name,
/// what it does, how many items it holds and how many are owned. The popup for short coins covers the screen and
/// leads to the get-more-coins panel. Prices, maximum levels and pack sizes come from the shop table.
/// </summary>
public static class ShopContent
{
    private static readonly Color Soft = Color.FromHex("#7a5230");
    private static readonly Vector2 TabSize = new(230f, 62f);

    /// <summary>Fills <paramref name="area"/> (about 950×460 canvas units) with the shop, and puts the popup on <paramref name="screen"/>.</summary>
    public static ShopParts Build(Transform area, Transform screen, ShopTable table, Action openGetMoreCoin)
    {
        var root = UIFactory.Element(area, "Shop").Stretch();
        var tabs = root.GameObject.AddComponent<ShopManager>();
        // Both tab images must be set before the Tab calls below, because Tab reads
        // buttonInActiveImage while it creates its button.
        tabs.buttonActiveImage = Art.ButtonSliced(Art.Button);
        tabs.buttonInActiveImage = Art.ButtonSliced(Art.ButtonBlue);

        var pages = UIFactory.Element(root.Transform, "Pages").Stretch();
        // Making the pages 76 shorter and moving them down by half of that frees a strip at the
        // top for the tabs, which are 62 high. An area 460 high leaves 384 for the offers.
        pages.SizeDelta = new Vector2(0f, -76f);
        pages.AnchoredPosition = new Vector2(0f, -38f);

        var upgradesPage = UiKit.Screen(pages.Transform, "Upgrades");
        // ToList builds the rows now and once only. A bare Select would build nothing until it was
        // read, and would build a second set of rows on a second read.
        var upgrades = table.Upgrades.Select((offer, i) => UpgradeRow(upgradesPage.Transform, offer, i, table.Upgrades.Count)).ToList();
        var packsPage = UiKit.Screen(pages.Transform, "Boosts");
        var packs = table.Packs.Select((offer, i) => PackCard(packsPage.Transform, offer, i)).ToList();
        var coinsPage = UiKit.Screen(pages.Transform, "Coins");
        CoinsCard(coinsPage.Transform, openGetMoreCoin);

        tabs.shopPanels.AddRange(new[] { upgradesPage, packsPage, coinsPage });
        // Centres 250 apart with tabs 230 wide leave gaps of 20. Each tab gets its own page, which
        // must be one of the shopPanels above for the switch to find it.
        tabs.upgradeBut = Tab(root.Transform, tabs, "Upgrades", upgradesPage, -250f);
        tabs.boostBut = Tab(root.Transform, tabs, "Boosts", packsPage, 0f);
        tabs.buyCoinBut = Tab(root.Transform, tabs, "Free Coins", coinsPage, 250f);

        var popup = Popup(screen, openGetMoreCoin, out var popupLayer);
        return new ShopParts(tabs, upgrades, packs, popup, popupLayer);
    }

    /// <summary>
    /// Returns the button's image, not the button, so that ShopManager can swap between the active
    /// and inactive art. The tab starts with the inactive art; choosing the open page is left to
    /// ShopManager.
    /// </summary>
    private static Image Tab(Transform parent, ShopManager tabs, string label, GameObject page, float x)
    {
        var button = UIFactory.Button(parent, "Tab " + label, tabs.buttonInActiveImage, label, () => tabs.SwichPanel(page), TabSize, 32f);
        button.RectTransform.Place(UiKit.Top, new Vector2(x, -31f), TabSize, new Vector2(0.5f, 0.5f));
        var image = button.GetComponent<Image>()!;
        image.Type = ImageType.Sliced;
        image.SliceScale = 0.6f;
        return image;
    }

    /// <summary>
    /// The position is that of the card's centre, measured from the anchor. Slicing keeps the
    /// border's width the same on the wide upgrade rows and the smaller pack cards.
    /// </summary>
    private static Image Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var card = UIFactory.Image(parent, name, Art.CardSliced);
        card.Type = ImageType.Sliced;
        card.SliceScale = 0.7f;
        card.RectTransform.Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        return card;
    }

    /// <summary>
    /// The position is that of the icon's left edge, measured from the middle of the parent's left
    /// side. The icon takes no presses, and art that is not square keeps its proportions within the
    /// square box.
    /// </summary>
    private static Image Icon(Transform parent, string art, Vector2 position, float size)
    {
        var icon = UIFactory.Image(parent, "Icon", Art.Ui(art));
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), position, new Vector2(size, size), new Vector2(0f, 0.5f));
        return icon;
    }

    /// <summary>
    /// Starts empty, for the offer's component to fill. The text stays on one line, so the box
    /// needs only 1.35 times the font size in height: 43.2 for size 32.
    /// </summary>
    private static Text LeftText(Transform parent, string name, float size, Color color, Vector2 anchor, Vector2 position, float width)
    {
        var text = UIFactory.Text(parent, name, "", size, color, TextAnchor.MiddleLeft);
        text.Wrap = false;
        text.RectTransform.Place(anchor, position, new Vector2(width, size * 1.35f), new Vector2(0f, 0.5f));
        return text;
    }

    /// <summary>A buy button with a coin and the price; a maxed offer shows "MAX" alone in its place.</summary>
    private static (Button Button, Text Price) BuyButton(Transform parent, Action buy, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = UIFactory.Button(parent, "Buy", Art.ButtonSliced(Art.Button), onClick: buy, size: size);
        button.RectTransform.Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        var background = button.GetComponent<Image>()!;
        background.Type = ImageType.Sliced;
        background.SliceScale = 0.6f;
        var coin = UIFactory.Image(button.Transform, "Coin", Art.Ui(Art.Coin));
        coin.RaycastTarget = false;
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(18f, 3f), new Vector2(40f, 40f), new Vector2(0f, 0.5f));
        var price = UiKit.Shadowed(UIFactory.Text(button.Transform, "Price", "", 32f, Color.White));
        // The price box is 60 narrower than the button and sits 20 right of its centre to make
        // room for the coin. On a button 210 wide it runs from 50 to 200, and the coin from 18 to
        // 58.
        price.RectTransform.Place(UiKit.Center, new Vector2(20f, 3f), new Vector2(size.X - 60f, size.Y), new Vector2(0.5f, 0.5f));
        // MaxedOfferLook takes a disabled background to mean a maxed offer, so it must get the
        // button's own image. Disabling that image for another reason would also hide the coin and
        // turn the price green.
        var look = button.GameObject.AddComponent<MaxedOfferLook>();
        (look.background, look.coin, look.price) = (background, coin, price);
        return (button, price);
    }

    private static ShopItemUpgrade UpgradeRow(Transform page, UpgradeOffer offer, int index, int count)
    {
        const float rowHeight = 106f, gap = 10f;
        // Centres the rows on the page with index 0 on top: three rows get y = 116, 0 and -116.
        // Together they are 338 high, which fits the 384 left under the tabs; a fourth row would
        // need 454.
        var y = ((count - 1) * 0.5f - index) * (rowHeight + gap);
        var card = Card(page, "Offer " + ShopTexts.Name(offer.Type), UiKit.Center, new Vector2(0f, y), new Vector2(940f, rowHeight));
        var c = card.Transform;
        var item = card.GameObject.AddComponent<ShopItemUpgrade>();
        item.itemType = offer.Type;
        item.itemName = ShopTexts.Name(offer.Type);
        item.infor = ShopTexts.Description(offer.Type);
        item.maxUpgrade = offer.MaxUpgrade;
        item.coinPrice = offer.Price;
        item.dotImageOn = Art.Ui(Art.DotOn);
        item.dotImageOff = Art.Ui(Art.DotOff);

        Icon(c, UpgradeArt(offer.Type), new Vector2(22f, 0f), 88f);
        item.nameTxt = LeftText(c, "Name", 32f, UiKit.Ink, new Vector2(0f, 0.5f), new Vector2(130f, 28f), 560f);
        item.inforTxt = LeftText(c, "Description", 22f, Soft, new Vector2(0f, 0.5f), new Vector2(130f, -2f), 560f);
        // Makes at least five dots even when the offer has fewer levels, and nothing here hides
        // the spare ones. Ten dots end at x = 464, well before the buy button, whose left edge is
        // at 707 on this card.
        for (var i = 0; i < Math.Max(5, offer.MaxUpgrade); i++)
        {
            var dot = UIFactory.Image(c, "Dot " + (i + 1), item.dotImageOff);
            dot.RaycastTarget = false;
            dot.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(130f + i * 34f, -31f), new Vector2(28f, 28f), new Vector2(0f, 0.5f));
            item.upgradeDots.Add(dot);
        }
        (item.upgradeButton, item.coinTxt) = BuyButton(c, item.Upgrade, new Vector2(1f, 0.5f), new Vector2(-128f, 0f), new Vector2(210f, 76f));
        return item;
    }

    private static ShopItemReward PackCard(Transform page, PackOffer offer, int index)
    {
        // Fills two columns row by row; index / 2 is a whole-number division. Indexes 0 to 3 land
        // at (-238, 90), (238, 90), (-238, -90) and (238, -90). A fifth pack would go to y = -270,
        // below the page.
        var position = new Vector2((index % 2 - 0.5f) * 476f, (0.5f - index / 2) * 180f);
        var card = Card(page, "Offer " + ShopTexts.Name(offer.Type), UiKit.Center, position, new Vector2(462f, 168f));
        var c = card.Transform;
        var item = card.GameObject.AddComponent<ShopItemReward>();
        item.itemType = offer.Type;
        item.itemName = ShopTexts.Name(offer.Type);
        item.rewardedUnit = offer.RewardedUnit;
        item.coinPrice = offer.Price;

        var icon = Icon(c, PackArt(offer.Type), new Vector2(20f, 10f), 96f);
        // The amount hangs on the icon, not on the card, so it moves along with the icon. Its box
        // reaches 30 past the icon's right edge.
        item.rewardedAmountTxt = UIFactory.Text(icon.Transform, "Amount", "", 42f, UiKit.Gold, TextAnchor.LowerRight);
        item.rewardedAmountTxt.ShadowColor = UiKit.Brown;
        item.rewardedAmountTxt.ShadowOffset = new Vector2(2f, 3f);
        item.rewardedAmountTxt.RectTransform.Place(new Vector2(1f, 0f), new Vector2(30f, -4f), new Vector2(90f, 50f), new Vector2(1f, 0f));
        item.nameTxt = LeftText(c, "Name", 30f, UiKit.Ink, new Vector2(0f, 0.5f), new Vector2(132f, 50f), 310f);
        var description = UIFactory.Text(c, "Description", ShopTexts.Description(offer.Type), 21f, Soft, TextAnchor.UpperLeft);
        description.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(132f, 8f), new Vector2(312f, 56f), new Vector2(0f, 0.5f));
        item.currentAmountTxt = LeftText(c, "Owned", 22f, UiKit.Ink, new Vector2(0f, 0f), new Vector2(26f, 26f), 200f);
        // The button itself is dropped because ShopItemReward is given only the price text. Unlike
        // an upgrade, a pack has no maximum level here.
        var (_, price) = BuyButton(c, item.UseCoin, new Vector2(1f, 0f), new Vector2(-106f, 42f), new Vector2(176f, 64f));
        item.coinTxt = price;
        return item;
    }

    private static void CoinsCard(Transform page, Action openGetMoreCoin)
    {
        var card = Card(page, "Free Coins", UiKit.Center, Vector2.Zero, new Vector2(760f, 300f));
        var c = card.Transform;
        var coin = UIFactory.Image(c, "Coin", Art.Ui(Art.Coin));
        coin.RaycastTarget = false;
        coin.RectTransform.Place(UiKit.Top, new Vector2(0f, -70f), new Vector2(96f, 96f), new Vector2(0.5f, 0.5f));
        UiKit.Label(c, "Text", "Short of coins? Watch a short video for a gift of coins.", 26f, UiKit.Ink, UiKit.Center, new Vector2(0f, 0f), new Vector2(680f, 40f));
        UiKit.LabelButton(c, "Get Coins", Art.ButtonBlue, "Get Coins", () => { SoundManager.Click(); openGetMoreCoin(); },
            UiKit.Bottom, new Vector2(0f, 66f), new Vector2(260f, 80f), 34f);
    }

    /// <summary>
    /// The component sits on the holder while the dimmed panel is a child, so hiding the panel
    /// leaves the object that carries NotEnoughCoins active. The layer is put on the panel and so
    /// shares the panel's active state.
    /// </summary>
    private static NotEnoughCoins Popup(Transform screen, Action openGetMoreCoin, out MenuLayer layer)
    {
        var holder = UiKit.Screen(screen, "Not Enough Coins");
        var popup = holder.AddComponent<NotEnoughCoins>();
        var panel = UiKit.Screen(holder.Transform, "Panel");
        popup.Panel = panel;
        UiKit.Dim(panel.Transform);
        var box = UiKit.Panel(panel.Transform, "Box", new Vector2(620f, 390f), Vector2.Zero);
        var b = box.Transform;
        UiKit.Title(b, "Not enough coins", 54f, UiKit.Top, new Vector2(0f, -76f));
        var coin = UIFactory.Image(b, "Coin", Art.Ui(Art.Coin));
        coin.RectTransform.Place(UiKit.Center, new Vector2(0f, 30f), new Vector2(72f, 72f));
        UiKit.Label(b, "Text", "Win battles to earn more, or get a gift of coins now.", 24f, UiKit.Ink, UiKit.Center, new Vector2(0f, -36f), new Vector2(540f, 36f));
        UiKit.LabelButton(b, "Get Coins", Art.ButtonBlue, "Get Coins", () =>
        {
            SoundManager.Click();
            // The popup closes before the next panel opens, so that its full-screen shade does not
            // stay in the way of that panel.
            popup.Close();
            openGetMoreCoin();
        }, UiKit.Bottom, new Vector2(-120f, 86f), new Vector2(220f, 74f), 32f);
        var ok = UiKit.LabelButton(b, "OK", Art.ButtonRed, "OK", () =>
        {
            SoundManager.Click();
            popup.Close();
        }, UiKit.Bottom, new Vector2(120f, 86f), new Vector2(180f, 74f), 32f);
        layer = panel.AddComponent<MenuLayer>();
        // Closing by keyboard runs popup.Close alone, without the click sound that the buttons
        // play.
        layer.close = popup.Close;
        layer.defaultButton = ok;
        return popup;
    }

    /// <summary>
    /// The last arm stands for Fortress, the one other type the shop table can hold. A new upgrade
    /// type would show the wall's art until it gets an arm of its own.
    /// </summary>
    private static string UpgradeArt(ShopItemUpgrade.ItemType type) => type switch
    {
        ShopItemUpgrade.ItemType.LongShoot => Art.UpgradeLongShoot,
        ShopItemUpgrade.ItemType.Archers => Art.UpgradeArcher,
        _ => Art.UpgradeWall,
    };

    /// <summary>
    /// Here the last arm stands for Freeze, so a new pack type needs its own arm as well.
    /// </summary>
    private static string PackArt(ShopItemReward.ItemType type) => type switch
    {
        ShopItemReward.ItemType.DoubleArrow => Art.BoostDouble,
        ShopItemReward.ItemType.TripleArrow => Art.BoostTriple,
        ShopItemReward.ItemType.Posion => Art.BoostPoison,
        _ => Art.BoostFreeze,
    };
}
