using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree: put it on a root object. Its area is the whole screen,
/// measured in units of a reference screen (1280×720): the scale from units to pixels blends the
/// width ratio and the height ratio by <see cref="MatchWidthOrHeight"/> (0 width, 1 height) in
/// log space, so a 2560×1440 window doubles everything and other shapes give one side more room.
/// Canvases draw above the world, lowest <see cref="SortOrder"/> first; children draw after their
/// parents and later siblings over earlier ones.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public int SortOrder { get; set; }

    internal long EnableSequence { get; set; }

    /// <summary>Pixels per canvas unit at a screen size, with the player's UI scale (<see cref="UISystem.UserScale"/>) applied.</summary>
    public float ScaleFor(Vector2 screen)
    {
        var w = MathF.Log2(MathF.Max(1f, screen.X) / ReferenceResolution.X);
        var h = MathF.Log2(MathF.Max(1f, screen.Y) / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var fitted = MathF.Pow(2f, w + (h - w) * match);
        return UISystem.Of(World).Scaled(fitted, screen);
    }

    /// <summary>Pixels per canvas unit now.</summary>
    public float ScaleFactor => ScaleFor(ScreenSize);

    /// <summary>The canvas's size in its own units now.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    internal Vector2 ScreenSize => new(Math.Max(1, World.Application.ScreenWidth), Math.Max(1, World.Application.ScreenHeight));

    /// <summary>Screen pixels to canvas units (origin bottom-left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = ScaleFactor;
        return new Vector2(screen.X / s, (ScreenSize.Y - screen.Y) / s);
    }

    protected override void OnEnable()
    {
        UISystem.Of(World).AddCanvas(this);
        RenderSystem.Of(World); // a scene of UI alone still needs its draw list built
    }
    protected override void OnDisable() => UISystem.Of(World).RemoveCanvas(this);
}
