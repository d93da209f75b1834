using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Effects;

/// <summary>
/// Keeps the width the main camera shows fixed when the window's shape changes, so a wider or narrower
/// window never hides the spawn point or the fortress. Acts only in a game with its settings object.
/// </summary>
public sealed class FixedCamera : Component
{
    /// <summary>Half the visible width in world units, worked out before the first frame.</summary>
    public float fixedWidth { get; private set; }

    /// <summary>The design half-height of the view in world units.</summary>
    public int orthographicSize = 5;

    /// <summary>Width ÷ height of the screen the scene is laid out for. When set (above 0) the visible width follows
    /// it, so a window that starts in another shape shows what a window resized to that shape shows; at 0 the
    /// screen's shape before the first frame decides, as on a device whose screen never changes.</summary>
    public float designAspect;

    protected override void Start()
    {
        if (!HasGameMode) return;
        var aspect = designAspect > 0f ? designAspect : (float)World.Application.ScreenWidth / World.Application.ScreenHeight;
        fixedWidth = aspect * orthographicSize;
    }

    protected override void Update()
    {
        if (!HasGameMode || Camera.Main is not { } camera || fixedWidth <= 0f) return;
        camera.OrthographicSize = fixedWidth / camera.Aspect;
    }

    private static bool HasGameMode => GameMode.Instance is { IsDestroyed: false };
}
