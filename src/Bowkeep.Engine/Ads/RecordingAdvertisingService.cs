using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Ads;

/// <summary>
/// A stand-in service that shows nothing and writes down every request; tests read <see cref="Requests"/>.
/// A rewarded video is left pending until <see cref="CompletePendingVideo"/> says how it ended, and a native
/// advert arrives only when <see cref="DeliverNativeAd"/> brings one.
/// </summary>
public sealed class RecordingAdvertisingService : IAdvertisingService
{
    private readonly List<string> _requests = new();
    private Action<bool, string?>? _pendingVideo;
    private Action<INativeAd>? _pendingNative;

    public IReadOnlyList<string> Requests => _requests;
    public bool BannerShown { get; private set; }
    public bool? UserConsent { get; private set; }

    public int Count(string request) => _requests.Count(r => r == request);

    public void ShowInterstitial(Action? onClosed = null) => _requests.Add("interstitial");

    public void ShowRewardedVideo(Action<bool, string?> onCompleted)
    {
        _requests.Add("rewarded video");
        _pendingVideo = onCompleted;
    }

    /// <summary>Ends the last requested video as watched or skipped; returns false when none is pending.</summary>
    public bool CompletePendingVideo(bool watched, string? advertiser = "Bowkeep")
    {
        var pending = _pendingVideo;
        _pendingVideo = null;
        pending?.Invoke(watched, advertiser);
        return pending is not null;
    }

    public void ShowBanner(BannerPosition position)
    {
        _requests.Add("banner " + position.ToString().ToLowerInvariant());
        BannerShown = true;
    }

    public void HideBanner()
    {
        _requests.Add("hide banner");
        BannerShown = false;
    }

    public void SetUserConsent(bool consent)
    {
        _requests.Add("consent " + (consent ? "true" : "false"));
        UserConsent = consent;
    }

    public void InitializeNativeAds(string applicationId) => _requests.Add("native init");
    public void LoadNativeAd(string unitId, Action<INativeAd> onLoaded)
    {
        _requests.Add("native load");
        _pendingNative = onLoaded;
    }

    /// <summary>Delivers a native advert to the last load's action, as the service would (from any thread); false when nothing was asked for.</summary>
    public bool DeliverNativeAd(INativeAd ad)
    {
        var pending = _pendingNative;
        pending?.Invoke(ad);
        return pending is not null;
    }

    public void RegisterNativeAdViews(INativeAd ad, GameObject icon, GameObject adChoices, GameObject headline, GameObject callToAction, GameObject advertiser) =>
        _requests.Add("native register");
}
