using System.Numerics;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Home;

/// <summary>
/// The frame every home panel shares: a shade over the home screen that keeps presses from the buttons
/// below, a panel with a heading, a round close button at its corner, optionally the coin balance, and an
/// empty <see cref="Content"/> area for the panel's own controls. Escape closes it like its close button.
/// </summary>
public sealed record PanelFrame(GameObject Root, Transform Panel, RectTransform Content, Button Close, MenuLayer Layer)
{
    /// <summary>Space the heading takes at the top of the panel, in canvas units.</summary>
    public const float HeadingHeight = 118f;

    public const float Margin = 44f;

    /// <param name="coins">Where the panel's coin text goes, or null for a panel that shows no balance.</param>
    public static PanelFrame Build(Transform root, string name, string heading, Vector2 size, Action close, List<Text>? coins = null)
    {
        var screen = UiKit.Screen(root, name);
        UiKit.Dim(screen.Transform, 0.6f);
        var panel = UiKit.SlicedPanel(screen.Transform, "Panel", size, new Vector2(0f, -12f));
        var p = panel.Transform;
        UiKit.Title(p, heading, 64f, UiKit.Top, new Vector2(0f, -66f), size.X - 260f);

        var closeIcon = UiKit.IconButton(p, "Close", Art.Close, close, UiKit.TopRight, new Vector2(-22f, -22f), 84f);
        var closeButton = closeIcon.Transform.Parent!.GameObject.GetComponent<Button>()!;
        closeButton.GetComponent<Image>()!.Color = Color.FromHex("#f06a5e");

        if (coins is not null) coins.Add(CoinBalance(p, UiKit.TopLeft, new Vector2(150f, -66f)));

        var content = UIFactory.Element(p, "Content");
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = Vector2.One;
        content.Pivot = UiKit.Center;
        content.AnchoredPosition = new Vector2(0f, -HeadingHeight / 2f + Margin / 4f);
        content.SizeDelta = new Vector2(-2f * Margin, -HeadingHeight - Margin / 2f);

        var layer = screen.AddComponent<MenuLayer>();
        layer.close = close;
        layer.defaultButton = closeButton;
        return new PanelFrame(screen, p, content, closeButton, layer);
    }

    /// <summary>A dark pill with the coin icon and the balance; returns the balance text for the home scene to keep up to date.</summary>
    public static Text CoinBalance(Transform parent, Vector2 anchor, Vector2 position)
    {
        var pill = UIFactory.Image(parent, "Coin Balance", Art.BarFrameSliced);
        pill.Type = ImageType.Sliced;
        pill.RaycastTarget = false;
        pill.RectTransform.Place(anchor, position, new Vector2(220f, 64f), UiKit.Center);
        UIFactory.Image(pill.Transform, "Coin", Art.Ui(Art.Coin)).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(60f, 60f), new Vector2(0f, 0.5f));
        var text = UiKit.Shadowed(UIFactory.Text(pill.Transform, "Coins", "0", 38f, Color.White, TextAnchor.MiddleRight));
        text.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-22f, 2f), new Vector2(140f, 56f), new Vector2(1f, 0.5f));
        return text;
    }
}
