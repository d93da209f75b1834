using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Engine.Ads;

/// <summary>Runs an action when its element is clicked: the parts of an advert that count a click but open nothing.</summary>
internal sealed class AdvertClickArea : Component, IPointerHandler
{
    public Action? Clicked { get; set; }

    void IPointerHandler.OnPointerClick(PointerEvent e) => Clicked?.Invoke();
}

/// <summary>The small UI pieces the advert screens are made of, in the look the game gives them.</summary>
internal static class AdvertWidgets
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    public static RectTransform Screen(Transform parent, string name)
    {
        var rect = UIFactory.Element(parent, name).Stretch();
        rect.GameObject.SetActive(false);
        return rect;
    }

    /// <summary>A full-screen shade that catches every press, so nothing below the advert can be touched.</summary>
    public static Image Backdrop(Transform parent, Color color)
    {
        var shade = UIFactory.Image(parent, "Backdrop", null, color);
        shade.RectTransform.Stretch();
        return shade;
    }

    public static Image Box(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool catchesPresses = false)
    {
        var image = UIFactory.Image(parent, name, sprite, color);
        image.RaycastTarget = catchesPresses;
        image.RectTransform.Place(anchor, position, size, Center);
        return image;
    }

    public static Text Label(Transform parent, string name, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UIFactory.Text(parent, name, "", size, color, alignment);
        text.RectTransform.Place(anchor, position, box, Center);
        return text;
    }

    /// <summary>The yellow "Ad" tag every advert wears.</summary>
    public static Image Badge(Transform parent, AdvertLook look, Vector2 anchor, Vector2 position, float height = 30f)
    {
        var badge = Box(parent, "Ad badge", null, look.Accent, anchor, position, new Vector2(height * 1.7f, height));
        var text = UIFactory.Text(badge.Transform, "Label", "Ad", height * 0.72f, look.Ink);
        text.RectTransform.Stretch();
        return badge;
    }

    public static Button Button(Transform parent, string name, Sprite sprite, string label, Action onClick, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize)
    {
        var button = UIFactory.Button(parent, name, sprite, label, onClick, size, fontSize);
        button.RectTransform.Place(anchor, position, size, Center);
        var image = button.GetComponent<Image>()!;
        image.Type = sprite.Border != default ? ImageType.Sliced : ImageType.Simple;
        image.SliceScale = size.Y / MathF.Max(1f, sprite.Size.Y);
        return button;
    }

    public static AdvertClickArea ClickArea(Graphic graphic, Action onClick)
    {
        graphic.RaycastTarget = true;
        var area = graphic.GameObject.AddComponent<AdvertClickArea>();
        area.Clicked = onClick;
        return area;
    }

    /// <summary>Replaces what <paramref name="box"/> shows with <paramref name="picture"/>, fitted into <paramref name="boxSize"/> and centred.</summary>
    public static void ShowPicture(RectTransform box, AdvertPicture picture, Vector2 boxSize)
    {
        var t = box.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--) box.World.Destroy(t.GetChild(i).GameObject);
        var k = MathF.Min(boxSize.X / MathF.Max(1e-3f, picture.Size.X), boxSize.Y / MathF.Max(1e-3f, picture.Size.Y));
        foreach (var part in picture.Parts)
        {
            var image = UIFactory.Image(t, part.Sprite.Name, part.Sprite);
            image.RaycastTarget = false;
            image.RectTransform.Place(Center, part.Offset * k, part.Size * k, Center);
        }
    }
}
