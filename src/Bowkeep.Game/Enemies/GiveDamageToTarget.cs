using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// A trigger zone that deals a fixed damage to whatever damageable object enters it (the blade of a melee swing).
/// It re-arms each time it is enabled; unless <see cref="multipleDetect"/> is set, only the first target after
/// that is damaged, even when several enter in the same physics step.
/// </summary>
public class GiveDamageToTarget : Component
{
    /// <summary>Damage per hit; 0 disables the zone.</summary>
    public int Damage = 20;

    /// <summary>Layers whose objects can be damaged.</summary>
    public int targetLayer;

    public bool multipleDetect;

    /// <summary>A target has been damaged since the zone was enabled.</summary>
    public bool isHit;

    protected override void OnEnable() => isHit = false;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isHit && !multipleDetect) return;
        var obj = other.GameObject;
        if (!LayerMask.Contains(targetLayer, obj.Layer) || Damage == 0) return;
        var target = obj.GetComponent<ICanTakeDamage>();
        if (target is null) return;
        var at = Transform.Position;
        target.TakeDamage(Damage, Vector2.Zero, new Vector2(at.X, at.Y), GameObject, BODYPART.NONE, null);
        isHit = true;
    }
}
