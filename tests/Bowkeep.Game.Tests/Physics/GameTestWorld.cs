using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Physics;

namespace Bowkeep.Game.Tests.Physics;

/// <summary>A bare world for the game's physics helpers; each test makes its own.</summary>
internal sealed class GameTestWorld
{
    public const int GroundLayer = 8;
    public const int CharacterLayer = 9;
    public const int GroundMask = 1 << GroundLayer;

    public GameTestWorld()
    {
        var log = new Log();
        log.AddSink(Log);
        World = new World(new WorldOptions { Seed = 1, Log = log });
        Physics = PhysicsScene2D.Of(World);
    }

    public World World { get; }
    public PhysicsScene2D Physics { get; }
    public LogCapture Log { get; } = new();

    /// <summary>A solid box given by its lower-left corner and size, on the ground layer.</summary>
    public BoxCollider2D Block(string name, float left, float bottom, float width, float height, string tag = GameObject.Untagged)
    {
        var obj = World.Create(name);
        obj.Layer = GroundLayer;
        obj.Tag = tag;
        obj.Transform.Position = new Vector3(left + width / 2f, bottom + height / 2f, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        World.Spawn(obj);
        return box;
    }

    public PolygonCollider2D Solid(string name, params Vector2[] points)
    {
        var obj = World.Create(name);
        obj.Layer = GroundLayer;
        var polygon = obj.AddComponent<PolygonCollider2D>();
        polygon.Points = points;
        World.Spawn(obj);
        return polygon;
    }

    /// <summary>Runs one frame with one physics step.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(World.Time.FixedDeltaTime, new InputState());
    }
}
