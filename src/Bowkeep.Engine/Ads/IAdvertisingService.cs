using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.Ads;

public enum BannerPosition { Bottom, Top }

/// <summary>What a loaded native advert offers the game to show.</summary>
public interface INativeAd
{
    Sprite IconTexture { get; }
    Sprite AdChoicesTexture { get; }
    string Headline { get; }
    string CallToAction { get; }
    string Advertiser { get; }
}

/// <summary>
/// The advertising service as the game sees it: only requests. Whether an advert is available and when it
/// shows are the service's business; the game never waits for one. Completion actions are called once,
/// when the advert closes; <see cref="LoadNativeAd"/> may call its action from another thread.
/// </summary>
public interface IAdvertisingService
{
    void ShowInterstitial(Action? onClosed = null);

    /// <summary>Shows a rewarded video; <paramref name="onCompleted"/> receives whether it was watched to the end and who served it.</summary>
    void ShowRewardedVideo(Action<bool, string?> onCompleted);

    /// <summary>Shows a full-width banner at one edge of the screen until <see cref="HideBanner"/>; its height follows the screen's.</summary>
    void ShowBanner(BannerPosition position);
    void HideBanner();
    void SetUserConsent(bool consent);

    void InitializeNativeAds(string applicationId);
    void LoadNativeAd(string unitId, Action<INativeAd> onLoaded);

    /// <summary>Tells the service which objects show the parts of <paramref name="ad"/>, so it can count views and clicks.</summary>
    void RegisterNativeAdViews(INativeAd ad, GameObject icon, GameObject adChoices, GameObject headline, GameObject callToAction, GameObject advertiser);
}
