using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// Fills a native-advert panel. A request goes to the advertising service, whose loaded action may come from
/// another thread: it only stores the advert and raises <see cref="nativeLoaded"/>. The next frame, on the main
/// loop, lowers the flag and puts the advert's pictures and texts into the panel, registers the views and shows
/// the panel. Two adverts arriving before a frame fill the panel once, with the later; the frame fills only
/// while this object is active. The component hides its own object before its first frame: the panel that
/// shows the advert must be what activates it again.
/// </summary>
public sealed class Kelvonativeshow : Component
{
    // Written by the service's thread, read by the frame: volatile, so the frame sees the advert stored before the flag.
    public volatile INativeAd? adNative;
    public volatile bool nativeLoaded;

    public string idApp = "";
    public string idNative = "";

    public GameObject? adNativePanel;
    public Image? adIcon;
    public Image? adChoices;
    public Text? adHeadline;
    public Text? adCallToAction;
    public Text? adAdvertiser;

    /// <summary>Setting: the native-advert unit identifier.</summary>
    public string nativeadid = "bowkeep-native-coins";

    /// <summary>Setting: the application identifier at the advertising service.</summary>
    public string kelvoappid = "bowkeep-desktop";

    // The advert last put into the panel. A flag raised again for the advert already shown (its arrival raced the
    // frame that showed it) fills nothing twice, so its views are not registered again.
    private INativeAd? _shown;

    /// <summary>How many times the panel has been filled (for checks that no advert is lost or shown twice).</summary>
    public int Filled { get; private set; }

    /// <summary>The advert the panel shows now, or null before the first.</summary>
    public INativeAd? Shown => _shown;

    protected override void Awake() => adNativePanel?.SetActive(false);

    protected override void Start()
    {
        idApp = kelvoappid;
        idNative = nativeadid;
        Adverts?.InitializeNativeAds(kelvoappid);
        GameObject.SetActive(false);
    }

    public void RequestNativeAd() => Adverts?.LoadNativeAd(idNative, HandleNativeAdLoaded);

    /// <summary>The service's loaded action, possibly on another thread: store and raise the flag, nothing else.</summary>
    private void HandleNativeAdLoaded(INativeAd ad)
    {
        adNative = ad;
        nativeLoaded = true;
    }

    protected override void Update()
    {
        if (!nativeLoaded) return;
        nativeLoaded = false;
        var ad = adNative;
        if (ad is null || ReferenceEquals(ad, _shown)) return;
        _shown = ad;
        if (adIcon is not null) adIcon.Sprite = ad.IconTexture;
        if (adChoices is not null) adChoices.Sprite = ad.AdChoicesTexture;
        if (adHeadline is not null) adHeadline.Content = ad.Headline;
        if (adAdvertiser is not null) adAdvertiser.Content = ad.Advertiser;
        if (adCallToAction is not null) adCallToAction.Content = ad.CallToAction;
        if (adIcon is not null && adChoices is not null && adHeadline is not null && adCallToAction is not null && adAdvertiser is not null)
            Adverts?.RegisterNativeAdViews(ad, adIcon.GameObject, adChoices.GameObject, adHeadline.GameObject, adCallToAction.GameObject, adAdvertiser.GameObject);
        adNativePanel?.SetActive(true);
        Filled++;
    }

    private IAdvertisingService? Adverts => World.GetService<IAdvertisingService>();
}
