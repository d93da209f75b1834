using System.Numerics;
using Bowkeep.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using World = Bowkeep.Engine.Core.World;

namespace Bowkeep.Engine.Physics;

/// <summary>
/// The 2D physics of one <see cref="World"/>, a world service made on first use. Each physics step it reads the
/// transforms of the colliders and rigid bodies that moved, simulates, writes simulated bodies back to their
/// objects, then reports trigger entries. It reads the transforms again at the end of every frame, so queries made during a
/// frame see the scene as it stood at the end of the last frame or step (call <see cref="SyncTransforms"/> to
/// see moves made since). Gravity defaults to (0, −9.81); the step length is the world's physics step.
/// </summary>
public sealed partial class PhysicsScene2D : IFixedStepSystem, IFrameEndSystem
{
    private readonly World _world;
    private readonly AetherWorld _aether;
    private readonly SlotList<PhysicsBody> _bodies = new(pb => pb.BodySlot, (pb, slot) => pb.BodySlot = slot);
    // The bodies with a rigid body, in the order of _bodies: only they are simulated and written back.
    private readonly SlotList<PhysicsBody> _rigidBodies = new(pb => pb.RigidSlot, (pb, slot) => pb.RigidSlot = slot);
    // Bodies whose transform changed since they were last read, and their places in _bodies' order.
    private PhysicsBody[] _moved = new PhysicsBody[64];
    private long[] _movedOrder = new long[64];
    private int _movedCount;
    private long _nextBodyOrder;
    private readonly List<Shape> _shapeScratch = new();
    private readonly List<Collider2D> _attachedScratch = new();
    private readonly TriggerTracker _triggers;
    private int _nextColliderId;

    private PhysicsScene2D(World world)
    {
        _world = world;
        // Gravity is applied here, per body and scaled, so the library's own gravity stays off.
        _aether = new AetherWorld(new ContactBroadPhase()) { Gravity = new AVec(0f, 0f) };
        _aether.ContactManager.ContactFilter = LayersCollide;
        _triggers = new TriggerTracker(this, world);
        _rayCallback = RayCallback;
        _queryCallback = QueryCallback;
    }

    /// <summary>The physics of <paramref name="world"/>, made and registered on first use.</summary>
    public static PhysicsScene2D Of(World world)
    {
        var existing = world.GetService<PhysicsScene2D>();
        if (existing is not null) return existing;
        var scene = new PhysicsScene2D(world);
        world.SetService(scene);
        return scene;
    }

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Queries report trigger colliders too (arrows sweep for hit zones, which are triggers).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>A cast that starts inside a collider reports it at distance 0.</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    internal nkast.Aether.Physics2D.Collision.IBroadPhase BroadPhase => _aether.ContactManager.BroadPhase;

    /// <summary>Bodies in the library's world, parked ones included.</summary>
    internal int LibraryBodyCount => _aether.BodyList.Count;

    void IFixedStepSystem.FixedStep(float deltaTime) => Step(deltaTime);

    void IFrameEndSystem.EndFrame() => SyncTransforms();

    /// <summary>One physics step of <paramref name="deltaTime"/> seconds: read transforms, simulate, write back, report triggers.</summary>
    public void Step(float deltaTime)
    {
        SyncTransforms();
        for (var i = 0; i < _rigidBodies.Extent; i++)
        {
            if (_rigidBodies[i] is not { } pb) continue;
            var body = pb.Body;
            pb.StepStartPosition = body.Position;
            pb.StepStartAngle = body.Rotation;
            ChooseMover(pb);
            if (!pb.MovedByScene && pb.PendingForce != AVec.Zero)
            {
                body.ApplyForce(pb.PendingForce);
                pb.PendingForce = AVec.Zero;
            }
            var gravityScale = pb.Rigidbody!.GravityScale;
            if (gravityScale != 0f && body.BodyType == BodyType.Dynamic && body.Awake && (body.Enabled || pb.MovedByScene))
            {
                var g = Gravity * (gravityScale * deltaTime);
                body.LinearVelocity += new AVec(g.X, g.Y);
            }
        }
        if (deltaTime > 0f)
        {
            _aether.Step(deltaTime);
            for (var i = 0; i < _rigidBodies.Extent; i++)
                if (_rigidBodies[i] is { MovedByScene: true } pb) MoveByScene(pb, deltaTime);
        }
        for (var i = 0; i < _rigidBodies.Extent; i++)
            if (_rigidBodies[i] is { } pb && pb.Body.BodyType != BodyType.Static) WriteBack(pb);
        _triggers.Update();
    }

