using System.Collections;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Routines;

namespace Bowkeep.Game.Effects;

/// <summary>
/// <see cref="FadeHelper.FadeSpriteRenderer"/> as an object that can be run again, for a fade started over and over
/// (an enemy's health bar fades after every hit). Step for step the same as the helper's routine. Start it with
/// <see cref="StartOn"/>; <see cref="Idle"/> finds one whose last run has ended or was stopped.
/// </summary>
public sealed class SpriteRendererFade : IEnumerator
{
    private SpriteRenderer? _target;
    private float _duration, _start, _t;
    private Color _color;
    private bool _begun;
    private Routine _routine;

    public object? Current => null;

    /// <summary>The first fade in <paramref name="fades"/> that is not running, or a new one added to the list.</summary>
    public static SpriteRendererFade Idle(List<SpriteRendererFade> fades)
    {
        foreach (var fade in fades)
            if (!fade._routine.IsRunning) return fade;
        var added = new SpriteRendererFade();
        fades.Add(added);
        return added;
    }

    /// <summary>Starts easing <paramref name="target"/> to <paramref name="color"/> over <paramref name="duration"/> seconds as a routine of <paramref name="owner"/>.</summary>
    public Routine StartOn(Component owner, SpriteRenderer? target, float duration, Color color)
    {
        _target = target;
        _duration = duration;
        _color = color;
        _begun = false;
        return _routine = owner.StartCoroutine(this);
    }

    public bool MoveNext()
    {
        if (!_begun)
        {
            _begun = true;
            if (Gone) return false;
            _start = _target!.Color.A;
            _t = 0f;
        }
        if (_t < 1f)
        {
            if (Gone) return false;
            _target!.Color = _color.WithAlpha(FadeHelper.SmoothStep(_start, _color.A, _t));
            _t += _duration > 0f ? _target.World.Time.DeltaTime / _duration : 1f;
            return true;
        }
        if (!Gone) _target!.Color = _color;
        _target = null;
        return false;
    }

    public void Reset() => _begun = false;

    private bool Gone => _target is null || _target.IsDestroyed;
}
