using Bowkeep.Engine.UI;

namespace Bowkeep.Game.Frontend;

/// <summary>The ring that shows which button Enter presses.</summary>
public static class FocusMark
{
    /// <summary>Lays the ring over <paramref name="button"/>, reaching <paramref name="outset"/> past its edge; hides it for none.</summary>
    public static void PutOn(RectTransform mark, Button? button, float outset)
    {
        if (button is null)
        {
            mark.GameObject.SetActive(false);
            return;
        }
        mark.Transform.SetParent(button.Transform, keepWorld: false);
        mark.Stretch(-outset);
        mark.GameObject.SetActive(true);
    }
}
