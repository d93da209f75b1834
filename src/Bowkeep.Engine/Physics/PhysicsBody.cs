using System.Numerics;
using Bowkeep.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bowkeep.Engine.Physics;

/// <summary>One body of the physics library and the object it stands for: a rigid body, or a lone static collider.</summary>
internal sealed class PhysicsBody : ITransformWatcher
{
    private readonly PhysicsScene2D _scene;
    // Another body on the same object (an object may hold more than one lone collider), told of moves in turn.
    private PhysicsBody? _nextOnObject;

    public PhysicsBody(PhysicsScene2D scene, Body body, GameObject owner, Rigidbody2D? rigidbody)
    {
        _scene = scene;
        Body = body;
        Owner = owner;
        Transform = owner.Transform;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public Body Body { get; }

    public PhysicsScene2D Scene => _scene;

    // Places in the scene's lists of bodies and of rigid bodies.
    public int BodySlot { get; set; } = -1;
    public int RigidSlot { get; set; } = -1;

    /// <summary>In the scene's list of bodies (not parked, not destroyed).</summary>
    public bool InScene { get; set; }

    /// <summary>Grows with every entry into the scene's list, so sorting by it gives the list's order.</summary>
    public long Order { get; set; }

    /// <summary>Waiting in the scene's list of moved bodies.</summary>
    public bool Queued { get; set; }

    public void TransformChanged()
    {
        if (!Queued)
        {
            Queued = true;
            _scene.NoteMoved(this);
        }
        _nextOnObject?.TransformChanged();
    }

    public void Watch()
    {
        var t = Transform;
        _nextOnObject = t.Watcher as PhysicsBody;
        t.Watcher = this;
    }

    public void Unwatch()
    {
        var t = Transform;
        if (t.Watcher == this) t.Watcher = _nextOnObject;
        else
            for (var pb = t.Watcher as PhysicsBody; pb is not null; pb = pb._nextOnObject)
                if (pb._nextOnObject == this) pb._nextOnObject = _nextOnObject;
        _nextOnObject = null;
    }
    public GameObject Owner { get; }

    // The owner's, kept here so a sync reads one object less for each of the thousands of bodies it moves.
    public Transform Transform { get; }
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

    /// <summary>Has had a fixture or a joint, so the library may have solved it; such a body is never reused.</summary>
    public bool EverInLibrary { get; set; }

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
