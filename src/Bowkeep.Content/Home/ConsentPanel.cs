/*
 * Builds the privacy notice over a dimmed screen and ties its two buttons to the consent manager's
 * handlers. The manager also receives the screen object itself, while the caller gets the screen
 * with its keyboard layer. Build does not switch the screen off, so its visibility is left to the
 * manager and the caller.
 */
using System.Numerics;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Home;

/// <summary>The privacy notice a new player accepts before the home screen's controls appear.</summary>
public static class ConsentPanel
{
    public const string Notice =
        "Bowkeep keeps your progress on this computer only: coins, levels won, stars, upgrades, boost items " +
        "and this choice. It sends nothing over the network. Its adverts are the game's own cards, shown " +
        "offline, and nobody follows what you do.";

    public static (GameObject Root, MenuLayer Layer) Build(Transform root, UserConsentManager consent)
    {
        var screen = UiKit.Screen(root, "PrivacyPolicy");
        UiKit.Dim(screen.Transform, 0.45f);
        var panel = UiKit.SlicedPanel(screen.Transform, "Panel", new Vector2(780f, 390f), new Vector2(0f, -92f));
        var p = panel.Transform;
        UiKit.Title(p, "Your Privacy", 58f, UiKit.Top, new Vector2(0f, -62f));
        var notice = UIFactory.Text(p, "Notice", Notice, 27f, UiKit.Ink);
        notice.LineSpacing = 1.1f;
        notice.RectTransform.Place(UiKit.Center, new Vector2(0f, 24f), new Vector2(680f, 150f));

        // Read once, while building: the link must already be set on the manager, and a later
        // change moves or reveals nothing. With a link, Accept sits at x 130 beside the policy
        // button; without one it is centred at x 0.
        var hasPolicy = !string.IsNullOrEmpty(consent.privacyPolicyLink);
        var accept = UiKit.LabelButton(p, "Accept", Art.Button, "Accept", consent.OnClickYes, UiKit.Bottom,
            new Vector2(hasPolicy ? 130f : 0f, 72f), new Vector2(240f, 84f), 40f);
        var policy = UiKit.LabelButton(p, "Privacy Policy", Art.ButtonBlue, "Privacy Policy", consent.openprivacy, UiKit.Bottom,
            new Vector2(-150f, 72f), new Vector2(260f, 76f), 30f);
        // The policy button is created either way and only switched off when there is no link.
        policy.GameObject.SetActive(hasPolicy);

        var layer = screen.AddComponent<MenuLayer>();
        layer.defaultButton = accept;
        consent.privacypolicy = screen;
        return (screen, layer);
    }
}
