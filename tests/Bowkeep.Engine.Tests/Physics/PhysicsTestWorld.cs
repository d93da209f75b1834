/*
 * Gives physics tests a seeded world, its 2D physics scene and a log they can inspect. The shape
 * helpers share one path: Object creates and places a game object, the helper adds and configures
 * a collider, and spawning comes last. Tests then query the scene directly or advance it through
 * Step. TriggerLog is a component that records what enters its object's trigger.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Physics;

namespace Bowkeep.Engine.Tests.Physics;

/// <summary>A bare world with helpers to place colliders; each test makes its own.</summary>
internal sealed class PhysicsTestWorld
{
    public PhysicsTestWorld()
    {
        var log = new Log();
        // The Log property's initializer runs before this constructor body, so the capture already
        // exists here.
        log.AddSink(Log);
        World = new World(new WorldOptions { Seed = 1, Log = log });
        Scene = PhysicsScene2D.Of(World);
    }

    public World World { get; }
    public PhysicsScene2D Scene { get; }
    public LogCapture Log { get; } = new();

    /// <summary>
    /// Returns the object unspawned, so the caller can still add components and must spawn it
    /// itself. With a parent, the position is read as local to that parent.
    /// </summary>
    public GameObject Object(string name, Vector2 position, int layer = 0, Transform? parent = null)
    {
        var obj = World.Create(name, parent);
        obj.Layer = layer;
        if (parent is null) obj.Transform.Position = new Vector3(position, 0f);
        else obj.Transform.LocalPosition = new Vector3(position, 0f);
        return obj;
    }

    public BoxCollider2D Box(string name, Vector2 position, Vector2 size, int layer = 0, bool trigger = false)
    {
        var obj = Object(name, position, layer);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        World.Spawn(obj);
        return box;
    }

    public CircleCollider2D Circle(string name, Vector2 position, float radius, int layer = 0, bool trigger = false)
    {
        var obj = Object(name, position, layer);
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        World.Spawn(obj);
        return circle;
    }

    /// <summary>
    /// The points are relative to the object's position: a point (0, 1) on an edge placed at (4, 0)
    /// lies at (4, 1).
    /// </summary>
    public EdgeCollider2D Edge(string name, Vector2 position, params Vector2[] points)
    {
        var obj = Object(name, position);
        var edge = obj.AddComponent<EdgeCollider2D>();
        edge.Points = points;
        World.Spawn(obj);
        return edge;
    }

    public PolygonCollider2D Polygon(string name, Vector2 position, params Vector2[] points)
    {
        var obj = Object(name, position);
        var polygon = obj.AddComponent<PolygonCollider2D>();
        polygon.Points = points;
        World.Spawn(obj);
        return polygon;
    }

    /// <summary>One frame of exactly one physics step.</summary>
    public void Step(int frames = 1)
    {
        // Passing the fixed physics interval as the frame time is what makes one frame equal one
        // physics step.
        for (var i = 0; i < frames; i++) World.Step(World.Time.FixedDeltaTime, new InputState());
    }
}

/// <summary>Counts the trigger entries its object is told about, by the other collider's object name.</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Entries { get; } = new();

    protected override void OnTriggerEnter2D(Collider2D other) => Entries.Add(other.GameObject.Name);
}
