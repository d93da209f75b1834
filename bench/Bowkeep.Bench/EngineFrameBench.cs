using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;

namespace Bowkeep.Bench;

/// <summary>The bare frame loop with 500 idle objects: what the engine costs before any game code runs.</summary>
public static class EngineFrameBench
{
    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalPosition += System.Numerics.Vector3.UnitX * World.Time.DeltaTime;
    }

    public static void RunQuick()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        for (var i = 0; i < 500; i++)
        {
            var obj = world.Create("spinner " + i);
            obj.AddComponent<Spinner>();
            world.Spawn(obj);
        }
        var input = new InputState();
        QuickBench.Measure("engine.frame_500_updates", () => world.Step(1f / 60f, input));
    }
}
