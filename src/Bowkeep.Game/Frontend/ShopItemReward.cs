using System.Globalization;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// One pack of boost items in the shop: a purchase adds <see cref="rewardedUnit"/> items of its kind to the
/// stored stock for <see cref="coinPrice"/> coins (from the game-mode object when there is one). The owned
/// count is redrawn when the offer is enabled and after each purchase.
/// </summary>
public sealed class ShopItemReward : Component
{
    public enum ItemType { DoubleArrow = 0, TripleArrow = 1, Posion = 2, Freeze = 3 }

    public string itemName = "ITEM NAME";
    public ItemType itemType = ItemType.DoubleArrow;
    public int rewardedUnit = 1;
    public Text? nameTxt;
    public Text? rewardedAmountTxt;
    public Text? currentAmountTxt;

    /// <summary>Price of one purchase; replaced from the game-mode object before the first frame when there is one.</summary>
    public int coinPrice = 1;
    public Text? coinTxt;

    protected override void OnEnable() => UpdateAmount();

    protected override void Start()
    {
        if (GameMode.Instance is { } mode)
            coinPrice = itemType switch
            {
                ItemType.DoubleArrow => mode.doubleArrowPrice,
                ItemType.TripleArrow => mode.tripleArrowPrice,
                ItemType.Posion => mode.poisonArrowPrice,
                _ => mode.freezeArrowPrice,
            };
        UpdateAmount();
        var c = CultureInfo.InvariantCulture;
        if (rewardedAmountTxt is not null) rewardedAmountTxt.Content = "x" + rewardedUnit.ToString(c);
        if (coinTxt is not null) coinTxt.Content = coinPrice.ToString(c);
        if (nameTxt is not null) nameTxt.Content = itemName;
    }

    private int Stored
    {
        get => itemType switch
        {
            ItemType.DoubleArrow => GlobalValue.ItemDoubleArrow,
            ItemType.TripleArrow => GlobalValue.ItemTripleArrow,
            ItemType.Posion => GlobalValue.ItemPoison,
            _ => GlobalValue.ItemFreeze,
        };
        set
        {
            switch (itemType)
            {
                case ItemType.DoubleArrow: GlobalValue.ItemDoubleArrow = value; break;
                case ItemType.TripleArrow: GlobalValue.ItemTripleArrow = value; break;
                case ItemType.Posion: GlobalValue.ItemPoison = value; break;
                default: GlobalValue.ItemFreeze = value; break;
            }
        }
    }

    public void UpdateAmount()
    {
        if (currentAmountTxt is not null) currentAmountTxt.Content = "current: " + Stored.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Buys one pack, or plays the not-enough-coins sound and opens the popup when the coins are short.</summary>
    public void UseCoin()
    {
        if (GlobalValue.SavedCoins < coinPrice)
        {
            SoundManager.PlaySfx(SoundManager.Instance?.soundNotEnoughCoin);
            NotEnoughCoins.Instance?.ShowUp();
            return;
        }
        GlobalValue.SavedCoins -= coinPrice;
        DoReward();
    }

    public void DoReward()
    {
        Stored += rewardedUnit;
        UpdateAmount();
        SoundManager.PlaySfx(SoundManager.Instance?.soundPurchased);
    }
}
