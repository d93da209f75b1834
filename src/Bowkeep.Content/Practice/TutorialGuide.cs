using System.Numerics;
using Bowkeep.Content.Battle;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Practice;

/// <summary>
/// The practice's guide over the battlefield: the lesson card under the HUD (it lets presses through), the
/// shooting hint, a leave button, and the closing card with Home and Again.
/// </summary>
public static class TutorialGuide
{
    /// <summary>Over the battle's controls, under its pause and loading screens.</summary>
    public const int CanvasOrder = 5;

    public static TutorialPractice Build(World world)
    {
        var canvas = UIFactory.Canvas(world, "Practice Guide", CanvasOrder);
        var root = canvas.Transform;
        var practice = canvas.GameObject.AddComponent<TutorialPractice>();

        var card = UIFactory.Image(root, "Lesson", Art.PanelSliced);
        card.Type = ImageType.Sliced;
        card.SliceScale = 0.6f;
        card.RaycastTarget = false;
        card.RectTransform.Place(UiKit.Top, new Vector2(0f, -150f), new Vector2(760f, 150f), UiKit.Top);
        practice.lessonNumber = UIFactory.Text(card.Transform, "Number", "", 24f, Color.FromHex("#9a6b3a"));
        practice.lessonNumber.RectTransform.Place(UiKit.Top, new Vector2(0f, -26f), new Vector2(680f, 30f));
        practice.lessonText = UIFactory.Text(card.Transform, "Text", "", 28f, UiKit.Ink);
        practice.lessonText.RectTransform.Place(UiKit.Center, new Vector2(0f, -16f), new Vector2(680f, 80f));

        var hint = TutorialHint.Build(root, "Tap here to shoot!");
        hint.delayShow = 1.5f;
        practice.shootHint = hint;

        UiKit.LabelButton(root, "Leave", Art.ButtonRed, "Leave", practice.GoHome, UiKit.TopRight, new Vector2(-104f, -140f),
            new Vector2(168f, 62f), 30f);

        practice.doneScreen = BuildDoneScreen(root, practice);
        world.Spawn(canvas.GameObject);
        return practice;
    }

    private static GameObject BuildDoneScreen(Transform root, TutorialPractice practice)
    {
        var screen = UiKit.Screen(root, "Practice Done");
        UiKit.Dim(screen.Transform, 0.5f);
        var panel = UiKit.SlicedPanel(screen.Transform, "Panel", new Vector2(640f, 380f), new Vector2(0f, -10f));
        var p = panel.Transform;
        UiKit.Title(p, "Well done!", 72f, UiKit.Top, new Vector2(0f, -70f));
        var line = UIFactory.Text(p, "Message", "You can shoot, hit heads and use boosts. The wall is yours to hold.", 28f, UiKit.Ink);
        line.RectTransform.Place(UiKit.Center, new Vector2(0f, 10f), new Vector2(540f, 90f));
        var home = UiKit.LabelButton(p, "Home", Art.Button, "Home", practice.GoHome, UiKit.Bottom, new Vector2(110f, 76f), new Vector2(200f, 76f));
        // Enter goes home from here, so Home wears the ring the home scene puts on its default buttons.
        UiKit.FocusRing(home.Transform);
        UiKit.LabelButton(p, "Again", Art.ButtonBlue, "Again", practice.Again, UiKit.Bottom, new Vector2(-110f, 76f), new Vector2(200f, 76f));
        return screen;
    }
}