    /// <summary>Brings every collider and body to its object's current transform.</summary>
    public void SyncTransforms()
    {
        if (_movedCount == 0) return;
        // In the order of the bodies' list, as a walk over all of them had it: moving a body can make contacts, and
        // the order contacts are made in steers the solver.
        Array.Sort(_movedOrder, _moved, 0, _movedCount);
        for (var i = 0; i < _movedCount; i++)
        {
            var pb = _moved[i];
            _moved[i] = null!;
            // A body that left the list since (and maybe came back, with a new place) was dropped from the queue.
            if (!pb.InScene || _movedOrder[i] != pb.Order) continue;
            pb.Queued = false;
            Sync(pb);
        }
        _movedCount = 0;
        _world.WatchRound++;
    }

    /// <summary>A body's transform changed: it is read again at the next sync.</summary>
    internal void NoteMoved(PhysicsBody pb)
    {
        if (_movedCount == _moved.Length)
        {
            Array.Resize(ref _moved, _moved.Length * 2);
            Array.Resize(ref _movedOrder, _moved.Length);
        }
        _moved[_movedCount] = pb;
        _movedOrder[_movedCount++] = pb.Order;
    }

    private void AddBody(PhysicsBody pb)
    {
        pb.Order = ++_nextBodyOrder;
        pb.InScene = true;
        _bodies.Add(pb);
        if (pb.Rigidbody is not null) _rigidBodies.Add(pb);
        pb.Watch();
    }

    private void RemoveBody(PhysicsBody pb)
    {
        pb.Unwatch();
        pb.InScene = false;
        pb.Queued = false;
        _bodies.Remove(pb);
        if (pb.Rigidbody is not null) _rigidBodies.Remove(pb);
    }

    // ---- registration ----

    internal void Register(Collider2D collider)
    {
        if (collider.Scene is not null) return;
        collider.Scene = this;
        if (collider.PhysicsId == 0) collider.PhysicsId = ++_nextColliderId;
        collider.AttachedRigidbody = collider.GameObject.GetComponentInParent<Rigidbody2D>();
        var rb = collider.GameObject.GetComponent<Rigidbody2D>();
        var owner = rb?.Body ?? Unpark(collider) ?? CreateBody(collider.GameObject, null);
        owner.Colliders.Add(collider);
        collider.Body = owner;
        BuildFixtures(collider);
        _triggers.Add(collider);
    }

    internal void Unregister(Collider2D collider)
    {
        if (collider.Scene != this) return;
        KeepSpareFixtures(collider);
        RemoveFixtures(collider);
        _triggers.Remove(collider);
        var owner = collider.Body;
        collider.Body = null;
        collider.Scene = null;
        if (owner is null) return;
        owner.Colliders.Remove(collider);
        if (owner.Rigidbody is null) Park(collider, owner);
        else owner.Rigidbody.RestoreMass(owner.Body);
    }

    // A lone collider switched off keeps its body for when it comes back: a blade is switched on for every swing,
    // and a new body each time would be garbage each time. The body, static and without fixtures, stays in the
    // library's world until the collider is destroyed: the library finds a body to remove by walking its whole
    // list, which in a crowd costs more than the few flag checks a step spends on an empty static body (and
    // static bodies seed no island, so where one sits in that list changes no solve).
    private void Park(Collider2D collider, PhysicsBody owner)
    {
        RemoveBody(owner);
        collider.ParkedBody = owner;
    }

    private PhysicsBody? Unpark(Collider2D collider)
    {
        if (collider.ParkedBody is not { } pb) return null;
        collider.ParkedBody = null;
        AddBody(pb);
        Sync(pb);
        return pb;
    }

    /// <summary>The collider is destroyed: the body kept for its return becomes a spare, or leaves the library's world.</summary>
    internal void DropParked(Collider2D collider)
    {
        if (collider.ParkedBody is not { } pb) return;
        collider.ParkedBody = null;
        if (!KeepSpareStaticBody(pb)) _aether.Remove(pb.Body);
        Forget(pb);
    }

