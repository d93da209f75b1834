using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Content.Enemies;

/// <summary>
/// A pooled effect's life: each time it is switched on it grows from <see cref="startScale"/> to
/// <see cref="endScale"/> and fades out over <see cref="lifetime"/> seconds, then switches itself off so the
/// pool can hand it out again.
/// </summary>
public sealed class FadeAndSwitchOff : Component
{
    public float lifetime = 0.4f;
    public float startScale = 0.6f;
    public float endScale = 1.2f;

    /// <summary>Seconds at full opacity before the fade starts.</summary>
    public float hold;

    private SpriteRenderer? _renderer;
    private Color _colour = Color.White;
    private float _age;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer is not null) _colour = _renderer.Color;
    }

    protected override void OnEnable()
    {
        _age = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        _age += World.Time.DeltaTime;
        if (_age >= lifetime)
        {
            GameObject.SetActive(false);
            return;
        }
        Apply(_age / lifetime);
    }

    private void Apply(float t)
    {
        var s = startScale + (endScale - startScale) * t;
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (_renderer is null) return;
        var fadeStart = lifetime <= 0f ? 0f : Math.Clamp(hold / lifetime, 0f, 0.99f);
        var fade = t <= fadeStart ? 1f : 1f - (t - fadeStart) / (1f - fadeStart);
        _renderer.Color = _colour.WithAlpha(_colour.A * fade);
    }
}
