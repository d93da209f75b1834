using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.UI;

/// <summary>
/// An area that catches presses for the game world below the UI (the shooting control): stretch it
/// over the screen under the other elements. A press that reaches it runs <see cref="OnPress"/>;
/// it does not count as taken by the UI, so <see cref="UISystem.PressTakenByUI"/> stays false.
/// Invisible unless given a colour with some opacity.
/// </summary>
public sealed class PressArea : Graphic, IPointerHandler
{
    public PressArea() => Color = Color.Clear;

    public UIEvent OnPress { get; } = new();
    public UIEvent OnRelease { get; } = new();
    public bool IsHeld { get; private set; }

    /// <summary>Where the last press landed, in screen pixels.</summary>
    public System.Numerics.Vector2 LastPressPosition { get; private set; }

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        IsHeld = true;
        LastPressPosition = e.Position;
        OnPress.Invoke(World.Log, $"Press area '{Name}'");
    }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        IsHeld = false;
        OnRelease.Invoke(World.Log, $"Press area '{Name}'");
    }

    protected override void OnDisable() => IsHeld = false;

    internal override void Draw(DrawListBuilder builder, RectangleF screen, float alpha, float canvasScale)
    {
        var color = DrawColor(Color, alpha);
        if (color.A > 0f) builder.Rect(this, TextureIds.White, screen, color);
    }
}
