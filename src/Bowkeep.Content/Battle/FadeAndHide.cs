using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Content.Battle;

/// <summary>A pooled effect's life: each time it is switched on it shows at full colour, fades out over
/// <see cref="Seconds"/> of game time and switches itself off, ready for the pool's next turn.</summary>
public sealed class FadeAndHide : Component
{
    public float Seconds = 0.5f;

    private SpriteRenderer? _renderer;
    private float _left;

    protected override void OnEnable()
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        _left = Seconds;
        if (_renderer is not null) _renderer.Color = _renderer.Color.WithAlpha(1f);
    }

    protected override void Update()
    {
        _left -= World.Time.DeltaTime;
        if (_renderer is not null) _renderer.Color = _renderer.Color.WithAlpha(Math.Clamp(_left / Seconds, 0f, 1f));
        if (_left <= 0f) GameObject.SetActive(false);
    }
}
