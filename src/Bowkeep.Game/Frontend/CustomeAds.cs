using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Frontend;

/// <summary>The advert wrapper whose operations the scene's buttons call. Whether anything shows is the service's choice.</summary>
public sealed class CustomeAds : Component
{
    /// <summary>The panel that holds the native advert.</summary>
    public GameObject? nativeAdPanel;
    public Kelvonativeshow? nativeadshow;

    public void showbanner() => Adverts?.ShowBanner(BannerPosition.Bottom);

    public void Hidebanner() => Adverts?.HideBanner();

    public void updateConsent() => Adverts?.SetUserConsent(true);

    public void showinterstetialAD() => Adverts?.ShowInterstitial();

    /// <summary>A video for its own sake: nothing is given for it.</summary>
    public void showrewardedVideo() => Adverts?.ShowRewardedVideo((_, _) => { });

    public void shownativeAd()
    {
        nativeAdPanel?.SetActive(true);
        nativeadshow?.RequestNativeAd();
    }

    /// <summary>Hides the panel; a request still loading is not stopped, and fills the panel once it is shown again.</summary>
    public void HideNativeAd() => nativeAdPanel?.SetActive(false);

    private IAdvertisingService? Adverts => World.GetService<IAdvertisingService>();
}
