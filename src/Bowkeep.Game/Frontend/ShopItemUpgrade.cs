using System.Globalization;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// One permanent upgrade in the shop: a level is bought for <see cref="coinPrice"/> coins up to
/// <see cref="maxUpgrade"/>, shown as a row of dots. The price comes from the game-mode object when there is
/// one. Buying only changes stored values; the battle reads them when its scene starts. The buy operation
/// does not check the maximum itself: at the maximum the button stops reacting.
/// </summary>
public class ShopItemUpgrade : Component
{
    public enum ItemType { LongShoot = 0, Archers = 1, Fortress = 2 }

    public string itemName = "ITEM NAME";
    public string infor = "information for item";
    public ItemType itemType = ItemType.LongShoot;
    public int maxUpgrade = 5;

    /// <summary>One dot per level, in order.</summary>
    public List<Image> upgradeDots = new();
    public Sprite? dotImageOn;
    public Sprite? dotImageOff;
    public Text? nameTxt;
    public Text? inforTxt;

    /// <summary>Price of one level; replaced from the game-mode object before the first frame when there is one.</summary>
    public int coinPrice = 1;
    public Text? coinTxt;
    public Button? upgradeButton;

    /// <summary>Added to the stored long-shot extra per level bought.</summary>
    public float forcePerUpgrade = 0.1f;

    /// <summary>Added to the stored wall extra per level bought.</summary>
    public float StrongPerUpgrade = 0.2f;

    protected override void Start()
    {
        if (GameMode.Instance is { } mode)
            coinPrice = itemType switch
            {
                ItemType.LongShoot => mode.upgradeLongShootrice,
                ItemType.Archers => mode.upgradeArcherPrice,
                _ => mode.upgradeFortressPrice,
            };
        if (nameTxt is not null) nameTxt.Content = itemName;
        if (inforTxt is not null) inforTxt.Content = infor;
        if (coinTxt is not null) coinTxt.Content = coinPrice.ToString(CultureInfo.InvariantCulture);
        UpdateStatus();
    }

    /// <summary>The stored level of this offer's upgrade.</summary>
    protected int StoredLevel => itemType switch
    {
        ItemType.LongShoot => GlobalValue.UpgradeLongShoot,
        ItemType.Archers => GlobalValue.UpgradeArcher,
        _ => GlobalValue.UpgradeStrongWall,
    };

    public virtual void UpdateStatus()
    {
        var level = StoredLevel;
        if (level >= maxUpgrade)
        {
            if (coinTxt is not null) coinTxt.Content = "MAX";
            if (upgradeButton is not null)
            {
                upgradeButton.Interactable = false;
                if (upgradeButton.GetComponent<Image>() is { } background) background.Enabled = false;
            }
            level = maxUpgrade;
        }
        SetDots(level);
    }

    /// <summary>The first <paramref name="number"/> dots on, the rest off; dots past the maximum are hidden.</summary>
    public virtual void SetDots(int number)
    {
        for (var i = 0; i < upgradeDots.Count; i++)
        {
            var dot = upgradeDots[i];
            dot.Sprite = i < number ? dotImageOn : dotImageOff;
            if (i >= maxUpgrade) dot.GameObject.SetActive(false);
        }
    }

    /// <summary>Buys one level, or plays the not-enough-coins sound and opens the popup when the coins are short.</summary>
    public virtual void Upgrade()
    {
        if (GlobalValue.SavedCoins < coinPrice)
        {
            SoundManager.PlaySfx(SoundManager.Instance?.soundNotEnoughCoin);
            NotEnoughCoins.Instance?.ShowUp();
            return;
        }

        SoundManager.PlaySfx(SoundManager.Instance?.soundUpgrade);
        GlobalValue.SavedCoins -= coinPrice;
        switch (itemType)
        {
            case ItemType.LongShoot:
                GlobalValue.UpgradeLongShoot += 1;
                GlobalValue.LongShootExtra += forcePerUpgrade;
                break;
            case ItemType.Fortress:
                GlobalValue.UpgradeStrongWall += 1;
                GlobalValue.StrongWallExtra += StrongPerUpgrade;
                break;
            case ItemType.Archers:
                GlobalValue.UpgradeArcher += 1;
                break;
        }
        UpdateStatus();
    }
}
