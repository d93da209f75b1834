using System.Numerics;
using Bowkeep.Content.Adverts;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Home;

/// <summary>
/// The home scene's get-more-coins panel: the shared frame with the coin balance around the two video gifts
/// (300 and 100 coins) and a sponsored native-advert card. While it is open a banner runs along the bottom of
/// the screen; closing it asks for an interstitial, through the home scene's advert control.
/// </summary>
public static class GetMoreCoinPanel
{
    public static readonly Vector2 Size = new(860f, 540f);
    private static readonly Vector2 TileSize = new(236f, 380f);

    public static PanelFrame Build(Transform root, MainMenuHomeScene home)
    {
        void Close()
        {
            home.OpenGetMoreCoin(false);
            home.ShowAd();
        }
        var frame = PanelFrame.Build(root, "GetMoreCoin", "Free Coins", Size, Close, home.coinTxt);
        var content = frame.Content.Transform;

        var gift = frame.Root.AddComponent<GiftVideoAd>();
        (gift.watchButton, gift.rewardText) = GiftTile(content, "Gift 300", "+300", "Watch a video", gift.WatchVideoAd, -262f);
        GiftTile(content, "Gift 100", "+100", "A short video", gift.WatchVideoAd2, 0f);

        var wrapper = frame.Root.AddComponent<CustomeAds>();
        var native = NativeCard.Build(content, new Vector2(262f, 0f), TileSize);
        wrapper.nativeAdPanel = native.GameObject;
        wrapper.nativeadshow = native;
        frame.Root.AddComponent<GetMoreCoinAdverts>().wrapper = wrapper;
        if (DeveloperMode.Enabled) AdvertChecks(frame.Root.Transform, wrapper);
        return frame;
    }

    /// <summary>With --dev, a row over the panel asks for each kind of advert at once, for checking how they look and behave.</summary>
    private static void AdvertChecks(Transform screen, CustomeAds wrapper)
    {
        var checks = new (string Label, Action Ask)[]
        {
            ("Interstitial", wrapper.showinterstetialAD), ("Video", wrapper.showrewardedVideo), ("Banner", wrapper.showbanner),
            ("No banner", wrapper.Hidebanner), ("Native", wrapper.shownativeAd), ("No native", wrapper.HideNativeAd), ("Consent", wrapper.updateConsent),
        };
        for (var i = 0; i < checks.Length; i++)
            UiKit.LabelButton(screen, "Check " + checks[i].Label, Art.ButtonBlue, checks[i].Label, checks[i].Ask, UiKit.TopLeft,
                new Vector2(76f + i * 118f, -40f), new Vector2(112f, 48f), 20f);
    }

    private static (GameObject Button, Text Amount) GiftTile(Transform parent, string name, string amount, string caption, Action watch, float x)
    {
        var tile = UIFactory.Image(parent, name, Art.PanelSliced, Color.FromHex("#fff8e6"));
        tile.Type = ImageType.Sliced;
        tile.SliceScale = 0.5f;
        tile.RaycastTarget = false;
        tile.RectTransform.Place(UiKit.Center, new Vector2(x, 0f), TileSize);
        var t = tile.Transform;
        UIFactory.Image(t, "Coins", Art.Ui(HouseAdverts.CoinsArt)).RectTransform.Place(UiKit.Center, new Vector2(0f, 88f), new Vector2(140f, 122f));
        var value = UiKit.Title(t, amount, 60f, UiKit.Center, new Vector2(0f, -8f), TileSize.X - 20f);
        value.ShadowOffset = new Vector2(2f, 4f);
        UiKit.Label(t, "Caption", caption, 26f, UiKit.Ink, UiKit.Center, new Vector2(0f, -64f), new Vector2(TileSize.X - 30f, 36f));
        var button = UiKit.LabelButton(t, "Watch", Art.Button, "Watch", watch, UiKit.Center, new Vector2(0f, -130f), new Vector2(180f, 70f), 32f);
        return (button.GameObject, value);
    }
}
