using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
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

        var text = UIFactory.Text(root.Transform, "Text", "", 46f);
        // A heavy shadow: yellow numbers must read against a pale sky as well as on the grass.
        text.ShadowColor = new Color(0.17f, 0.1f, 0.05f, 0.95f);
        text.ShadowOffset = new Vector2(2.5f, 3.5f);
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(260f, 60f), new Vector2(0.5f, 0.5f));
        text.Wrap = false;

        var floating = root.AddComponent<FloatingText>();
        floating.floatingText = text;
        floating.defaultFontSize = 46;
        root.AddComponent<FloatingTextRise>();
        return root;
    }
}
