namespace Bowkeep.Game.Battle;

/// <summary>Hears the turning points of a battle. The controller sends only the first five.</summary>
public interface IListener
{
    void IPlay();
    void ISuccess();
    void IPause();
    void IUnPause();
    void IGameOver();

    /// <summary>Reserved for a respawn; never sent.</summary>
    void IOnRespawn();

    /// <summary>Tells moving things to stop; never sent by the controller.</summary>
    void IOnStopMovingOn();

    /// <summary>Tells moving things to move again; never sent by the controller.</summary>
    void IOnStopMovingOff();
}
