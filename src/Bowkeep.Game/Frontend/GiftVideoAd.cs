using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// The coin gifts for watching a rewarded video: 300 coins, or 100 for the short one. The coins are credited
/// whenever the service calls the completion action, watched or skipped; nothing is credited if it never does.
/// A press within 2 s of the last request is ignored (<see cref="allowShow"/>), so a double click asks for one video.
/// </summary>
public sealed class GiftVideoAd : Component
{
    public const int Reward = 300;
    public const int Reward2 = 100;
    private const float ShowAgainAfter = 2f;

    /// <summary>False from a request until 2 s later.</summary>
    public bool allowShow = true;

    /// <summary>The gift's label and its button (scene data; the gift itself does not change them).</summary>
    public Text? rewardText;
    public GameObject? watchButton;

    public void WatchVideoAd() => Watch(GiveReward);

    public void WatchVideoAd2() => Watch(GiveReward2);

    private void Watch(Action<bool> reward)
    {
        if (!allowShow) return;
        allowShow = false;
        SoundManager.Click();
        if (World.GetService<IAdvertisingService>() is { } adverts) adverts.ShowRewardedVideo((watched, _) => reward(watched));
        Invoke(nameof(AllowShow), ShowAgainAfter);
    }

    public void GiveReward(bool isSuccess)
    {
        GlobalValue.SavedCoins = GlobalValue.AddCoins(GlobalValue.SavedCoins, Reward);
        SoundManager.PlaySfx(SoundManager.Instance?.soundPurchased);
    }

    public void GiveReward2(bool isSuccess)
    {
        GlobalValue.SavedCoins = GlobalValue.AddCoins(GlobalValue.SavedCoins, Reward2);
        SoundManager.PlaySfx(SoundManager.Instance?.soundPurchased);
    }

    public void AllowShow() => allowShow = true;
}
