using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;

namespace Bowkeep.Engine.Ads;

/// <summary>
/// Where the local advertising service draws: a canvas above every other one that survives scene loads, with
/// the interstitial, the rewarded video and the banner. While a full-screen advert shows, the game's time stands
/// still and the game gets no input; both go on exactly as they were when it closes. Its clocks run on real time.
/// </summary>
internal sealed class AdvertOverlay : Component
{
    /// <summary>Above every canvas the game makes.</summary>
    public const int SortOrder = 30000;

    private LocalAdvertisingService? _service;
    private Canvas? _canvas;

    internal InterstitialView Interstitial { get; private set; } = null!;
    internal RewardedVideoView Video { get; private set; } = null!;
    internal BannerView Banner { get; private set; } = null!;

    public bool FullScreenShowing => Interstitial.Visible || Video.Visible;

    public static AdvertOverlay Create(World world, LocalAdvertisingService service, AdvertLook look)
    {
        var canvas = UIFactory.Canvas(world, "Adverts", SortOrder);
        canvas.GameObject.SurvivesSceneLoads = true;
        var overlay = canvas.GameObject.AddComponent<AdvertOverlay>();
        overlay._service = service;
        overlay._canvas = canvas;
        world.Spawn(canvas.GameObject);
        var root = canvas.Transform;
        // Built after the birth so each part is born at once; the banner goes first, so a full-screen advert covers it.
        overlay.Banner = new BannerView(root, look, () => service.Clicked(AdvertKind.Banner, "banner"));
        overlay.Interstitial = new InterstitialView(root, look, () => service.Clicked(AdvertKind.Interstitial, "card"), service.CloseInterstitial);
        overlay.Video = new RewardedVideoView(root, look, () => service.Clicked(AdvertKind.RewardedVideo, "video"), () => service.EndVideo(watched: false, "skipped"));
        return overlay;
    }

    /// <summary>Holds the game while a full-screen advert shows, and lets it go the moment none does.</summary>
    internal void HoldGame()
    {
        var hold = FullScreenShowing;
        World.Time.Suspended = hold;
        World.InputTaken = hold;
    }

    protected override void Update()
    {
        if (_service is null || _canvas is null) return;
        var dt = World.Time.UnscaledDeltaTime;
        if (Interstitial.Visible) Interstitial.Tick(dt);
        if (Video.Visible && Video.Tick(dt)) _service.EndVideo(watched: true, "watched to the end");
        if (Banner.Visible)
        {
            Banner.Layout(_canvas);
            _service.TickBanner(dt);
        }
    }
}
