/*
 * Builds a banner advert once, hidden, and then refills and re-measures the same elements for each
 * advert. Show picks the edge of the screen, fills in the advert and makes the strip visible. From
 * then on AdvertOverlay calls Layout each frame while the strip is visible, and the service calls
 * Fill to rotate adverts. Content and geometry are kept apart: Fill touches no sizes, and Layout
 * works out sizes, offsets and font sizes from the strip's height. The root's active flag is the
 * record of visibility.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using static Bowkeep.Engine.Ads.AdvertWidgets;

namespace Bowkeep.Engine.Ads;

/// <summary>
/// The banner: a strip across the whole width of the screen at its bottom (or top), with an icon, a headline,
/// the advertiser and a call-to-action button. Its height follows the screen's, as an adaptive banner's does:
/// a tenth of the screen height, kept between 50 and 90 pixels. A click anywhere on it is counted and opens nothing.
/// </summary>
internal sealed class BannerView
{
    private readonly RectTransform _root;
    private readonly Image _strip;
    private readonly Image _edge;
    private readonly RectTransform _badge;
    private readonly Image _icon;
    private readonly Text _headline;
    private readonly Text _advertiser;
    private readonly Button _action;
    private readonly Text _actionLabel;
    private readonly Sprite _buttonSprite;
    private BannerPosition _position;
    /// <summary>
    /// Height of the last layout in canvas units; -1 matches no real height, so the next Layout
    /// call does its work.
    /// </summary>
    private float _laidOutHeight = -1f;

    public BannerView(Transform parent, AdvertLook look, Action clicked)
    {
        _buttonSprite = look.Button;
        _root = UIFactory.Element(parent, "Banner");
        _root.GameObject.SetActive(false);
        var t = _root.Transform;
        _strip = UIFactory.Image(t, "Strip", null, new Color(1f, 0.97f, 0.9f, 0.98f));
        _strip.RectTransform.Stretch();
        // The strip takes presses for the area around the button: ClickArea makes it a raycast
        // target, while the edge and the icon drawn over it turn theirs off.
        ClickArea(_strip, clicked);
        _edge = UIFactory.Image(t, "Edge", null, look.Accent);
        _edge.RaycastTarget = false;
        _badge = Badge(t, look, new Vector2(0f, 0.5f), Vector2.Zero).RectTransform;
        _icon = UIFactory.Image(t, "Icon", null);
        _icon.RaycastTarget = false;
        _icon.PreserveAspect = true;
        _headline = Label(t, "Headline", 28f, look.Ink, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.One, TextAnchor.MiddleLeft);
        _headline.Wrap = false;
        _advertiser = Label(t, "Advertiser", 18f, look.Ink.WithAlpha(0.7f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.One, TextAnchor.MiddleLeft);
        _advertiser.Wrap = false;
        _action = Button(t, "Call to action", look.Button, "", clicked, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(200f, 60f), 26f);
        // The root is already inactive at this point, so the search has to include inactive
        // objects to find the label.
        _actionLabel = _action.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    public bool Visible => _root.GameObject.ActiveSelf;
    public HouseAdvert? Showing { get; private set; }

    /// <summary>The strip's height in pixels on a screen of this height.</summary>
    public static float HeightFor(float screenHeight) => Math.Clamp(MathF.Round(screenHeight * 0.1f), 50f, 90f);

    public void Show(BannerPosition position, HouseAdvert advert)
    {
        _position = position;
        Fill(advert);
        // The edge may differ from last time while the height does not; without this reset Layout
        // would return early and leave the strip at the old edge.
        _laidOutHeight = -1f;
        _root.GameObject.SetActive(true);
    }

    public void Fill(HouseAdvert advert)
    {
        Showing = advert;
        _icon.Sprite = advert.Icon;
        _headline.Content = advert.Headline;
        _advertiser.Content = advert.Advertiser;
        _actionLabel.Content = advert.CallToAction;
    }

    public void Hide() => _root.GameObject.SetActive(false);

    /// <summary>Lays the strip out for the screen as it is now; only does work when the height changed.</summary>
    public void Layout(Canvas canvas)
    {
        // Size.Y is in canvas units but the limits of 50 and 90 are pixels, so the height goes to
        // pixels and back: at scale 1.5 and 720 units, 1080 pixels give 108, clamped to 90, which
        // is 60 units.
        var h = HeightFor(canvas.ScaleFactor * canvas.Size.Y) / canvas.ScaleFactor;
        if (h == _laidOutHeight) return;
        _laidOutHeight = h;
        var edge = _position == BannerPosition.Bottom ? 0f : 1f;
        _root.AnchorMin = new Vector2(0f, edge);
        _root.AnchorMax = new Vector2(1f, edge);
        _root.Pivot = new Vector2(0.5f, edge);
        _root.AnchoredPosition = Vector2.Zero;
        _root.SizeDelta = new Vector2(0f, h);

        var line = MathF.Max(2f, h * 0.05f);
        // The accent line takes the opposite edge, so it borders the game: along the strip's top
        // for a bottom banner, along its bottom for a top one.
        _edge.RectTransform.AnchorMin = new Vector2(0f, 1f - edge);
        _edge.RectTransform.AnchorMax = new Vector2(1f, 1f - edge);
        _edge.RectTransform.Pivot = new Vector2(0.5f, 1f - edge);
        _edge.RectTransform.AnchoredPosition = Vector2.Zero;
        _edge.RectTransform.SizeDelta = new Vector2(0f, line);

        var badge = new Vector2(h * 0.5f, h * 0.3f);
        _badge.Place(new Vector2(0f, 0.5f), new Vector2(h * 0.15f, h * 0.22f), badge, new Vector2(0f, 0.5f));
        _badge.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = badge.Y * 0.72f;
        var icon = h * 0.78f;
        _icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(h * 0.8f, 0f), new Vector2(icon, icon), new Vector2(0f, 0.5f));
        // Text starts after the icon and a gap: with h = 60 that is 48 + 46.8 + 12 = 106.8 units.
        var textX = h * 0.8f + icon + h * 0.2f;
        _headline.FontSize = h * 0.36f;
        _headline.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(textX, h * 0.13f), new Vector2(900f, h * 0.45f), new Vector2(0f, 0.5f));
        _advertiser.FontSize = h * 0.24f;
        _advertiser.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(textX, -h * 0.25f), new Vector2(900f, h * 0.3f), new Vector2(0f, 0.5f));
        var button = new Vector2(h * 2.6f, h * 0.7f);
        _action.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-h * 0.25f, 0f), button, new Vector2(1f, 0.5f));
        _action.GetComponent<Image>()!.SliceScale = button.Y / MathF.Max(1f, _buttonSprite.Size.Y);
        _actionLabel.FontSize = h * 0.33f;
    }
}
