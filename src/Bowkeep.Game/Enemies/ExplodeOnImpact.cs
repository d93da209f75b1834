using System.Numerics;
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// A thrown bomb: a physics object that explodes at its first contact with anything on <see cref="impactLayers"/>,
/// hurting every damage receiver on <see cref="targetLayers"/> within <see cref="radius"/> (the fortress) through
/// the damage contract, once each. It also explodes when shot, and after <see cref="fuseTime"/> in any case.
/// The thrown object is created anew for every throw, so the explosion destroys it.
/// </summary>
public class ExplodeOnImpact : Component, ICanTakeDamage
{
    private static readonly Collider2D[] Found = new Collider2D[16];
    // Sized for all the search can find, so the blast, in a frame of its own, never grows it.
    private readonly List<ICanTakeDamage> _hurt = new(Found.Length);

    public int impactLayers;
    public int targetLayers;
    public float damage = 40f;
    public float radius = 1.2f;

    /// <summary>Seconds after which the bomb explodes wherever it is.</summary>
    public float fuseTime = 6f;

    /// <summary>Pooled effect at the point of the explosion.</summary>
    public Template? explosionFX;
    public AudioClip? soundExplosion;
    public float soundExplosionVolume = 0.6f;

    private bool _exploded;
    private float _fuse;

    protected override void OnEnable()
    {
        _exploded = false;
        _fuse = fuseTime;
    }

    protected override void Update()
    {
        _fuse -= World.Time.DeltaTime;
        if (_fuse <= 0f) Explode();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (LayerMask.Contains(impactLayers, other.GameObject.Layer)) Explode();
    }

    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect) => Explode();

    public void Explode()
    {
        if (_exploded) return;
        _exploded = true;
        var at = Transform.Position;
        var centre = new Vector2(at.X, at.Y);
        _hurt.Clear();
        var count = Physics2D.OverlapCircleAll(centre, radius, Found, targetLayers);
        for (var i = 0; i < count; i++)
        {
            // A receiver with several colliders is hurt once.
            if (Found[i].GameObject.GetComponent<ICanTakeDamage>() is { } target && !_hurt.Contains(target))
            {
                _hurt.Add(target);
                target.TakeDamage(damage, Vector2.Zero, centre, GameObject, BODYPART.NONE, null);
            }
        }
        Array.Clear(Found, 0, count);
        if (explosionFX is not null && SpawnSystemHelper.GetNextObject(explosionFX, true) is { } fx) fx.Transform.Position = at;
        SoundManager.PlaySfx(soundExplosion, soundExplosionVolume);
        World.Destroy(GameObject);
    }
}
