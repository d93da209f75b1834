using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Engine.Ads;

/// <summary>One native advert as loaded: a new object for every load, so a second arrival is never the first one again.</summary>
internal sealed class NativeAdvert : INativeAd
{
    private int _impressed;

    public NativeAdvert(HouseAdvert content, Sprite adChoices, int number)
    {
        IconTexture = content.Icon;
        AdChoicesTexture = adChoices;
        Headline = content.Headline;
        CallToAction = content.CallToAction;
        Advertiser = content.Advertiser;
        Number = number;
    }

    public Sprite IconTexture { get; }
    public Sprite AdChoicesTexture { get; }
    public string Headline { get; }
    public string CallToAction { get; }
    public string Advertiser { get; }

    /// <summary>Which load this was, counting from 1.</summary>
    public int Number { get; }

    /// <summary>True the first time only: an advert makes one impression however many of its views come into sight.</summary>
    public bool TakeImpression() => Interlocked.Exchange(ref _impressed, 1) == 0;

    public override string ToString() => $"native advert {Number} \"{Headline}\" by {Advertiser}";
}

/// <summary>Sits on a view registered for a native advert: counts its advert's impression when the view comes into
/// sight, and each click on it. A view registered again serves the newer advert.</summary>
internal sealed class NativeAdViewTracker : Component, IPointerHandler
{
    public LocalAdvertisingService? Service { get; set; }
    public INativeAd? Ad { get; set; }
    public string Part { get; set; } = "";

    protected override void OnEnable() => CountImpression();

    public void CountImpression()
    {
        if (Service is not null && Ad is not null && GameObject.ActiveInHierarchy) Service.NativeImpression(Ad);
    }

    void IPointerHandler.OnPointerClick(PointerEvent e)
    {
        if (Service is not null && Ad is not null) Service.Clicked(AdvertKind.Native, Part, Ad.Advertiser);
    }
}
