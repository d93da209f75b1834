using System.Numerics;
using Bowkeep.Content.Enemies;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Content.Screens;

/// <summary>
/// A short card at the top right of the battlefield, under the HUD's buttons, that introduces an enemy kind the first time it takes part in
/// a battle: its head, its name and how to beat it. It shows for <see cref="ShowSeconds"/> of game time, one kind
/// after another when several arrive together, and takes no presses, so taps go on to the battlefield.
/// </summary>
public sealed class NewEnemyCard : Component
{
    public const float ShowSeconds = 4f;

    public GameObject? card;
    public Image? head;
    public Text? title;
    public Text? tip;

    private readonly Queue<string> _waiting = new();
    private double _hideAt;

    /// <summary>The kind on the card now, or null while it is hidden.</summary>
    public string? Showing { get; private set; }

    public static NewEnemyCard Build(Transform hud)
    {
        var host = UIFactory.Element(hud, "New Enemy");
        host.Stretch();
        var component = host.GameObject.AddComponent<NewEnemyCard>();
        var panel = UIFactory.Image(host.Transform, "Card", Art.PanelSliced);
        panel.Type = ImageType.Sliced;
        panel.SliceScale = 0.45f;
        panel.RaycastTarget = false;
        panel.RectTransform.Place(UiKit.TopRight, new Vector2(-24f, -200f), new Vector2(430f, 112f), new Vector2(1f, 1f));
        var p = panel.Transform;
        component.head = UIFactory.Image(p, "Head", null);
        component.head.PreserveAspect = true;
        component.head.RaycastTarget = false;
        component.head.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(76f, 76f), new Vector2(0f, 0.5f));
        component.title = UiKit.Label(p, "Title", "", 30f, UiKit.Ink, new Vector2(0f, 1f), new Vector2(250f, -34f), new Vector2(310f, 36f), TextAnchor.MiddleLeft);
        component.tip = UiKit.Label(p, "Tip", "", 22f, UiKit.Brown, new Vector2(0f, 0f), new Vector2(250f, 34f), new Vector2(310f, 44f), TextAnchor.MiddleLeft);
        component.title.RaycastTarget = false;
        component.tip.RaycastTarget = false;
        component.card = panel.GameObject;
        panel.GameObject.SetActive(false);
        return component;
    }

    public void Show(string kind)
    {
        if (Showing is null) Open(kind);
        else _waiting.Enqueue(kind);
    }

    protected override void Update()
    {
        if (Showing is null || World.Time.Time < _hideAt) return;
        if (_waiting.TryDequeue(out var next)) Open(next);
        else
        {
            Showing = null;
            card?.SetActive(false);
        }
    }

    private void Open(string kind)
    {
        Showing = kind;
        _hideAt = World.Time.Time + ShowSeconds;
        if (head is not null)
        {
            head.Sprite = EnemyPages.Head(kind);
            head.Color = EnemyPages.Tint(kind);
        }
        if (title is not null) title.Content = "New enemy: " + EnemyPages.Title(kind);
        if (tip is not null) tip.Content = EnemyPages.Tip(kind);
        card?.SetActive(true);
    }
}
