using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Content.Screens;

/// <summary>A loading display: a bar and a percentage, on an opaque screen or on its own.</summary>
public static class LoadingScreen
{
    public readonly record struct Parts(GameObject Root, Slider Bar, Text Percent);

    /// <summary>An opaque screen that hides the scene being left while the next one loads.</summary>
    public static Parts BuildScreen(Transform parent)
    {
        var screen = UiKit.Screen(parent, "LoadingUI");
        UIFactory.Image(screen.Transform, "Backdrop", null, Color.FromHex("#2b2233")).RectTransform.Stretch();
        UiKit.Title(screen.Transform, "Loading...", 64f, UiKit.Center, new Vector2(0f, 70f));
        var (bar, percent) = BuildBar(screen.Transform, new Vector2(0f, -30f));
        var tip = UIFactory.Text(screen.Transform, "Tip", "Tip: an arrow in the head deals far more damage.", 28f, Color.FromHex("#c9b8e0"));
        tip.RectTransform.Place(UiKit.Center, new Vector2(0f, -120f), new Vector2(900f, 40f));
        return new Parts(screen, bar, percent);
    }

    /// <summary>Bar and percentage only, centred at <paramref name="position"/>.</summary>
    public static (Slider Bar, Text Percent) BuildBar(Transform parent, Vector2 position)
    {
        var bar = UiKit.ProgressBar(parent, "Progress", UiKit.LoadGreen, 0f, UiKit.Center, position, new Vector2(520f, 44f), new Vector2(0.5f, 0.5f));
        var percent = UiKit.Shadowed(UIFactory.Text(bar.Transform, "Percent", "0%", 28f));
        percent.RectTransform.Stretch();
        return (bar, percent);
    }
}
