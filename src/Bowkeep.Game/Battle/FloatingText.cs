using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Game.Battle;

/// <summary>
/// One copy of the floating-text template: its text widget stays over a world point every frame while
/// the camera moves. The template's own animation decides when it rises, fades and switches off.
/// </summary>
public sealed class FloatingText : Component
{
    public Text? floatingText;
    public int defaultFontSize = 18;

    /// <summary>The world point the text belongs to.</summary>
    public Vector2 currentPos;

    public void SetText(string text, Color color, Vector2 worldPos, int fontSize)
    {
        if (floatingText is null) return;
        floatingText.Color = color;
        floatingText.Content = text;
        currentPos = worldPos;
        floatingText.FontSize = fontSize == -1 ? defaultFontSize : fontSize;
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        if (floatingText is null || Camera.Main is not { } camera) return;
        var canvas = floatingText.GetComponentInParent<Canvas>();
        var screen = camera.WorldToScreenPoint(currentPos);
        var rect = floatingText.RectTransform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = canvas?.ScreenToCanvas(screen) ?? screen;
    }
}
