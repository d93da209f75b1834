/*
 * Builds the confirmation box once, wires its texts, buttons and keyboard layer to a
 * ConfirmDialog, and returns that dialog with the box hidden. Cancel and the layer's close action
 * both call No, so dismissing the box is the same as refusing. The question starts empty and is
 * filled through the returned dialog.
 */
using System.Numerics;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Home;

/// <summary>The "are you sure?" box of the home scene, above every panel: a question, Cancel and a red confirm button.</summary>
public static class ConfirmDialogScreen
{
    public static ConfirmDialog Build(Transform root)
    {
        var screen = UiKit.Screen(root, "ConfirmDialog");
        UiKit.Dim(screen.Transform, 0.5f);
        var panel = UiKit.SlicedPanel(screen.Transform, "Panel", new Vector2(600f, 330f), new Vector2(0f, 0f));
        var p = panel.Transform;
        UiKit.Title(p, "Are you sure?", 50f, UiKit.Top, new Vector2(0f, -58f));

        var dialog = screen.AddComponent<ConfirmDialog>();
        dialog.question = UIFactory.Text(p, "Question", "", 28f, UiKit.Ink);
        dialog.question.RectTransform.Place(UiKit.Center, new Vector2(0f, 18f), new Vector2(510f, 110f));
        dialog.noButton = UiKit.LabelButton(p, "No", Art.ButtonBlue, "Cancel", dialog.No, UiKit.Bottom, new Vector2(-118f, 70f), new Vector2(210f, 76f));
        dialog.yesButton = UiKit.LabelButton(p, "Yes", Art.ButtonRed, "Yes", dialog.Yes, UiKit.Bottom, new Vector2(118f, 70f), new Vector2(210f, 76f));
        // Looks the text up by child name, so a button without a child called "Label" fails here
        // with a null reference.
        dialog.yesLabel = dialog.yesButton.Transform.Find("Label")!.GameObject.GetComponent<Text>();

        dialog.layer = screen.AddComponent<MenuLayer>();
        dialog.layer.close = dialog.No;
        // Cancel is the default, so the keyboard's default choice does not confirm.
        dialog.layer.defaultButton = dialog.noButton;
        screen.SetActive(false);
        return dialog;
    }
}
