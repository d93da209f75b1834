using System.Collections;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Home;

/// <summary>
/// Runs the get-more-coins panel's adverts through its wrapper: opening the panel shows the banner and asks for
/// a native advert, closing it hides both. The request waits one frame, so on the first opening the native card's
/// filler has had its start (it hides its own card then) before the card is shown again and asked to fill.
/// </summary>
public sealed class GetMoreCoinAdverts : Component
{
    public CustomeAds? wrapper;

    protected override void OnEnable() => StartCoroutine(ShowNextFrame());

    protected override void OnDisable()
    {
        wrapper?.Hidebanner();
        wrapper?.HideNativeAd();
    }

    private IEnumerator ShowNextFrame()
    {
        yield return null;
        wrapper?.showbanner();
        wrapper?.shownativeAd();
    }
}
