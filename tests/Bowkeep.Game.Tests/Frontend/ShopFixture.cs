/*
 * Builds the smallest world in which shop offers can run: a sound manager, a popup for missing
 * coins, an optional GameMode with prices, and a starting balance. Tests then ask for offers with
 * Upgrade or Pack, which wire up the texts and step the world once so that the offer has drawn
 * itself. Sounds are checked through the log, not by listening. The balance and the owned items
 * are static in GlobalValue, so tests read results there, and the fixture must be disposed to shut
 * its world down.
 */
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Frontend;

/// <summary>A bare world with a sound facade whose clips log their names, the popup, and offers built on demand.</summary>
internal sealed class ShopFixture : IDisposable
{
    /// <summary>
    /// Shared instances, so tests can tell a lit dot from an unlit one by comparing sprite
    /// references.
    /// </summary>
    public static readonly Sprite DotOn = new("on", 1f, 1f);
    public static readonly Sprite DotOff = new("off", 1f, 1f);

    public ShopFixture(int coins, int? gameModePrice = null)
    {
        (World, Log) = LoggedWorld.Create();
        var sound = World.Create("Sound");
        var manager = sound.AddComponent<SoundManager>();
        // Fields are filled before Spawn, here and for the objects below, so that they are set by
        // the time the object enters the world.
        manager.soundClick = Clip("click");
        manager.soundUpgrade = Clip("upgrade");
        manager.soundNotEnoughCoin = Clip("not enough coin");
        manager.soundPurchased = Clip("purchased");
        World.Spawn(sound);
        // A settings object outlives its scene on purpose; one left by an earlier test's world must not price these offers.
        if (GameMode.Instance is { } stale) stale.World.DestroyImmediate(stale.GameObject);
        // Without a price no GameMode is made, and offers keep the price they were given.
        if (gameModePrice is { } price)
        {
            var obj = World.Create("GameMode");
            var mode = obj.AddComponent<GameMode>();
            mode.showInfor = false;
            // One price goes to all goods, so a test need not care which field its offer reads.
            mode.upgradeLongShootrice = mode.upgradeArcherPrice = mode.upgradeFortressPrice = price;
            mode.doubleArrowPrice = mode.tripleArrowPrice = mode.poisonArrowPrice = mode.freezeArrowPrice = price;
            World.Spawn(obj);
        }
        var popup = World.Create("Popup");
        Popup = popup.AddComponent<NotEnoughCoins>();
        Popup.Panel = World.Create("Panel", popup.Transform);
        World.Spawn(popup);
        // Set after the world has been created and before the first step, so the first frame
        // already sees this balance.
        GlobalValue.SavedCoins = coins;
        Step();
    }

    public World World { get; }
    public LogCapture Log { get; }
    public NotEnoughCoins Popup { get; }
    public bool PopupShown => Popup.Panel!.ActiveSelf;

    public void Dispose() => World.Shutdown();

    public void Step() => LoggedWorld.Step(World, 1f / 60f);

    /// <summary>
    /// True if the clip was played at any time since the fixture was built; the log is not cleared
    /// between presses.
    /// </summary>
    public bool Played(string clip) => Log.Contains(LogLevel.Info, "Sound effect: " + clip);

    /// <summary>An upgrade offer with its texts, a buy button with a background and <paramref name="dots"/> dots; started.</summary>
    public T Upgrade<T>(ShopItemUpgrade.ItemType type, int dots = 5, int maxUpgrade = 5, int ownPrice = 1000) where T : ShopItemUpgrade, new()
    {
        var canvas = UIFactory.Canvas(World, "Offer");
        var offer = canvas.GameObject.AddComponent<T>();
        offer.itemType = type;
        offer.maxUpgrade = maxUpgrade;
        offer.coinPrice = ownPrice;
        offer.dotImageOn = DotOn;
        offer.dotImageOff = DotOff;
        offer.nameTxt = UIFactory.Text(canvas.Transform, "Name", "");
        offer.inforTxt = UIFactory.Text(canvas.Transform, "Infor", "");
        offer.coinTxt = UIFactory.Text(canvas.Transform, "Price", "");
        // Clicking the button runs the same Upgrade method that tests may also call directly.
        offer.upgradeButton = UIFactory.Button(canvas.Transform, "Buy", DotOn, onClick: offer.Upgrade);
        // Dots start without a sprite, so an on or off picture found later was put there by the
        // offer. Their number may differ from maxUpgrade, to test spare dots.
        for (var i = 0; i < dots; i++) offer.upgradeDots.Add(UIFactory.Image(canvas.Transform, "Dot " + i, null));
        World.Spawn(canvas.GameObject);
        Step();
        return offer;
    }

    /// <summary>
    /// Builds a started pack offer that sells rewardedUnit items at a time. It has no button, so
    /// tests buy by calling UseCoin.
    /// </summary>
    public ShopItemReward Pack(ShopItemReward.ItemType type, int rewardedUnit, int ownPrice = 1000)
    {
        var canvas = UIFactory.Canvas(World, "Pack");
        var offer = canvas.GameObject.AddComponent<ShopItemReward>();
        offer.itemType = type;
        offer.rewardedUnit = rewardedUnit;
        offer.coinPrice = ownPrice;
        offer.nameTxt = UIFactory.Text(canvas.Transform, "Name", "");
        offer.rewardedAmountTxt = UIFactory.Text(canvas.Transform, "Amount", "");
        offer.currentAmountTxt = UIFactory.Text(canvas.Transform, "Current", "");
        offer.coinTxt = UIFactory.Text(canvas.Transform, "Price", "");
        World.Spawn(canvas.GameObject);
        Step();
        return offer;
    }

    /// <summary>
    /// The samples are silent; what matters is the name, which is what Played looks for in the log.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[64]);
}
