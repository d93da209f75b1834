using System.Numerics;
using Bowkeep.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Bowkeep.Engine.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by the simulation: gravity, forces, impulses and contacts.</summary>
    Dynamic = 0,
    /// <summary>Moves at its set velocity or where its transform is put; pushes dynamic bodies, feels nothing.</summary>
    Kinematic = 1,
    /// <summary>Does not move by itself; the transform can still move it.</summary>
    Static = 2,
}

public enum ForceMode2D
{
    /// <summary>A force in newtons, acting over this physics step.</summary>
    Force = 0,
    /// <summary>An instant change of momentum.</summary>
    Impulse = 1,
}

/// <summary>
/// Makes the colliders on its own object one simulated body that moves the object: after each physics step the
/// object's position and rotation about the screen axis follow the body. Colliders on child objects follow their
/// own transforms instead (they count as part of this body only for trigger reports). Values set before the
/// body exists (the object not yet active) are kept and applied when it is made. Angles are in degrees.
/// </summary>
/// <summary>How a dynamic body meets others: checked at each step only, or swept along its path so a fast body
/// cannot pass through a thin one between two steps.</summary>
public enum CollisionDetectionMode2D
{
    Discrete,
    Continuous,
}

public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private CollisionDetectionMode2D _collisionDetection = CollisionDetectionMode2D.Continuous;

    /// <summary>Multiplies the scene's gravity for this body; 0 means no gravity.</summary>
    public float GravityScale { get; set; } = 1f;

    internal PhysicsBody? Body { get; set; }

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (Body is not null)
            {
                Body.Body.BodyType = AetherType;
                (Body.Body.World?.ContactManager.BroadPhase as ContactBroadPhase)?.BodyTypeChanged(Body.Body);
                ApplySweeping(Body.Body);
                if (value == RigidbodyType2D.Dynamic) RestoreMass(Body.Body);
            }
        }
    }

    /// <summary>Continuous (the default) sweeps a dynamic body against everything it may meet; discrete saves that
    /// work for slow bodies, which could then pass through a thin collider in one step.</summary>
    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => _collisionDetection;
        set
        {
            _collisionDetection = value;
            if (Body is not null) ApplySweeping(Body.Body);
        }
    }

    /// <summary>The kinematic switch: true makes the body kinematic, false dynamic.</summary>
    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? _velocity : ToNumerics(Body.Body.LinearVelocity);
        set
        {
            _velocity = value;
            if (Body is not null && float.IsFinite(value.X) && float.IsFinite(value.Y)) Body.Body.LinearVelocity = new AVec(value.X, value.Y);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.Body.AngularVelocity * (180f / MathF.PI);
        set
        {
            _angularVelocity = value;
            if (Body is not null && float.IsFinite(value)) Body.Body.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    /// <summary>Mass of a dynamic body, whatever the size of its colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) return;
            _mass = value;
            if (Body is not null) RestoreMass(Body.Body);
        }
    }

    /// <summary>Linear damping.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = value; if (Body is not null) Body.Body.LinearDamping = value; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = value; if (Body is not null) Body.Body.AngularDamping = value; }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Body is not null) Body.Body.FixedRotation = value; }
    }

    /// <summary>The body's position in the XY plane (the object's, when there is no body yet).</summary>
    public Vector2 Position => Body is null ? new Vector2(Transform.Position.X, Transform.Position.Y) : ToNumerics(Body.Body.Position);

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || !float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
        var f = new AVec(force.X, force.Y);
        if (mode == ForceMode2D.Impulse) Body.Body.ApplyLinearImpulse(f);
        else Body.AddForce(f);
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || !float.IsFinite(torque)) return;
        if (mode == ForceMode2D.Impulse) Body.Body.ApplyAngularImpulse(torque);
        else Body.Body.ApplyTorque(torque);
    }

    protected override void OnEnable() => PhysicsScene2D.Of(World).Register(this);

    protected override void OnDisable() => Body?.Owner.World.GetService<PhysicsScene2D>()?.Unregister(this);

    internal AetherBodyType AetherType => _bodyType switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    internal void ApplyTo(Body body)
    {
        body.BodyType = AetherType;
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.FixedRotation = _freezeRotation;
        ApplySweeping(body);
        body.LinearVelocity = new AVec(_velocity.X, _velocity.Y);
        body.AngularVelocity = _angularVelocity * (MathF.PI / 180f);
        RestoreMass(body);
    }

    // Only a sweeping body is swept, against anything: every body it may meet is marked as not sweeping itself.
    private void ApplySweeping(Body body)
    {
        body.IsBullet = _bodyType == RigidbodyType2D.Dynamic && _collisionDetection == CollisionDetectionMode2D.Continuous;
        body.IgnoreCCD = !body.IsBullet;
    }

    /// <summary>Keeps the values of a body that is going away, so switching the object off and on resumes them.</summary>
    internal void CaptureFrom(Body body)
    {
        _velocity = ToNumerics(body.LinearVelocity);
        _angularVelocity = body.AngularVelocity * (180f / MathF.PI);
    }

    // Adding a fixture recomputes mass from density; the body's mass is ours to choose.
    internal void RestoreMass(Body body)
    {
        if (body.BodyType != AetherBodyType.Dynamic) return;
        var inertiaPerMass = body.Mass > 0f ? body.Inertia / body.Mass : 0f;
        body.Mass = _mass;
        if (inertiaPerMass > 0f) body.Inertia = inertiaPerMass * _mass;
    }

    private static Vector2 ToNumerics(AVec v) => new(v.X, v.Y);
}
