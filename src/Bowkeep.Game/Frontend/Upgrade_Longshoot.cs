using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// A simpler long-shot offer: it keeps its own price, writes no texts at set-up, hides no dots and opens no
/// popup (too few coins only logs "NOT ENOUGH COIN"). It raises the stored long-shot level but not the
/// long-shot extra the archers read, so a purchase here changes nothing in battle; the shop therefore offers
/// the long shot through <see cref="ShopItemUpgrade"/>.
/// </summary>
public sealed class Upgrade_Longshoot : ShopItemUpgrade
{
    protected override void Start() => UpdateStatus();

    public override void UpdateStatus()
    {
        var level = GlobalValue.UpgradeLongShoot;
        if (level < maxUpgrade)
        {
            SetDots(level);
            return;
        }
        if (coinTxt is not null) coinTxt.Content = "MAX";
        if (upgradeButton is not null) upgradeButton.Interactable = false;
        SetDots(maxUpgrade);
    }

    public override void SetDots(int number)
    {
        for (var i = 0; i < upgradeDots.Count; i++)
            upgradeDots[i].Sprite = i < number ? dotImageOn : dotImageOff;
    }

    public override void Upgrade()
    {
        if (GlobalValue.SavedCoins < coinPrice)
        {
            World.Log.Error("NOT ENOUGH COIN");
            return;
        }
        SoundManager.PlaySfx(SoundManager.Instance?.soundUpgrade);
        GlobalValue.SavedCoins -= coinPrice;
        GlobalValue.UpgradeLongShoot += 1;
        UpdateStatus();
    }
}
