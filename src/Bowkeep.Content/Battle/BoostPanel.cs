/*
 * Builds the boost controls under a canvas and returns the BoostItemUI component that runs them.
 * Build lays out the toggle, the panel and the row of running boosts, then makes one button, stock
 * text and badge per entry of Icons. Wire stores each set in that component's fields and
 * subscribes the matching activation method to the button. The two animators share no parameter:
 * the toggle's look follows the bool "on" and the panel's visibility the bool "show", so code that
 * drives them must use those names.
 */
using System.Numerics;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Archer;

namespace Bowkeep.Content.Battle;

/// <summary>
/// The boost items: a round toggle at the bottom left opens a row of four item buttons beside it, each with its
/// stock; a running boost shows its icon, with the seconds left on a tag under it, in a row at the top left, under the HUD.
/// </summary>
public static class BoostPanel
{
    private static readonly Color Ink = Color.FromHex("#4a2f1a");
    private static readonly Color Shadow = new(0.17f, 0.13f, 0.25f, 0.85f);
    /// <summary>
    /// The position here is the item number Wire switches on, so double, triple, poison and freeze
    /// must stay at 0 to 3. A fifth entry would reach Wire's default case and overwrite the freeze
    /// fields.
    /// </summary>
    private static readonly string[] Icons = { Art.BoostDouble, Art.BoostTriple, Art.BoostPoison, Art.BoostFreeze };

    public static BoostItemUI Build(Transform canvas)
    {
        var root = UIFactory.Element(canvas, "Boost Items");
        root.Stretch();
        var ui = root.GameObject.AddComponent<BoostItemUI>();
        var corner = Vector2.Zero;

        var toggle = UIFactory.Button(root.Transform, "Boost Toggle", Art.Ui(Art.ButtonRound), onClick: ui.BoostItem, size: new Vector2(96f, 96f));
        toggle.RectTransform.Place(corner, new Vector2(20f, 20f), new Vector2(96f, 96f));
        var toggleIcon = UIFactory.Image(toggle.Transform, "Icon", Art.Ui(Art.Arrow));
        // The icon lies over the button, so it must not catch the presses meant for it.
        toggleIcon.RaycastTarget = false;
        toggleIcon.RectTransform.Stretch(20f);
        ui.boostButtonAnim = toggle.GameObject.AddComponent<Animator>();
        // The "off" behaviour keeps TintOnEnter's default white, which restores the image's plain
        // colours when the bool goes false.
        ui.boostButtonAnim.Controller = PanelStates.Toggle("on", new TintOnEnter(), new TintOnEnter { Tint = Color.FromHex("#ffd23f") });

        var panel = UIFactory.Image(root.Transform, "Boost Panel", Art.Ui(Art.Panel));
        panel.RectTransform.Place(corner, new Vector2(128f, 14f), new Vector2(440f, 108f));
        // ShowGroupOnEnter looks for a CanvasGroup on the animator's own object and does nothing
        // without one, so the group belongs on the panel itself.
        UIFactory.Group(panel.GameObject, 0f);
        ui.boostItemAnim = panel.GameObject.AddComponent<Animator>();
        ui.boostItemAnim.Controller = PanelStates.Toggle("show", new ShowGroupOnEnter(), new ShowGroupOnEnter { Show = true });

        var running = UIFactory.Element(root.Transform, "Active Boosts");
        running.Place(new Vector2(0f, 1f), new Vector2(20f, -140f), new Vector2(400f, 90f));
        ui.activeIcons = running.GameObject;

        for (var i = 0; i < Icons.Length; i++)
        {
            // No click handler is passed here; Wire adds it, because it differs per item.
            var button = UIFactory.Button(panel.Transform, "Item " + (i + 1), Art.Ui(Art.ButtonBlue), size: new Vector2(92f, 84f));
            // A step of 104 leaves 12 between buttons 92 wide: the left edges fall at 16, 120, 224
            // and 328, so the last button ends at 420 inside the 440 wide panel.
            button.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f + i * 104f, 0f), new Vector2(92f, 84f), new Vector2(0f, 0.5f));
            var icon = UIFactory.Image(button.Transform, "Icon", Art.Ui(Icons[i]));
            icon.RaycastTarget = false;
            icon.RectTransform.Stretch(12f);
            var stock = UIFactory.Text(button.Transform, "Stock", "x0", 26f, Color.White, TextAnchor.LowerRight);
            stock.ShadowColor = Shadow;
            stock.RectTransform.Stretch(4f);

            var badge = UIFactory.Image(running.Transform, "Running " + (i + 1), Art.Ui(Icons[i]));
            // Each boost keeps its own slot by index, at 0, 96, 192 or 288, whichever others are
            // running.
            badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(i * 96f, 0f), new Vector2(72f, 72f), new Vector2(0f, 0.5f));
            // The seconds sit on a tag under the picture, so no part of the picture hides behind them.
            var tag = UIFactory.Image(badge.Transform, "Seconds Tag", Art.BarFrameSliced);
            tag.Type = ImageType.Sliced;
            tag.SliceScale = 0.5f;
            tag.RaycastTarget = false;
            tag.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -2f), new Vector2(60f, 30f), new Vector2(0.5f, 1f));
            var seconds = UIFactory.Text(tag.Transform, "Seconds", "", 24f, Color.White);
            seconds.RectTransform.Stretch();
            Wire(ui, i, stock, button, badge.GameObject, seconds);
        }
        return ui;
    }

    private static void Wire(BoostItemUI ui, int item, Text stock, Button button, GameObject icon, Text seconds)
    {
        switch (item)
        {
            case 0:
                (ui.DA_remainTxt, ui.DA_Button, ui.DA_Icon, ui.DA_timerTxt) = (stock, button, icon, seconds);
                button.OnClick.AddListener(ui.ActiveDoubleArror);
                break;
            case 1:
                (ui.TA_remainTxt, ui.TA_Button, ui.TA_Icon, ui.TA_timerTxt) = (stock, button, icon, seconds);
                button.OnClick.AddListener(ui.ActiveTripleArrow);
                break;
            case 2:
                (ui.PA_remainTxt, ui.PA_Button, ui.PA_Icon, ui.PA_timerTxt) = (stock, button, icon, seconds);
                button.OnClick.AddListener(ui.ActivePoisonArrow);
                break;
            default:
                (ui.FA_remainTxt, ui.FA_Button, ui.FA_Icon, ui.FA_timerTxt) = (stock, button, icon, seconds);
                button.OnClick.AddListener(ui.ActiveFrezzeArrow);
                break;
        }
    }
}
