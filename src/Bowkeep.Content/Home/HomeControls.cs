using System.Numerics;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Home;

/// <summary>
/// The home screen's own controls, in the four groups the consent prompt reveals: the Play button with
/// Shop, Enemies (the enemy book, with its count of new pages) and Tutorial under it, the coin balance with its get-more-coins button, settings and exit at the
/// bottom right, and the social buttons at the bottom left (each only with an address).
/// </summary>
public static class HomeControls
{
    /// <param name="Home">The bare home screen as a keyboard layer: Enter plays.</param>
    /// <param name="NewPages">The count of new enemy-book pages on the Enemies button.</param>
    public readonly record struct Groups(GameObject Main, GameObject Coins, GameObject Corner, GameObject Social, MenuLayer Home, NewPagesBadge NewPages);

    /// <param name="openBook">Opens the enemy book.</param>
    public static Groups Build(Transform root, MainMenuHomeScene home, HomeLinks links, Action openBook)
    {
        var main = UiKit.Screen(root, "Main");
        var play = UiKit.LabelButton(main.Transform, "Play", Art.Button, "Play", () => home.OpenMap(true), UiKit.Center,
            new Vector2(0f, -20f), new Vector2(340f, 118f), 62f);
        play.PressedScale = 0.92f;
        UiKit.LabelButton(main.Transform, "Shop", Art.ButtonBlue, "Shop", () => home.OpenShop(true), UiKit.Center, new Vector2(-196f, -142f),
            new Vector2(180f, 76f), 34f);
        var book = UiKit.LabelButton(main.Transform, "Enemies", Art.ButtonBlue, "Enemies", openBook, UiKit.Center, new Vector2(0f, -142f),
            new Vector2(180f, 76f), 34f);
        UiKit.LabelButton(main.Transform, "Tutorial", Art.ButtonBlue, "Tutorial", home.Tutorial, UiKit.Center, new Vector2(196f, -142f),
            new Vector2(180f, 76f), 34f);
        var newPages = book.GameObject.AddComponent<NewPagesBadge>();
        var pill = UIFactory.Image(book.Transform, "New Pages", null, UiKit.HealthRed);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(UiKit.TopRight, new Vector2(14f, 16f), new Vector2(86f, 30f), new Vector2(1f, 1f));
        newPages.pill = pill.GameObject;
        newPages.text = UiKit.Label(pill.Transform, "Label", "", 22f, Color.White, UiKit.Center, Vector2.Zero, new Vector2(84f, 28f));
        var homeLayer = main.AddComponent<MenuLayer>();
        homeLayer.defaultButton = play;

        var coins = UiKit.Screen(root, "Coin Bar");
        home.coinTxt.Add(PanelFrame.CoinBalance(coins.Transform, UiKit.TopRight, new Vector2(-178f, -50f)));
        Round(coins.Transform, "Get More Coins", Art.Plus, () => home.OpenGetMoreCoin(true), UiKit.TopRight, new Vector2(-44f, -50f), 72f, null);

        var corner = UiKit.Screen(root, "Corner");
        Round(corner.Transform, "Settings", Art.Settings, () => home.Setting(true), new Vector2(1f, 0f), new Vector2(-170f, 96f), 88f, "Settings");
        Round(corner.Transform, "Exit", Art.Exit, home.ExitGame, new Vector2(1f, 0f), new Vector2(-62f, 96f), 88f, "Exit");

        var social = UiKit.Screen(root, "Social");
        var x = 50f;
        if (links.Facebook.Length > 0)
        {
            Round(social.Transform, "Facebook", Art.Facebook, home.Facebook, Vector2.Zero, new Vector2(x, 70f), 72f, null);
            x += 90f;
        }
        if (links.Twitter.Length > 0)
            Round(social.Transform, "Twitter", Art.Twitter, home.Twitter, Vector2.Zero, new Vector2(x, 70f), 72f, null);

        foreach (var group in new[] { main, coins, corner, social }) group.SetActive(false);
        return new Groups(main, coins, corner, social, homeLayer, newPages);
    }

    /// <summary>A round icon button with an optional caption under it.</summary>
    private static Button Round(Transform parent, string name, string icon, Action onClick, Vector2 anchor, Vector2 position, float size,
        string? caption)
    {
        var image = UiKit.IconButton(parent, name, icon, onClick, anchor, position, size);
        var button = image.Transform.Parent!.GameObject.GetComponent<Button>()!;
        if (caption is not null)
        {
            var label = UiKit.Shadowed(UIFactory.Text(button.Transform, "Caption", caption, 24f));
            label.RectTransform.Place(UiKit.Bottom, new Vector2(0f, -2f), new Vector2(140f, 32f), UiKit.Top);
        }
        return button;
    }
}
