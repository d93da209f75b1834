using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;

namespace Bowkeep.Content.Map;

/// <summary>Makes a UI element swell and shrink a little, gently, so the eye finds it: the next level's badge.</summary>
public sealed class Bob : Component
{
    public float amount = 0.06f;
    public float perSecond = 1.2f;

    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void Update()
    {
        if (_rect is null) return;
        _rect.VisualScale = 1f + amount * (float)Math.Sin(World.Time.UnscaledTime * perSecond * Math.Tau);
    }
}