    internal void Register(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body is not null) return;
        var obj = rigidbody.GameObject;
        var standalone = new List<Collider2D>();
        foreach (var c in obj.Components)
            if (c is Collider2D { Scene: not null } col) standalone.Add(col);
        foreach (var c in standalone) Unregister(c);
        rigidbody.Body = CreateBody(obj, rigidbody);
        rigidbody.ApplyTo(rigidbody.Body.Body);
        foreach (var c in standalone) Register(c);
    }

    internal void Unregister(Rigidbody2D rigidbody)
    {
        var pb = rigidbody.Body;
        if (pb is null) return;
        rigidbody.CaptureFrom(pb.Body);
        _attachedScratch.AddRange(pb.Colliders);
        foreach (var c in _attachedScratch) Unregister(c);
        DestroyBody(pb);
        rigidbody.Body = null;
        // The colliders stay in play as lone ones, unless their object is on its way out anyway.
        foreach (var c in _attachedScratch)
            if (c.IsActiveAndEnabled && !c.GameObject.IsBeingDestroyed) Register(c);
        _attachedScratch.Clear();
    }

    internal void Rebuild(Collider2D collider)
    {
        if (collider.Scene != this) return;
        BuildFixtures(collider);
    }

    internal void TriggerFlagChanged(Collider2D collider)
    {
        // New fixtures, so the contact filter (which makes no contacts for triggers) looks at them again.
        if (collider.Scene == this) BuildFixtures(collider);
    }

    private PhysicsBody CreateBody(GameObject owner, Rigidbody2D? rigidbody)
    {
        if ((rigidbody is null ? TakeSpareStaticBody(owner) : TakeSpareBody(owner, rigidbody)) is { } reused) return reused;
        var body = _aether.CreateBody(default, 0f, rigidbody?.AetherType ?? BodyType.Static);
        body.IgnoreGravity = true;
        // Sweeping belongs to the moving body (see Rigidbody2D.CollisionDetectionMode), not to what it meets.
        body.IgnoreCCD = true;
        var pb = new PhysicsBody(this, body, owner, rigidbody);
        AddBody(pb);
        Sync(pb);
        return pb;
    }

    private void DestroyBody(PhysicsBody pb)
    {
        RemoveBody(pb);
        if (!KeepSpareBody(pb)) _aether.Remove(pb.Body);
        Forget(pb);
    }

    // The library keeps the bodies of its last step in scratch arrays; cut the way from there back to the object.
    internal static void Forget(PhysicsBody pb) => pb.Body.Tag = null;

    private void BuildFixtures(Collider2D collider)
    {
        RemoveFixtures(collider);
        var owner = collider.Body!;
        if (owner.PoseRefused) return;
        if (ReuseSpareFixtures(collider, owner)) return;
        _shapeScratch.Clear();
        string? problem;
        try { problem = collider.BuildShapes(owner.Pose.Scale, _shapeScratch); }
        catch (Exception e) { problem = $"its shape could not be built ({e.GetType().Name}: {e.Message})"; }
        if (problem is not null)
        {
            if (!collider.RefusalLogged)
                _world.Log.Error($"{collider.GetType().Name} on '{collider.GameObject.Name}' refused: {problem}.");
            collider.RefusalLogged = true;
            _shapeScratch.Clear();
            return;
        }
        collider.RefusalLogged = false;
        HandToLibrary(owner);
        foreach (var shape in _shapeScratch)
        {
            var fixture = new Fixture(shape) { Tag = collider, IsSensor = collider.IsTrigger };
            owner.Body.Add(fixture);
            collider.Fixtures.Add(fixture);
            IndexFixture(collider, fixture);
        }
        _shapeScratch.Clear();
        if (owner.Rigidbody is not null && owner.Body.BodyType == BodyType.Dynamic) owner.Rigidbody.RestoreMass(owner.Body);
    }

    private void RemoveFixtures(Collider2D collider)
    {
        var body = collider.Body?.Body;
        foreach (var f in collider.Fixtures)
        {
            UnindexFixture(collider, f);
            body?.Remove(f);
        }
        collider.Fixtures.Clear();
    }

    private static void KeepSpareFixtures(Collider2D collider)
    {
        collider.SpareFixtures.Clear();
        collider.SpareGeometry = -1;
        if (collider.Body is not { PoseRefused: false } owner || collider.Fixtures.Count == 0) return;
        collider.SpareFixtures.AddRange(collider.Fixtures);
        collider.SpareScale = owner.Pose.Scale;
        collider.SpareGeometry = collider.GeometryVersion;
    }

    /// <summary>Puts back the fixtures the collider had when it left physics, if its shape and scale are as they were then.</summary>
    private bool ReuseSpareFixtures(Collider2D collider, PhysicsBody owner)
    {
        var spares = collider.SpareFixtures;
        if (spares.Count == 0) return false;
        var fits = collider.SpareGeometry == collider.GeometryVersion && collider.SpareScale == owner.Pose.Scale;
        if (fits)
        {
            HandToLibrary(owner);
            foreach (var fixture in spares)
            {
                fixture.IsSensor = collider.IsTrigger;
                owner.Body.Add(fixture);
                collider.Fixtures.Add(fixture);
                IndexFixture(collider, fixture);
            }
            if (owner.Rigidbody is not null && owner.Body.BodyType == BodyType.Dynamic) owner.Rigidbody.RestoreMass(owner.Body);
        }
        spares.Clear();
        collider.SpareGeometry = -1;
        return fits;
    }

    // ---- transforms ----

    private void Sync(PhysicsBody pb)
    {
        var t = pb.Transform;
        // The version is summed up the parent chain on each read: read it once.
        var version = t.Version;
        if (version == pb.SeenVersion) return;
        pb.SeenVersion = version;
        t.GetWorldPose(out var position, out var rotation, out var scale);
        if (position == pb.SeenPosition && rotation == pb.SeenRotation && scale == pb.SeenScale) return;
        var scaleChanged = scale != pb.SeenScale || rotation != pb.SeenRotation;
        pb.SeenPosition = position;
        pb.SeenRotation = rotation;
        pb.SeenScale = scale;

        // Walking neither turns nor scales: the angle and scale already worked out still hold.
        var pose = scaleChanged || pb.PoseRefused ? Pose2D.Of(position, rotation, scale) : pb.Pose with { Position = new Vector2(position.X, position.Y) };
        if (!pose.IsFinite)
        {
            if (!pb.PoseRefused)
                _world.Log.Error($"Physics on '{pb.Owner.Name}' refused: its position, rotation or scale is not a finite number.");
            pb.PoseRefused = true;
            foreach (var c in pb.Colliders) RemoveFixtures(c);
            return;
        }
        var wasRefused = pb.PoseRefused;
        pb.PoseRefused = false;
        var rebuild = wasRefused || (scaleChanged && !SameScale(pose.Scale, pb.Pose.Scale));
        // Turning leaves float noise in the scale; keep the built one so a spinning object is moved, not rebuilt.
        if (!rebuild) pose = pose with { Scale = pb.Pose.Scale };
        pb.Pose = pose;
        pb.Body.SetTransform(new AVec(pose.Position.X, pose.Position.Y), pose.Angle);
        if (rebuild)
            foreach (var c in pb.Colliders) BuildFixtures(c);
    }

    private static bool SameScale(Vector2 a, Vector2 b) =>
        MathF.Abs(a.X - b.X) <= 1e-4f * MathF.Abs(b.X) && MathF.Abs(a.Y - b.Y) <= 1e-4f * MathF.Abs(b.Y);

    private static void WriteBack(PhysicsBody pb)
    {
        var body = pb.Body;
        var p = body.Position;
        var angle = body.Rotation;
        if (p == pb.StepStartPosition && angle == pb.StepStartAngle) return;
        var t = pb.Transform;
        var old = t.Position;
        t.Position = new Vector3(p.X, p.Y, old.Z);
        var turn = angle - pb.StepStartAngle;
        if (turn != 0f) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn) * t.Rotation;
        pb.SeenPosition = t.Parent is null ? t.LocalPosition : t.Position;
        pb.SeenRotation = t.Parent is null ? t.LocalRotation : t.Rotation;
        pb.SeenVersion = t.Version;
        pb.Pose = pb.Pose with { Position = new Vector2(p.X, p.Y), Angle = angle };
    }
}
