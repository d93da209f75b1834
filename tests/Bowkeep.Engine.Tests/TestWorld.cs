/*
 * Wraps a World for tests: construct it, spawn components, then call Step to pass frames without
 * input.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;

namespace Bowkeep.Engine.Tests;

/// <summary>A bare world stepped at a fixed frame length, with its log captured.</summary>
internal sealed class TestWorld
{
    public TestWorld(float frameSeconds = 0.02f)
    {
        var log = new Log();
        // This is the capture property, which its initializer has already filled before the
        // constructor's body runs.
        log.AddSink(Log);
        World = new World(new WorldOptions { Seed = 7, Log = log });
        FrameSeconds = frameSeconds;
    }

    public World World { get; }
    public LogCapture Log { get; } = new();
    public float FrameSeconds { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(FrameSeconds, new InputState());
    }

    public T Spawn<T>(string name = "obj", bool active = true) where T : Component, new()
    {
        var obj = World.Create(name);
        var component = obj.AddComponent<T>();
        // The active state is set before spawning, so an inactive object enters the world
        // inactive.
        obj.SetActive(active);
        World.Spawn(obj);
        return component;
    }
}
