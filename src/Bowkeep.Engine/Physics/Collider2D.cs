using System.Numerics;
using Bowkeep.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Bowkeep.Engine.Physics;

/// <summary>
/// Base of every 2D collider. A collider takes part in physics and queries while it is enabled on an active object,
/// and follows its object's transform (moved, turned, scaled, re-parented) from the next physics step or frame end.
/// On an object with a <see cref="Rigidbody2D"/> it is part of that body; otherwise it is a static collider that
/// can still be moved by its transform. Bad geometry is refused with one log line naming the object, and the
/// collider then takes no part until its geometry is good again.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;

    /// <summary>A trigger reports overlaps (to the components of both objects, once per entry) instead of blocking.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Scene?.TriggerFlagChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's own axes.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; GeometryChanged(); }
    }

    public int Layer => GameObject.Layer;

    /// <summary>The rigid body on this object or the nearest parent, as it was when the collider was enabled.
    /// Colliders of one body never report triggers to each other.</summary>
    public Rigidbody2D? AttachedRigidbody { get; internal set; }

    /// <summary>World-space box around the shape, from the transform as it is now.</summary>
    public Bounds2D Bounds => ComputeBounds(Pose2D.Of(Transform));

    /// <summary>True while the collider is in the physics world (enabled, active, geometry accepted).</summary>
    public bool IsInPhysics => Fixtures.Count > 0;

    internal PhysicsScene2D? Scene { get; set; }
    internal PhysicsBody? Body { get; set; }
    internal List<Fixture> Fixtures { get; } = new();

    /// <summary>The body of a lone collider while it is switched off, kept for when it comes back.</summary>
    internal PhysicsBody? ParkedBody { get; set; }
    internal int PhysicsId { get; set; }
    internal int TrackerSlot { get; set; } = -1;
    internal int ListenedSlot { get; set; } = -1;
    internal bool RefusalLogged { get; set; }

    /// <summary>Fixtures kept from the collider's last time in physics, reused when it comes back unchanged:
    /// a blade switched on for every swing would otherwise build its shape anew each time.</summary>
    // Room for the one fixture most colliders have, made with the collider rather than when it is first switched off.
    internal List<Fixture> SpareFixtures { get; } = new(1);
    internal Vector2 SpareScale { get; set; }
    internal int SpareGeometry { get; set; } = -1;

    /// <summary>Counts changes of the shape's own data (size, offset, points).</summary>
    internal int GeometryVersion { get; private set; }

    /// <summary>Builds the shapes in the body's frame for the given signed scale, or returns why it cannot.</summary>
    internal abstract string? BuildShapes(Vector2 scale, List<Shape> shapes);

    internal abstract Bounds2D ComputeBounds(in Pose2D pose);

    protected void GeometryChanged()
    {
        GeometryVersion++;
        Scene?.Rebuild(this);
    }

    protected override void OnEnable() => PhysicsScene2D.Of(World).Register(this);

    protected override void OnDisable() => Scene?.Unregister(this);

    protected override void OnDestroy() => ParkedBody?.Scene.DropParked(this);

    internal static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    internal static string Describe(Vector2 v) => $"({v.X:0.###}, {v.Y:0.###})";
}
