using System.Numerics;
using Bowkeep.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AetherRevolute = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bowkeep.Engine.Physics;

/// <summary>
/// Pins the rigid body on this object to <see cref="ConnectedBody"/> at one point, about which both may turn
/// freely or, with <see cref="UseLimits"/>, within <see cref="LowerAngle"/>…<see cref="UpperAngle"/> degrees of the
/// angle between them when the joint was made. <see cref="Anchor"/> is in this body's axes, <see cref="ConnectedAnchor"/>
/// in the connected body's (both unscaled, as the simulation sees bodies). The joint is made once both bodies
/// exist and made again if either is rebuilt (an object switched off and on); while this component is disabled
/// there is none. Jointed bodies do not collide with each other unless <see cref="EnableCollision"/>.
/// </summary>
public sealed class RevoluteJoint2D : Component
{
    private AetherRevolute? _joint;
    private Body? _bodyA;
    private Body? _bodyB;
    private PhysicsScene2D? _scene;
    private bool _useLimits;
    private float _lower;
    private float _upper;

    public Rigidbody2D? ConnectedBody { get; set; }
    public Vector2 Anchor { get; set; }
    public Vector2 ConnectedAnchor { get; set; }
    public bool EnableCollision { get; set; }

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; ApplyLimits(); }
    }

    /// <summary>Degrees, counter-clockwise, of the connected body relative to this one, from the angle at creation.</summary>
    public float LowerAngle
    {
        get => _lower;
        set { _lower = value; ApplyLimits(); }
    }

    public float UpperAngle
    {
        get => _upper;
        set { _upper = value; ApplyLimits(); }
    }

    /// <summary>Whether the joint is in the simulation now.</summary>
    public bool IsConnected => _joint is { World: not null } && _bodyA is not null && Current(GetComponent<Rigidbody2D>()) == _bodyA
                               && Current(ConnectedBody) == _bodyB;

    /// <summary>Degrees the connected body has turned relative to this one since the joint was made; 0 when not connected.</summary>
    public float JointAngle => IsConnected ? _joint!.JointAngle * (180f / MathF.PI) : 0f;

    /// <summary>Sets both anchors so the bodies are pinned at <paramref name="point"/>, given in the world, as they stand now.</summary>
    public void SetWorldAnchor(Vector2 point)
    {
        Anchor = ToBodyAxes(GetComponent<Rigidbody2D>(), point);
        ConnectedAnchor = ToBodyAxes(ConnectedBody, point);
    }

    protected override void OnEnable()
    {
        _scene = PhysicsScene2D.Of(World);
        Connect();
    }

    // Before every step, so a body rebuilt since the last one is pinned again before it moves.
    protected override void FixedUpdate()
    {
        if (!IsConnected) Connect();
    }

    protected override void OnDisable() => Disconnect();

    private void Connect()
    {
        Disconnect();
        var own = GetComponent<Rigidbody2D>();
        var a = Current(own);
        var b = Current(ConnectedBody);
        if (a is null || b is null || a == b || _scene is null) return;
        var joint = new AetherRevolute(a, b, new AVec(Anchor.X, Anchor.Y), new AVec(ConnectedAnchor.X, ConnectedAnchor.Y))
        {
            CollideConnected = EnableCollision,
        };
        if (!_scene.TryAddJoint(joint)) return;
        _joint = joint;
        _bodyA = a;
        _bodyB = b;
        ApplyLimits();
    }

    private void Disconnect()
    {
        if (_joint is not null) _scene?.RemoveJoint(_joint);
        _joint = null;
        _bodyA = null;
        _bodyB = null;
    }

    private void ApplyLimits()
    {
        if (_joint is null) return;
        var lower = MathF.Min(_lower, _upper) * (MathF.PI / 180f);
        var upper = MathF.Max(_lower, _upper) * (MathF.PI / 180f);
        _joint.SetLimits(lower, upper);
        _joint.LimitEnabled = _useLimits;
    }

    private static Body? Current(Rigidbody2D? rb) => rb is { IsDestroyed: false, Body: { } pb } ? pb.Body : null;

    private static Vector2 ToBodyAxes(Rigidbody2D? rb, Vector2 point)
    {
        if (rb is null) return point;
        var pose = Pose2D.Of(rb.Transform);
        var (sin, cos) = MathF.SinCos(pose.Angle);
        var d = point - pose.Position;
        return new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
    }
}
