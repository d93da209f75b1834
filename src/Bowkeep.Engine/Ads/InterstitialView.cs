/*
 * Builds the card once, hidden, and reuses it for each interstitial. Show fills it and starts the
 * countdown, Tick runs the countdown and swaps the waiting text for the close button, and that
 * button calls the closed action given to the constructor. That action is the service's: it calls
 * Close to hide the card and then runs the caller's action itself. Show overwrites a pending
 * action, so it must not be called while a card is up; the service declines such requests.
 */
using System.Globalization;
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using static Bowkeep.Engine.Ads.AdvertWidgets;

namespace Bowkeep.Engine.Ads;

/// <summary>
/// The interstitial: a card over a dark shade, with its picture, heading and text. The close button appears
/// after the close delay; until then a small count says when. A click on the card is counted and opens nothing.
/// </summary>
internal sealed class InterstitialView
{
    private static readonly Vector2 CardSize = new(1000f, 540f);
    private static readonly Vector2 ArtSize = new(360f, 360f);

    private readonly RectTransform _root;
    private readonly RectTransform _art;
    private readonly Text _title;
    private readonly Text _body;
    private readonly Text _advertiser;
    private readonly Text _wait;
    private readonly Button _close;
    private readonly string[] _waitLabels = new string[10];
    private Action? _onClosed;
    private float _closeIn;
    private int _shownWait = -1;

    public InterstitialView(Transform parent, AdvertLook look, Action clicked, Action closed)
    {
        _root = Screen(parent, "Interstitial");
        var t = _root.Transform;
        // Given no click action, so a press beside the card is swallowed without being counted or
        // closing anything.
        Backdrop(t, look.Backdrop);

        var card = Box(t, "Card", look.Panel, Color.White, Center, Vector2.Zero, CardSize, catchesPresses: true);
        card.Type = ImageType.Sliced;
        ClickArea(card, clicked);
        var c = card.Transform;
        Badge(c, look, new Vector2(0f, 1f), new Vector2(78f, -52f));
        _advertiser = Label(c, "Advertiser", 24f, look.Ink, new Vector2(0f, 1f), new Vector2(350f, -52f), new Vector2(460f, 36f), TextAnchor.MiddleLeft);

        var glow = Box(c, "Spotlight", look.Spotlight, Color.White, new Vector2(0f, 0.5f), new Vector2(250f, -20f), ArtSize + new Vector2(60f, 60f));
        // ShowPicture destroys all children of the box it fills, so the picture gets an element of
        // its own that holds nothing else.
        _art = UIFactory.Element(glow.Transform, "Art", ArtSize);
        _title = Label(c, "Title", 50f, look.Ink, new Vector2(1f, 0.5f), new Vector2(-300f, 110f), new Vector2(500f, 70f), TextAnchor.MiddleLeft);
        _title.ShadowColor = look.Accent.WithAlpha(0.6f);
        _body = Label(c, "Body", 30f, look.Ink, new Vector2(1f, 0.5f), new Vector2(-300f, -70f), new Vector2(500f, 270f), TextAnchor.UpperLeft);
        _body.LineSpacing = 1.12f;

        _wait = Label(c, "Close in", 24f, look.Ink, new Vector2(1f, 1f), new Vector2(-140f, -52f), new Vector2(180f, 36f), TextAnchor.MiddleRight);
        _close = Button(c, "Close", look.CloseButton, "", closed, new Vector2(1f, 1f), new Vector2(-48f, -48f), new Vector2(64f, 64f), 30f);
        for (var i = 0; i < _waitLabels.Length; i++) _waitLabels[i] = "Close in " + i.ToString(CultureInfo.InvariantCulture);
    }

    public bool Visible => _root.GameObject.ActiveSelf;

    public void Show(InterstitialCard card, float closeDelay, Action? onClosed)
    {
        _title.Content = card.Title;
        _body.Content = card.Body;
        _advertiser.Content = card.Advertiser;
        ShowPicture(_art, card.Art, ArtSize);
        _onClosed = onClosed;
        _closeIn = closeDelay;
        _shownWait = -1;
        _close.GameObject.SetActive(closeDelay <= 0f);
        _wait.GameObject.SetActive(closeDelay > 0f);
        _root.GameObject.SetActive(true);
        // Writes the first label at once, so the card does not appear with an empty or earlier
        // count; with no delay it returns straight away.
        Tick(0f);
    }

    public void Tick(float realSeconds)
    {
        if (_closeIn <= 0f) return;
        _closeIn -= realSeconds;
        if (_closeIn <= 0f)
        {
            _wait.GameObject.SetActive(false);
            _close.GameObject.SetActive(true);
            return;
        }
        // Rounded up, so the count ends at 1 and never shows 0: a delay of 2 reads 2 until one
        // second is left, then 1. Waits above 9 seconds read 9, the last prepared label.
        var whole = Math.Min((int)MathF.Ceiling(_closeIn), _waitLabels.Length - 1);
        // The text is set only when the whole second changes, not on each frame.
        if (whole == _shownWait) return;
        _wait.Content = _waitLabels[whole];
        _shownWait = whole;
    }

    /// <summary>Hides the card and hands back its close action, once.</summary>
    public Action? Close()
    {
        _root.GameObject.SetActive(false);
        var action = _onClosed;
        _onClosed = null;
        return action;
    }

    /// <summary>The close button is there to press (for tests and for the service's own checks).</summary>
    public bool CanClose => Visible && _close.GameObject.ActiveSelf;

    public Button CloseButton => _close;
}
