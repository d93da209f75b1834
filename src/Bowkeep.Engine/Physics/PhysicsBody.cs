using System.Numerics;
using Bowkeep.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bowkeep.Engine.Physics;

/// <summary>One body of the physics library and the object it stands for: a rigid body, or a lone static collider.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(Body body, GameObject owner, Rigidbody2D? rigidbody)
    {
        Body = body;
        Owner = owner;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public Body Body { get; }
    public GameObject Owner { get; }
    public Rigidbody2D? Rigidbody { get; }
    public List<Collider2D> Colliders { get; } = new();

    public Pose2D Pose { get; set; }
    public bool PoseRefused { get; set; }

    // The transform as last read, so an untouched object costs one comparison per sync and a touched but
    // unmoved one three more.
    public int SeenVersion { get; set; } = -1;
    public Vector3 SeenPosition { get; set; } = new(float.NaN);
    public Quaternion SeenRotation { get; set; }
    public Vector3 SeenScale { get; set; }

    /// <summary>Moved by the scene itself rather than the library: a rigid body with nothing to touch (no colliders,
    /// no joints), which the library would otherwise solve as an island of its own every step.</summary>
    public bool MovedByScene { get; set; }

    /// <summary>Force added since the last step, handed to whichever moves the body when the step comes.</summary>
    public AVec PendingForce { get; set; }

    public void AddForce(AVec force)
    {
        if (Body.BodyType != BodyType.Dynamic) return;
        Body.Awake = true;
        PendingForce += force;
    }

    // Where the body was put before a step, to tell whether the simulation moved it.
    public AVec StepStartPosition { get; set; }
    public float StepStartAngle { get; set; }
}
