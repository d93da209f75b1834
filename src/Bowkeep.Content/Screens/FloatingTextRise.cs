using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;

namespace Bowkeep.Content.Screens;

/// <summary>
/// The floating text's animation: a quick pop, a rise of <see cref="rise"/> canvas units that slows as it
/// goes, a fade over the last part, then it switches its object off. It restarts every time it is enabled,
/// which is how the pool reuses a copy. Follows game time, so a paused battle holds its numbers.
/// </summary>
public sealed class FloatingTextRise : Component
{
    public float lifetime = 0.9f;
    public float rise = 70f;
    public float fadeFrom = 0.55f;

    private float _age;
    private CanvasGroup? _group;
    private RectTransform? _rect;
    private RectTransform? _textRect;

    protected override void OnEnable()
    {
        _group ??= GetComponent<CanvasGroup>();
        _rect ??= GetComponent<RectTransform>();
        _textRect ??= GetComponent<Bowkeep.Game.Battle.FloatingText>()?.floatingText?.RectTransform;
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        _age += World.Time.DeltaTime;
        if (_age >= lifetime)
        {
            GameObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        var t = Math.Clamp(_age / lifetime, 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t);
        if (_rect is not null) _rect.AnchoredPosition = new Vector2(0f, rise * eased);
        if (_group is not null) _group.Alpha = t < fadeFrom ? 1f : 1f - (t - fadeFrom) / (1f - fadeFrom);
        // Starts a third larger and settles within the first tenth of its life.
        if (_textRect is not null) _textRect.VisualScale = 1f + 0.35f * MathF.Max(0f, 1f - t * 8f);
    }
}
