using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Content.Screens;

/// <summary>The look shared by every screen: colours, titles, panels, buttons and bars built from the UI art.</summary>
public static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#4a2f1a");
    public static readonly Color Gold = Color.FromHex("#ffd23f");
    public static readonly Color Brown = Color.FromHex("#5b3a1e");
    public static readonly Color Shadow = new(0.17f, 0.13f, 0.25f, 0.85f);
    public static readonly Color HealthRed = Color.FromHex("#f04e5e");
    public static readonly Color WaveGold = Color.FromHex("#ffd23f");
    public static readonly Color LoadGreen = Color.FromHex("#5cc94f");

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A full-screen element to hang a screen's parts on.</summary>
    public static GameObject Screen(Transform parent, string name)
    {
        var rect = UIFactory.Element(parent, name);
        rect.Stretch();
        return rect.GameObject;
    }

    /// <summary>A full-screen shade that also keeps presses from reaching the battlefield below.</summary>
    public static Image Dim(Transform parent, float alpha = 0.55f)
    {
        var dim = UIFactory.Image(parent, "Dim", null, new Color(0.08f, 0.05f, 0.12f, alpha));
        dim.RectTransform.Stretch();
        return dim;
    }

    public static Image Panel(Transform parent, string name, Vector2 size, Vector2 offset)
    {
        var panel = UIFactory.Image(parent, name, Art.Ui(Art.Panel));
        panel.RectTransform.Place(Center, offset, size);
        FitOnScreen(panel.RectTransform);
        return panel;
    }

    /// <summary>A panel of any size whose rounded border keeps its width (a nine-sliced panel), centred at <paramref name="offset"/>.</summary>
    public static Image SlicedPanel(Transform parent, string name, Vector2 size, Vector2 offset)
    {
        var panel = UIFactory.Image(parent, name, Art.PanelSliced);
        panel.Type = ImageType.Sliced;
        panel.RectTransform.Place(Center, offset, size);
        FitOnScreen(panel.RectTransform);
        return panel;
    }

    /// <summary>A panel shrinks on a screen too short or narrow for it, keeping room for a corner button that sticks out.</summary>
    private static void FitOnScreen(RectTransform panel)
    {
        panel.ShrinkToFit = true;
        panel.ShrinkMargin = 32f;
    }

    /// <summary>A big gold heading with a deep shadow.</summary>
    public static Text Title(Transform parent, string text, float size, Vector2 anchor, Vector2 position, float width = 560f)
    {
        var title = UIFactory.Text(parent, "Title", text, size, Gold);
        title.ShadowColor = Brown;
        title.ShadowOffset = new Vector2(3f, 5f);
        title.RectTransform.Place(anchor, position, new Vector2(width, size * 1.3f), new Vector2(0.5f, 0.5f));
        return title;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UIFactory.Text(parent, name, text, size, color, alignment);
        label.RectTransform.Place(anchor, position, box, new Vector2(0.5f, 0.5f));
        return label;
    }

    public static Button LabelButton(Transform parent, string name, string art, string label, Action onClick, Vector2 anchor, Vector2 position,
        Vector2? size = null, float fontSize = 34f)
    {
        var box = size ?? new Vector2(190f, 72f);
        var button = UIFactory.Button(parent, name, Art.Ui(art), label, onClick, box, fontSize);
        button.RectTransform.Place(anchor, position, box, new Vector2(0.5f, 0.5f));
        return button;
    }

    /// <summary>A round button with an icon; returns the icon image so a switch can change it.</summary>
    public static Image IconButton(Transform parent, string name, string icon, Action onClick, Vector2 anchor, Vector2 position, float size = 76f)
    {
        var button = UIFactory.Button(parent, name, Art.Ui(Art.ButtonRound), onClick: onClick, size: new Vector2(size, size));
        button.RectTransform.Place(anchor, position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var image = UIFactory.Image(button.Transform, "Icon", Art.Ui(icon));
        image.RaycastTarget = false;
        image.RectTransform.Stretch(size * 0.22f);
        image.RectTransform.AnchoredPosition = new Vector2(0f, size * 0.04f);
        return image;
    }

    /// <summary>A bar that only shows a value: it takes no presses.</summary>
    public static Slider ProgressBar(Transform parent, string name, Color fill, float value, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? pivot = null, float inset = 7f)
    {
        var bar = UIFactory.Slider(parent, name, Art.Ui(Art.BarFrame), Art.Ui(Art.BarFill), fill, value: value, inset: inset);
        bar.Interactable = false;
        bar.Transition = false;
        bar.GetComponent<Image>()!.RaycastTarget = false;
        bar.RectTransform.Place(anchor, position, size, pivot ?? anchor);
        return bar;
    }

    /// <summary>The gold ring that marks the button Enter presses, stretched just past its parent's edge.</summary>
    public static Image FocusRing(Transform parent)
    {
        var ring = UIFactory.Image(parent, "Focus", Art.FocusRingSliced);
        ring.Type = ImageType.Sliced;
        ring.SliceScale = 0.5f;
        ring.RaycastTarget = false;
        ring.RectTransform.Stretch(-FocusOutset);
        return ring;
    }

    /// <summary>How far the focus ring reaches past its button, in canvas units.</summary>
    public const float FocusOutset = 8f;

    public static Text Shadowed(Text text)
    {
        text.ShadowColor = Shadow;
        text.ShadowOffset = new Vector2(1.5f, 2.5f);
        return text;
    }
}
