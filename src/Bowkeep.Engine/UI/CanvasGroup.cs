using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.UI;

/// <summary>
/// Settings for an element and everything under it: <see cref="Alpha"/> multiplies their opacity,
/// <see cref="Interactable"/> false makes their buttons and sliders inert, and
/// <see cref="BlocksRaycasts"/> false lets presses pass through them to whatever lies below.
/// Nested groups combine unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity 0…1 (clamped).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}
