using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Effects;

/// <summary>Spins a decoration about the axis into the screen by a fixed angle each frame, and stops while the battle says so.</summary>
public sealed class RotateAround : Component, IListener
{
    public enum Type
    {
        Clk = 0,
        CClk = 1,
    }

    public Type rotateType = Type.Clk;

    /// <summary>Degrees per frame, whatever the frame's length.</summary>
    public float speed = 0.5f;
    public bool isStop;

    protected override void Update()
    {
        if (isStop) return;
        var step = MathF.Abs(speed) * (rotateType == Type.CClk ? 1f : -1f);
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, angles.Z + step);
    }

    public void IOnStopMovingOn()
    {
        World.Log.Info("IOnStopMovingOn");
        isStop = true;
    }

    public void IOnStopMovingOff() => isStop = false;

    public void IPlay() { }
    public void ISuccess() { }
    public void IPause() { }
    public void IUnPause() { }
    public void IGameOver() { }
    public void IOnRespawn() { }
}
