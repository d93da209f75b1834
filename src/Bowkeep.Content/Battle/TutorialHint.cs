/*
 * Builds the hint's text under a canvas, a little off its centre, and returns the Tutorial
 * component, which is handed the canvas group that governs the whole hint.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Battle;

/// <summary>The shooting hint: a line of text over the battlefield that lets presses through.</summary>
public static class TutorialHint
{
    public const string ShootText = "Tap the battlefield to shoot!";

    public static Tutorial Build(Transform canvas, string line = ShootText)
    {
        var hint = UIFactory.Element(canvas, "Tutorial");
        hint.Place(new Vector2(0.5f, 0.5f), new Vector2(120f, 40f), new Vector2(640f, 120f));
        var group = UIFactory.Group(hint.GameObject, 0f);
        // The hint's 640 by 120 box lies over the field, so a group that blocked raycasts would
        // swallow shots aimed there.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var text = UIFactory.Text(hint.Transform, "Text", line, 44f, Color.White);
        text.ShadowColor = new Color(0.17f, 0.13f, 0.25f, 0.85f);
        text.RectTransform.Stretch();
        var tutorial = hint.GameObject.AddComponent<Tutorial>();
        tutorial.canvasG = group;
        return tutorial;
    }
}
