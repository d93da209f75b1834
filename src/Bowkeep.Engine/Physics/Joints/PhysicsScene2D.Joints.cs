using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Bowkeep.Engine.Physics;

public sealed partial class PhysicsScene2D
{
    /// <summary>Adds a joint to the simulation; false while the library is inside a step and cannot take one.</summary>
    internal bool TryAddJoint(Joint joint)
    {
        if (_aether.IsLocked) return false;
        if (joint.BodyA?.Tag is PhysicsBody a) HandToLibrary(a);
        if (joint.BodyB?.Tag is PhysicsBody b) HandToLibrary(b);
        _aether.Add(joint);
        return true;
    }

    /// <summary>Removes a joint that is still in the simulation (removing a body already took its joints away).</summary>
    internal void RemoveJoint(Joint joint)
    {
        if (joint.World == _aether && !_aether.IsLocked) _aether.Remove(joint);
    }
}
