using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Screens;

/// <summary>The floating-text template: a bold number with a shadow that pops, rises and fades (see <see cref="FloatingTextRise"/>).</summary>
public static class FloatingTextTemplate
{
    public const int PoolSize = 16;

    public static readonly Template Template = new("FloatingText", Build);

    private static GameObject Build(World world)
    {
        var root = world.Create("FloatingText");
        RectTransform.Of(root).Stretch();
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var text = UiKit.Shadowed(UIFactory.Text(root.Transform, "Text", "", 30f));
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(240f, 48f), new Vector2(0.5f, 0.5f));
        text.Wrap = false;

        var floating = root.AddComponent<FloatingText>();
        floating.floatingText = text;
        floating.defaultFontSize = 30;
        root.AddComponent<FloatingTextRise>();
        return root;
    }
}
