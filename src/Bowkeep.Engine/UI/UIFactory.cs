using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.UI;

/// <summary>
/// Builds common UI elements with their usual parts. Each new element is centred in its parent at
/// its default size until placed (<see cref="RectTransform.Place"/>, <see cref="RectTransform.Stretch"/>).
/// Under a parent that is already born, the new element is born at once; otherwise it is born with its root.
/// </summary>
public static class UIFactory
{
    /// <summary>A root object with a canvas; spawn it (or let the scene build do it) once its elements are added.</summary>
    public static Canvas Canvas(World world, string name, int sortOrder = 0)
    {
        var obj = world.Create(name);
        RectTransform.Of(obj).Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element: a rectangle for grouping and placing others.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2? size = null)
    {
        var obj = parent.GameObject.World.Create(name, parent);
        var rect = RectTransform.Of(obj);
        if (size is { } s) rect.SizeDelta = s;
        return Born(rect);
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Color? color = null, Vector2? size = null)
    {
        var rect = Unborn(parent, name, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return Born(image);
    }

    public static Text Text(Transform parent, string name, string content, float fontSize = 32f, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        var rect = Unborn(parent, name, size ?? new Vector2(300f, fontSize * 1.4f));
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color ?? Color.White;
        text.Alignment = alignment;
        return Born(text);
    }

    /// <summary>A button drawn by <paramref name="sprite"/>, with an optional centred label child named "Label".</summary>
    public static Button Button(Transform parent, string name, Sprite? sprite, string? label = null, Action? onClick = null,
        Vector2? size = null, float fontSize = 36f, Color? labelColor = null)
    {
        var rect = Unborn(parent, name, size ?? new Vector2(240f, 84f));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        if (label is not null)
        {
            var text = Text(rect.Transform, "Label", label, fontSize, labelColor ?? Color.White);
            text.RectTransform.Stretch();
            text.RectTransform.AnchoredPosition = new Vector2(0f, rect.SizeDelta.Y * 0.04f);
            text.ShadowColor = new Color(0.17f, 0.13f, 0.25f, 0.8f);
        }
        return Born(button);
    }

    /// <summary>
    /// A slider: a background image, a "Fill Area" child inset by <paramref name="inset"/> holding the "Fill"
    /// image, and, with a handle sprite, a "Handle" image riding on the value. Interactable; for a progress bar
    /// turn <see cref="Selectable.Interactable"/> and <see cref="Selectable.Transition"/> off.
    /// </summary>
    public static Slider Slider(Transform parent, string name, Sprite? background, Sprite? fill, Color fillColor,
        Sprite? handle = null, Vector2? size = null, float inset = 8f, float value = 0f)
    {
        var rect = Unborn(parent, name, size ?? new Vector2(420f, 56f));
        var back = rect.GameObject.AddComponent<Image>();
        back.Sprite = background;
        if (background is null) back.Color = new Color(0.23f, 0.17f, 0.31f);
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = back;

        var area = Element(rect.Transform, "Fill Area").Stretch(inset);
        var fillImage = Image(area.Transform, "Fill", fill, fillColor);
        fillImage.RaycastTarget = false;
        fillImage.RectTransform.Stretch();
        slider.FillRect = fillImage.RectTransform;

        if (handle is not null)
        {
            var handleImage = Image(area.Transform, "Handle", handle, Color.White, new Vector2(rect.SizeDelta.Y * 1.3f, rect.SizeDelta.Y * 1.3f));
            handleImage.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
            handleImage.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
            slider.HandleRect = handleImage.RectTransform;
        }
        slider.SetValueWithoutNotify(value);
        return Born(slider);
    }

    /// <summary>A press area stretched over its parent (the whole screen under a canvas).</summary>
    public static PressArea PressArea(Transform parent, string name)
    {
        var rect = Unborn(parent, name, null).Stretch();
        return Born(rect.GameObject.AddComponent<PressArea>());
    }

    /// <summary>A canvas group on an element, for fading or disabling a whole panel.</summary>
    public static CanvasGroup Group(GameObject element, float alpha = 1f)
    {
        var group = element.GetComponent<CanvasGroup>() ?? element.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return group;
    }

    private static RectTransform Unborn(Transform parent, string name, Vector2? size)
    {
        var obj = parent.GameObject.World.Create(name, parent);
        var rect = RectTransform.Of(obj);
        if (size is { } s) rect.SizeDelta = s;
        return rect;
    }

    private static T Born<T>(T component) where T : Component
    {
        var obj = component.GameObject;
        if (!obj.IsBorn && obj.Transform.Parent is { GameObject.IsBorn: true }) obj.World.Spawn(obj);
        return component;
    }
}
