using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// The enemy's eye: is something on <see cref="targetLayer"/> ahead? Tests a fan of <see cref="numberLineCheck"/> + 1
/// line casts from <see cref="checkPoint"/> to evenly spaced points of a vertical segment <see cref="width"/> long,
/// the given distance ahead, from the top line down. A target beyond the segment, or small enough to pass between
/// two lines, is not seen.
/// </summary>
public class CheckTargetHelper : Component
{
    public float detectDistance = 5f;

    /// <summary>Length of the far segment, centred on the check point's height.</summary>
    public float width = 5f;

    public int targetLayer;

    /// <summary>At least 1: the spacing divides by it. A negative count casts nothing.</summary>
    public int numberLineCheck = 5;

    /// <summary>Origin of every line and source of the up axis.</summary>
    public Transform? checkPoint;

    /// <summary>Direction of the last test: 1 is right, any other value left.</summary>
    public int dir = 1;

    /// <summary>Upper end of the far segment in the last test.</summary>
    public Vector3 limitUp;

    private bool _missingCheckPointReported;
    private PhysicsScene2D? _physics;

    /// <summary>Looks <see cref="detectDistance"/> ahead; <paramref name="direction"/> 1 is right, anything else left.</summary>
    public bool CheckTarget(int direction) => Check(direction, detectDistance);

    public bool CheckTargetManual(int direction, float customDistance) => Check(direction, customDistance);

    private bool Check(int direction, float distance)
    {
        dir = direction;
        if (checkPoint is null)
        {
            if (!_missingCheckPointReported) World.Log.Error($"CheckTargetHelper on '{Name}' has no check point; it sees nothing.");
            _missingCheckPointReported = true;
            return false;
        }
        var forward = dir == 1 ? Vector3.UnitX : -Vector3.UnitX;
        var p = checkPoint.Position;
        var up = checkPoint.Up;
        limitUp = p + forward * distance + up * width * 0.5f;

        var physics = _physics ??= PhysicsScene2D.Of(World);
        var start = new Vector2(p.X, p.Y);
        for (var i = 0; i <= numberLineCheck; i++)
        {
            var end = limitUp - up * width * (1f / numberLineCheck) * i;
            if (physics.Linecast(start, new Vector2(end.X, end.Y), targetLayer, out _)) return true;
        }
        return false;
    }
}
