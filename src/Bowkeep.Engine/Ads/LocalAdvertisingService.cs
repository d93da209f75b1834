using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;

namespace Bowkeep.Engine.Ads;

/// <summary>
/// An advertising service that needs no network: it shows the adverts of an <see cref="AdvertCatalog"/> the game
/// gives it, drawn by the engine's own UI above everything else. It decides availability itself: an interstitial at
/// most once per <see cref="AdvertisingSettings.InterstitialInterval"/> of play and not before the player's level
/// reaches <see cref="AdvertisingSettings.FirstLevelWithInterstitials"/>; a request it declines is logged at debug
/// level and closes at once. With adverts off only rewarded videos play. Native adverts load on a worker thread and
/// their action is called there. Impressions, clicks and consent are counted and logged; nothing is ever opened.
/// Everything but native loading runs on the main loop.
/// </summary>
public sealed class LocalAdvertisingService : IAdvertisingService, IShutdownSystem
{
    private readonly World _world;
    private readonly AdvertCatalog _catalog;
    private readonly AdvertOverlay _overlay;
    private readonly CancellationTokenSource _closing = new();
    private int _nextInterstitial, _nextVideo, _nextBanner, _loadedNatives;
    private double? _lastInterstitialAt;
    private float _bannerShownFor;

    public LocalAdvertisingService(World world, AdvertCatalog catalog, AdvertisingSettings? settings = null)
    {
        _world = world;
        _catalog = catalog;
        Settings = settings ?? new AdvertisingSettings();
        _overlay = AdvertOverlay.Create(world, this, catalog.Look);
    }

    public AdvertisingSettings Settings { get; }
    public AdvertStats Stats { get; } = new();

    /// <summary>What the player answered to the advert consent; null before they were asked.</summary>
    public bool? UserConsent { get; private set; }

    internal AdvertOverlay Overlay => _overlay;

    public bool InterstitialShowing => _overlay.Interstitial.Visible;
    public bool VideoShowing => _overlay.Video.Visible;
    public bool BannerShowing => _overlay.Banner.Visible;

    /// <summary>The interstitial's close button has appeared.</summary>
    public bool InterstitialCanClose => _overlay.Interstitial.CanClose;

    /// <summary>Seconds left on the rewarded video's countdown.</summary>
    public float VideoSecondsLeft => _overlay.Video.Remaining;

    public void ShowInterstitial(Action? onClosed = null)
    {
        var declined = InterstitialDeclined();
        if (declined is not null)
        {
            _world.Log.Debug($"Interstitial declined: {declined}.");
            Run(onClosed, "The interstitial's close action");
            return;
        }
        var card = _catalog.Interstitials[_nextInterstitial++ % _catalog.Interstitials.Count];
        _lastInterstitialAt = _world.Time.Time;
        _overlay.Interstitial.Show(card, Settings.InterstitialCloseDelay, onClosed);
        _overlay.HoldGame();
        Impression(AdvertKind.Interstitial, $"interstitial \"{card.Title}\" by {card.Advertiser}");
    }

    private string? InterstitialDeclined()
    {
        if (Settings.AdsOff) return "adverts are off";
        if (_overlay.FullScreenShowing) return "another advert is showing";
        if (_catalog.Interstitials.Count == 0) return "none to show";
        if (Settings.PlayerLevel?.Invoke() is { } level && level < Settings.FirstLevelWithInterstitials)
            return $"the player is on level {level}; interstitials begin at level {Settings.FirstLevelWithInterstitials}";
        if (_lastInterstitialAt is { } last && _world.Time.Time - last < Settings.InterstitialInterval)
            return $"the last one was {_world.Time.Time - last:0} s of play ago; at most one per {Settings.InterstitialInterval:0} s";
        return null;
    }

    internal void CloseInterstitial()
    {
        var action = _overlay.Interstitial.Close();
        _overlay.HoldGame();
        _world.Log.Info("Interstitial closed.");
        Run(action, "The interstitial's close action");
    }

    public void ShowRewardedVideo(Action<bool, string?> onCompleted)
    {
        var declined = _overlay.FullScreenShowing ? "another advert is showing" : _catalog.Videos.Count == 0 ? "none to show" : null;
        if (declined is not null)
        {
            _world.Log.Debug($"Rewarded video declined: {declined}.");
            Complete(onCompleted, false, null);
            return;
        }
        var video = _catalog.Videos[_nextVideo++ % _catalog.Videos.Count];
        _overlay.Video.Show(video, Settings.RewardedVideoSeconds, onCompleted);
        _overlay.HoldGame();
        Impression(AdvertKind.RewardedVideo, $"rewarded video by {video.Advertiser}, {Settings.RewardedVideoSeconds:0.#} s");
    }

    /// <summary>Closes the video and calls its completion action; a video already closed is left alone, so the action runs once.</summary>
    internal void EndVideo(bool watched, string how)
    {
        if (!_overlay.Video.Visible) return;
        var advertiser = _overlay.Video.Advertiser;
        var action = _overlay.Video.Close();
        _overlay.HoldGame();
        _world.Log.Info($"Rewarded video {how}: {advertiser}.");
        if (action is not null) Complete(action, watched, advertiser);
    }

