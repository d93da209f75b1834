using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Settings = nkast.Aether.Physics2D.Settings;

namespace Bowkeep.Engine.Physics;

/// <summary>
/// Rigid bodies with nothing to touch (no colliders, no joints: an arrow, which finds its hits by sweeping) are
/// moved by the scene itself, with the library's own arithmetic, so the library solves no island for each.
/// </summary>
public sealed partial class PhysicsScene2D
{
    private static void ChooseMover(PhysicsBody pb)
    {
        var byScene = pb.Colliders.Count == 0 && pb.Body.JointList is null && pb.Body.BodyType != BodyType.Static;
        if (byScene != pb.MovedByScene) Hand(pb, byScene);
    }

    // A body the scene moves is switched off in the library, so no island is made for it.
    private static void Hand(PhysicsBody pb, bool toScene)
    {
        pb.MovedByScene = toScene;
        pb.Body.Enabled = !toScene;
    }

    /// <summary>Before the body gets a collider or a joint, the library takes it back.</summary>
    internal static void HandToLibrary(PhysicsBody pb)
    {
        pb.EverInLibrary = true;
        if (pb.MovedByScene) Hand(pb, toScene: false);
    }

    // One step as the library's solver takes it for a body that meets nothing: forces and damping, the limits on
    // one step's travel and turn, then the move; the same arithmetic in the same order.
    private static void MoveByScene(PhysicsBody pb, float dt)
    {
        var body = pb.Body;
        if (!body.Awake) return;
        var v = body.LinearVelocity;
        var w = body.AngularVelocity;
        var c = body.Position;
        var a = body.Rotation;
        if (body.BodyType == BodyType.Dynamic)
        {
            var invMass = body.Mass > 0f ? 1f / body.Mass : 0f;
            v += dt * (invMass * pb.PendingForce);
            v *= Math.Clamp(1f - dt * body.LinearDamping, 0f, 1f);
            w *= Math.Clamp(1f - dt * body.AngularDamping, 0f, 1f);
        }
        pb.PendingForce = AVec.Zero;
        var travel = dt * v;
        if (travel.X * travel.X + travel.Y * travel.Y > Settings.MaxTranslationSquared)
            v *= Settings.MaxTranslation / travel.Length();
        var turn = dt * w;
        if (turn * turn > Settings.MaxRotationSquared)
            w *= Settings.MaxRotation / Math.Abs(turn);
        c += dt * v;
        a += dt * w;
        body.LinearVelocity = v;
        body.AngularVelocity = w;
        body.SetTransformIgnoreContacts(ref c, a);
    }
}
