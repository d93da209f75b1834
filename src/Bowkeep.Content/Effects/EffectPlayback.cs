using System.Numerics;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Effects;

namespace Bowkeep.Content.Effects;

/// <summary>
/// Plays a pooled effect each time it is switched on: restarts the particle systems on and under it, and
/// over the effect's life (the length of its <see cref="AnimDisableAuto"/> clip) grows <see cref="picture"/>
/// to <see cref="growTo"/> times its size and fades it out from <see cref="fadeFrom"/> of the life on.
/// </summary>
public sealed class EffectPlayback : Component
{
    private readonly List<ParticleSystem> _systems = new();
    private Color _color;
    private float _life;
    private float _age;

    public SpriteRenderer? picture;

    /// <summary>Size of the picture at the end of the life, as a multiple of its size at the start.</summary>
    public float growTo = 1f;

    /// <summary>Share of the life (0…1) after which the picture fades to nothing.</summary>
    public float fadeFrom = 0.5f;

    protected override void Awake()
    {
        if (picture is not null) _color = picture.Color;
        GameObject.GetComponentsInChildren(_systems, includeInactive: true);
    }

    protected override void OnEnable()
    {
        var timer = GetComponent<AnimDisableAuto>();
        _life = timer is null ? 0f : AnimationHelper.getAnimationLength(GetComponent<Animator>(), timer.clipName);
        _age = 0f;
        Show(0f);
        foreach (var system in _systems)
        {
            // A pooled copy keeps the particles of its last use; start clean at the new place.
            system.Stop(clear: true);
            system.Play();
        }
    }

    protected override void Update()
    {
        _age += World.Time.DeltaTime;
        Show(_life > 0f ? MathF.Min(1f, _age / _life) : 1f);
    }

    private void Show(float t)
    {
        if (picture is null) return;
        var grow = 1f + (growTo - 1f) * t;
        picture.Transform.LocalScale = new Vector3(grow, grow, 1f);
        var fade = fadeFrom >= 1f ? 1f : 1f - Math.Clamp((t - fadeFrom) / (1f - fadeFrom), 0f, 1f);
        picture.Color = _color.WithAlpha(_color.A * fade);
    }
}
