using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Effects;

/// <summary>
/// An empty character: it hears every battle event and accepts every hit, and does nothing with them.
/// Derive from it to react to some of them.
/// </summary>
public class Character : Component, IListener, ICanTakeDamage
{
    public virtual void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart,
        WeaponEffect? weaponEffect) { }

    public virtual void Hit() { }
    public virtual void Dead() { }
    public virtual void GetFrezze() { }
    public virtual void GetPosion() { }

    public virtual void IPlay() { }
    public virtual void ISuccess() { }
    public virtual void IPause() { }
    public virtual void IUnPause() { }
    public virtual void IGameOver() { }
    public virtual void IOnRespawn() { }
    public virtual void IOnStopMovingOn() { }
    public virtual void IOnStopMovingOff() { }
}
