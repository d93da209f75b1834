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

    protected override void Start()
    {
        if (!HasGameMode) return;
        fixedWidth = (float)World.Application.ScreenWidth / World.Application.ScreenHeight * orthographicSize;
    }

    protected override void Update()
    {
        if (!HasGameMode || Camera.Main is not { } camera || fixedWidth <= 0f) return;
        camera.OrthographicSize = fixedWidth / camera.Aspect;
    }

    private static bool HasGameMode => GameMode.Instance is { IsDestroyed: false };
}
