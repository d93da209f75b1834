namespace Bowkeep.Game.Enemies;

// Battle events and the stun hooks, which the base leaves to the grounded enemy.
public partial class Enemy
{
    public virtual void IPlay() { }
    public virtual void ISuccess() { }
    public virtual void IPause() { }
    public virtual void IUnPause() { }

    public virtual void IGameOver()
    {
        if (!isPlaying) return;
        enemyState = ENEMYSTATE.IDLE;
        isPlaying = false;
    }

    public virtual void IOnRespawn() { }
    public virtual void IOnStopMovingOn() { }
    public virtual void IOnStopMovingOff() { }

    public virtual void Stun(float time) { }
    public virtual void StunManuallyOn() { }
    public virtual void StunManuallyOff() { }
}
