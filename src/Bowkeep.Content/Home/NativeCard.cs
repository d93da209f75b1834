using System.Numerics;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Home;

/// <summary>
/// The sponsored card of the get-more-coins panel: a frame with a hint about earning coins, and over it the
/// advert's own part (icon, advert-choices logo, headline, advertiser, call to action), hidden until
/// <see cref="Kelvonativeshow"/> fills it. The filler sits on the frame, so showing the frame wakes it.
/// </summary>
public static class NativeCard
{
    public static Kelvonativeshow Build(Transform parent, Vector2 position, Vector2 size)
    {
        var frame = UIFactory.Image(parent, "Native advert", Art.PanelSliced, Color.FromHex("#eef6ff"));
        frame.Type = ImageType.Sliced;
        frame.SliceScale = 0.5f;
        frame.RaycastTarget = false;
        frame.RectTransform.Place(UiKit.Center, position, size);
        var f = frame.Transform;
        // Under the advert, and seen alone while none has come (or with adverts off): a hint that is always true.
        UIFactory.Image(f, "Hint coin", Art.Ui(Art.Coin)).RectTransform.Place(UiKit.Center, new Vector2(0f, 80f), new Vector2(96f, 96f));
        UiKit.Label(f, "Hint", "Every point you score in a battle is paid out in coins.", 26f, UiKit.Ink.WithAlpha(0.8f), UiKit.Center,
            new Vector2(0f, -50f), new Vector2(size.X - 44f, 150f));

        var native = frame.GameObject.AddComponent<Kelvonativeshow>();
        var ad = UIFactory.Image(f, "Advert", Art.PanelSliced, Color.FromHex("#eef6ff"));
        ad.Type = ImageType.Sliced;
        ad.SliceScale = 0.5f;
        ad.RaycastTarget = false;
        ad.RectTransform.Stretch();
        var a = ad.Transform;
        native.adNativePanel = ad.GameObject;

        var sponsored = UiKit.Label(a, "Sponsored", "Sponsored", 20f, UiKit.Ink.WithAlpha(0.75f), UiKit.Center, new Vector2(-42f, 158f), new Vector2(120f, 28f),
            TextAnchor.MiddleLeft);
        sponsored.RaycastTarget = false;
        native.adChoices = UIFactory.Image(a, "Ad choices", null);
        native.adChoices.RectTransform.Place(UiKit.Center, new Vector2(size.X / 2f - 36f, 158f), new Vector2(30f, 30f));
        native.adIcon = UIFactory.Image(a, "Icon", null);
        native.adIcon.PreserveAspect = true;
        native.adIcon.RectTransform.Place(UiKit.Center, new Vector2(0f, 84f), new Vector2(104f, 104f));
        native.adHeadline = UiKit.Label(a, "Headline", "", 24f, UiKit.Ink, UiKit.Center, new Vector2(0f, -6f), new Vector2(size.X - 40f, 76f));
        native.adAdvertiser = UiKit.Label(a, "Advertiser", "", 20f, UiKit.Ink.WithAlpha(0.7f), UiKit.Center, new Vector2(0f, -66f), new Vector2(size.X - 36f, 28f));

        var action = UIFactory.Image(a, "Call to action", Art.ButtonSliced(Art.ButtonBlue));
        action.Type = ImageType.Sliced;
        action.SliceScale = 70f / 112f;
        action.RaycastTarget = false;
        action.RectTransform.Place(UiKit.Center, new Vector2(0f, -130f), new Vector2(180f, 70f));
        native.adCallToAction = UiKit.Shadowed(UIFactory.Text(action.Transform, "Label", "", 30f, Color.White));
        native.adCallToAction.RectTransform.Stretch();
        native.adCallToAction.RectTransform.AnchoredPosition = new Vector2(0f, 3f);
        return native;
    }
}