    public void ShowBanner(BannerPosition position)
    {
        if (Settings.AdsOff || _catalog.Banners.Count == 0)
        {
            _world.Log.Debug($"Banner declined: {(Settings.AdsOff ? "adverts are off" : "none to show")}.");
            return;
        }
        if (_overlay.Banner.Visible) return;
        var advert = _catalog.Banners[_nextBanner++ % _catalog.Banners.Count];
        _overlay.Banner.Show(position, advert);
        _bannerShownFor = 0f;
        Impression(AdvertKind.Banner, $"banner \"{advert.Headline}\" at the {position.ToString().ToLowerInvariant()}");
    }

    public void HideBanner()
    {
        if (!_overlay.Banner.Visible) return;
        _overlay.Banner.Hide();
        _world.Log.Info("Banner hidden.");
    }

    internal void TickBanner(float realSeconds)
    {
        _bannerShownFor += realSeconds;
        if (_bannerShownFor < Settings.BannerRotationSeconds || _catalog.Banners.Count < 2) return;
        _bannerShownFor = 0f;
        var advert = _catalog.Banners[_nextBanner++ % _catalog.Banners.Count];
        _overlay.Banner.Fill(advert);
        Impression(AdvertKind.Banner, $"banner \"{advert.Headline}\"");
    }

    public void SetUserConsent(bool consent)
    {
        UserConsent = consent;
        // The adverts are the game's own cards: the answer is kept, but nothing about them depends on it.
        _world.Log.Info($"Advert consent recorded: {(consent ? "given" : "withdrawn")}. The game's own adverts use no personal data either way.");
    }

    public void InitializeNativeAds(string applicationId) => _world.Log.Info($"Native adverts ready for application {applicationId}.");

    public void LoadNativeAd(string unitId, Action<INativeAd> onLoaded)
    {
        if (Settings.AdsOff || _catalog.Natives.Count == 0)
        {
            _world.Log.Debug($"Native advert for unit {unitId} declined: {(Settings.AdsOff ? "adverts are off" : "none to show")}.");
            return;
        }
        var number = Interlocked.Increment(ref _loadedNatives);
        var ad = new NativeAdvert(_catalog.Natives[(number - 1) % _catalog.Natives.Count], _catalog.Look.AdChoices, number);
        var log = _world.Log;
        var closing = _closing.Token;
        _ = Task.Run(async () =>
        {
            try
            {
                await Task.Delay(Settings.NativeLoadDelay, closing).ConfigureAwait(false);
                log.Info($"Loaded {ad} for unit {unitId}.");
                onLoaded(ad);
            }
            catch (OperationCanceledException) { }
            catch (Exception e) { log.Error($"The action for {ad} failed: {e.Message}"); }
        }, CancellationToken.None);
    }

    public void RegisterNativeAdViews(INativeAd ad, GameObject icon, GameObject adChoices, GameObject headline, GameObject callToAction, GameObject advertiser)
    {
        Track(ad, icon, "icon");
        Track(ad, adChoices, "advert choices logo");
        Track(ad, headline, "headline");
        Track(ad, callToAction, "call to action");
        Track(ad, advertiser, "advertiser");
    }

    private void Track(INativeAd ad, GameObject view, string part)
    {
        var tracker = view.GetComponent<NativeAdViewTracker>() ?? view.AddComponent<NativeAdViewTracker>();
        tracker.Service = this;
        tracker.Ad = ad;
        tracker.Part = part;
        // A text takes no presses of its own; a view must, to count its clicks.
        if (view.GetComponent<Graphic>() is { } graphic) graphic.RaycastTarget = true;
        tracker.CountImpression();
    }

    internal void NativeImpression(INativeAd ad)
    {
        if (ad is NativeAdvert native && !native.TakeImpression()) return;
        Impression(AdvertKind.Native, ad.ToString() ?? "native advert");
    }

    internal void Clicked(AdvertKind kind, string part, string? advertiser = null)
    {
        var n = Stats.AddClick(kind);
        advertiser ??= kind switch
        {
            AdvertKind.Banner => _overlay.Banner.Showing?.Advertiser,
            AdvertKind.RewardedVideo => _overlay.Video.Advertiser,
            _ => null,
        };
        _world.Log.Info($"Advert click on the {part}{(advertiser is null ? "" : " of " + advertiser)} ({Describe(kind)} click {n}); nothing is opened.");
    }

    private void Impression(AdvertKind kind, string what)
    {
        var n = Stats.AddImpression(kind);
        var personal = UserConsent == true ? "" : ", without personal data";
        _world.Log.Info($"Advert shown: {what} ({Describe(kind)} impression {n}{personal}).");
    }

    private static string Describe(AdvertKind kind) => kind switch
    {
        AdvertKind.Interstitial => "interstitial",
        AdvertKind.RewardedVideo => "rewarded video",
        AdvertKind.Banner => "banner",
        _ => "native",
    };

    /// <summary>The window is closing: a video still playing ends skipped, so its completion still comes, once; an
    /// interstitial closes; native loads still waiting are dropped.</summary>
    void IShutdownSystem.Shutdown()
    {
        _closing.Cancel();
        EndVideo(watched: false, "closed with the game");
        if (_overlay.Interstitial.Visible) CloseInterstitial();
    }

    private void Complete(Action<bool, string?> action, bool watched, string? advertiser)
    {
        try { action(watched, advertiser); }
        catch (Exception e) { _world.Log.Error($"The rewarded video's completion action failed: {e.Message}"); }
    }

    private void Run(Action? action, string what)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e) { _world.Log.Error($"{what} failed: {e.Message}"); }
    }
}
