/*
 * Builds the rewarded video's widgets once and reuses them for each video. Show resets the clock,
 * fills in texts, colours and actors, and keeps the completion action; after that the caller has
 * to pass the elapsed time to Tick, since nothing here moves on its own. Tick only reports the end
 * and the skip button only runs the action given to the constructor, so neither closes the view.
 * Close hides it and returns the completion action for the caller to invoke.
 */
using System.Globalization;
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using static Bowkeep.Engine.Ads.AdvertWidgets;

namespace Bowkeep.Engine.Ads;

/// <summary>
/// The rewarded video: a stage where the advert's actors move, its headline, a countdown to the reward, a bar
/// that fills as it plays and a skip button. It ends watched when the countdown runs out, or skipped; its
/// completion action is handed out once, whichever comes first.
/// </summary>
internal sealed class RewardedVideoView
{
    public static readonly Vector2 StageSize = new(1000f, 440f);

    private readonly RectTransform _root;
    private readonly RectTransform _stage;
    private readonly Image _sky;
    private readonly Image _ground;
    private readonly Text _headline;
    private readonly Text _advertiser;
    private readonly Text _countdown;
    private readonly Image _progress;
    private readonly List<(AdvertActor Actor, RectTransform Rect)> _actors = new();
    private readonly string[] _countLabels = new string[61];
    private Action<bool, string?>? _onCompleted;
    private float _length;
    private float _elapsed;
    /// <summary>
    /// -1 matches no label index, so the first Tick after a Show writes the label.
    /// </summary>
    private int _shownCount = -1;

    public RewardedVideoView(Transform parent, AdvertLook look, Action clicked, Action skipped)
    {
        _root = Screen(parent, "Rewarded video");
        var t = _root.Transform;
        Backdrop(t, new Color(0.04f, 0.03f, 0.07f, 0.97f));

        _headline = Label(t, "Headline", 40f, Color.White, Center, new Vector2(0f, 282f), new Vector2(1000f, 56f));
        _headline.ShadowColor = new Color(0f, 0f, 0f, 0.7f);
        Badge(t, look, Center, new Vector2(-473f, 242f), 28f);
        _advertiser = Label(t, "Advertiser", 22f, new Color(1f, 1f, 1f, 0.8f), Center, new Vector2(-180f, 242f), new Vector2(520f, 32f), TextAnchor.MiddleLeft);

        _sky = Box(t, "Stage", null, Color.White, Center, new Vector2(0f, 0f), StageSize, catchesPresses: true);
        ClickArea(_sky, clicked);
        _sky.GameObject.AddComponent<RectMask>();
        _stage = _sky.RectTransform;
        _ground = Box(_stage.Transform, "Ground", null, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(StageSize.X, 90f));

        var bar = Box(t, "Progress back", null, new Color(1f, 1f, 1f, 0.18f), Center, new Vector2(0f, -228f), new Vector2(StageSize.X, 8f));
        _progress = UIFactory.Image(bar.Transform, "Progress", null, look.Accent);
        _progress.RaycastTarget = false;
        _progress.RectTransform.Stretch();
        _progress.Type = ImageType.Filled;

        var badge = Box(t, "Countdown", null, new Color(0f, 0f, 0f, 0.55f), Center, new Vector2(395f, 185f), new Vector2(190f, 48f));
        _countdown = UIFactory.Text(badge.Transform, "Label", "", 26f, Color.White);
        _countdown.RectTransform.Stretch();
        Button(t, "Skip", look.Button, "Skip", skipped, Center, new Vector2(410f, -282f), new Vector2(180f, 62f), 30f);
        for (var i = 0; i < _countLabels.Length; i++)
            _countLabels[i] = i == 0 ? "Reward earned" : "Reward in " + i.ToString(CultureInfo.InvariantCulture);
    }

    public bool Visible => _root.GameObject.ActiveSelf;
    public string? Advertiser { get; private set; }

    /// <summary>Seconds left until the reward; 0 once earned.</summary>
    public float Remaining => MathF.Max(0f, _length - _elapsed);

    public void Show(VideoAdvert video, float seconds, Action<bool, string?> onCompleted)
    {
        _onCompleted = onCompleted;
        Advertiser = video.Advertiser;
        _length = MathF.Max(0f, seconds);
        _elapsed = 0f;
        _shownCount = -1;
        _headline.Content = video.Headline;
        _advertiser.Content = video.Advertiser;
        _sky.Color = video.Sky;
        _ground.Color = video.Ground;

        // Close leaves the last video's actors under the hidden root, so they are removed here
        // before the new ones go in.
        foreach (var (_, rect) in _actors) rect.World.Destroy(rect.GameObject);
        _actors.Clear();
        foreach (var actor in video.Actors)
        {
            var rect = UIFactory.Element(_stage.Transform, "Actor", actor.Size);
            // Anchored to the stage's lower left corner, so that the positions from PlaceOf count
            // from there.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            ShowPicture(rect, actor.Picture, actor.Size);
            _actors.Add((actor, rect));
        }
        _root.GameObject.SetActive(true);
        // Puts actors, bar and label in their starting state at once. The result is dropped, so
        // even a zero-length video is reported as ended by a later Tick.
        Tick(0f);
    }

    /// <summary>Moves the video on; true when the countdown has just run out.</summary>
    public bool Tick(float realSeconds)
    {
        _elapsed += realSeconds;
        foreach (var (actor, rect) in _actors) rect.AnchoredPosition = PlaceOf(actor, _elapsed);
        // A zero length would divide 0 by 0, so the bar is simply full then.
        _progress.FillAmount = _length > 0f ? _elapsed / _length : 1f;
        // Rounding up keeps "Reward earned" for exactly 0 left: 0.2 s still reads "Reward in 1".
        // The cap holds the label at "Reward in 60" for anything longer, such as 75 s.
        var whole = Math.Min((int)MathF.Ceiling(Remaining), _countLabels.Length - 1);
        if (whole != _shownCount)
        {
            _countdown.Content = _countLabels[whole];
            _shownCount = whole;
        }
        // Stays true on later ticks until Close clears the action.
        return _onCompleted is not null && _elapsed >= _length;
    }

    /// <summary>Where an actor stands at a time into the video, on the stage.</summary>
    public static Vector2 PlaceOf(AdvertActor actor, float seconds)
    {
        // With period 4, phase 0.5 and 3 s, 0.75 + 0.5 = 1.25, which the next line wraps to 0.25,
        // a quarter of the way from From to To. Without a positive period the actor stands where
        // its phase puts it.
        var along = actor.Period > 0f ? seconds / actor.Period + actor.Phase : actor.Phase;
        along -= MathF.Floor(along);
        var place = Vector2.Lerp(actor.From, actor.To, along);
        // The absolute sine gives one upward arc per hop: 0.25 along with 2 hops is sin(π / 2) =
        // 1, the full height. Fewer than 1 hop counts as 1.
        if (actor.Hop != 0f) place.Y += actor.Hop * MathF.Abs(MathF.Sin(along * MathF.PI * Math.Max(1, actor.Hops)));
        return place;
    }

    /// <summary>Hides the video and hands back its completion action, once.</summary>
    public Action<bool, string?>? Close()
    {
        _root.GameObject.SetActive(false);
        // Clearing the field makes a second Close return null.
        var action = _onCompleted;
        _onCompleted = null;
        return action;
    }
}
