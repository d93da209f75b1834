/*
 * Builds a round button whose press calls GameSpeed.Cycle, and hands its label to the same
 * GameSpeed so that the text can be changed from there.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Screens;

/// <summary>The HUD's speed button under the pause button: a round button showing 1×, 2× or 3×.</summary>
public static class SpeedButton
{
    /// <summary>
    /// The button's centre, measured from the top right corner: at size 76 it covers 20 to 96 units
    /// in from the right edge and 104 to 180 down.
    /// </summary>
    public static readonly Vector2 Position = new(-58f, -142f);
    public const float Size = 76f;

    public static Button Build(Transform hud, GameSpeed speed)
    {
        var button = UIFactory.Button(hud, "Speed", Art.Ui(Art.ButtonRound), onClick: speed.Cycle, size: new Vector2(Size, Size));
        button.RectTransform.Place(UiKit.TopRight, Position, new Vector2(Size, Size), UiKit.Center);
        var label = UiKit.Shadowed(UIFactory.Text(button.Transform, "Label", "1×", 38f, Color.White));
        label.RectTransform.Stretch();
        label.RectTransform.AnchoredPosition = new Vector2(0f, Size * 0.04f);
        speed.label = label;
        return button;
    }
}
