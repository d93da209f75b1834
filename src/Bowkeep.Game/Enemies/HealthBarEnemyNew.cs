using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// The small bar that floats above an enemy. It starts invisible; each <see cref="UpdateValue"/> shows it at
/// full template opacity with the new fill, and <see cref="showTime"/> seconds later it fades out over
/// <see cref="hideSpeed"/> seconds. A value of 0 or less switches the bar off for good.
/// </summary>
public sealed class HealthBarEnemyNew : Component
{
    /// <summary>The fill; its local x scale is the health fraction (scaled from its left edge by the template).</summary>
    public Transform? healthBar;

    /// <summary>Seconds the bar stays fully visible after a change.</summary>
    public float showTime = 1f;

    /// <summary>Seconds of the fade-out.</summary>
    public float hideSpeed = 0.5f;

    public SpriteRenderer? backgroundImage;
    public SpriteRenderer? barImage;
    public Color oriBGImage;
    public Color oriBarImage;
    public Transform? target;
    public Vector3 offset;

    // The bar fades after every hit: its two fades are made with it and run again each time.
    private readonly List<SpriteRendererFade> _fades = new(2) { new SpriteRendererFade(), new SpriteRendererFade() };

    public void Init(Transform? target, Vector3 offset)
    {
        this.target = target;
        this.offset = offset;
    }

    protected override void Start()
    {
        if (healthBar is not null) healthBar.LocalScale = new Vector3(1f, healthBar.LocalScale.Y, 0f);
        if (backgroundImage is not null)
        {
            oriBGImage = backgroundImage.Color;
            backgroundImage.Color = oriBGImage.WithAlpha(0f);
        }
        if (barImage is not null)
        {
            oriBarImage = barImage.Color;
            barImage.Color = oriBarImage.WithAlpha(0f);
        }
    }

    protected override void Update()
    {
        if (target is { GameObject.IsDestroyed: false }) Transform.Position = target.Position + offset;
    }

    /// <summary>Shows the fraction <paramref name="value"/> (health left over maximum); above 1 stretches the fill.</summary>
    public void UpdateValue(float value)
    {
        StopAllCoroutines();
        CancelInvoke(nameof(HideBar));
        if (backgroundImage is not null) backgroundImage.Color = oriBGImage;
        if (barImage is not null) barImage.Color = oriBarImage;

        var v = MathF.Max(0f, value);
        if (healthBar is not null) healthBar.LocalScale = new Vector3(v, healthBar.LocalScale.Y, 0f);

        if (v <= 0f) GameObject.SetActive(false);
        else Invoke(nameof(HideBar), showTime);
    }

    public void HideBar()
    {
        // The call can fall due after the bar was switched off; routines cannot start then.
        if (!GameObject.ActiveInHierarchy) return;
        if (backgroundImage is not null) SpriteRendererFade.Idle(_fades).StartOn(this, backgroundImage, hideSpeed, oriBGImage.WithAlpha(0f));
        if (barImage is not null) SpriteRendererFade.Idle(_fades).StartOn(this, barImage, hideSpeed, oriBarImage.WithAlpha(0f));
    }
}
