using System.Numerics;
using Bowkeep.Content.Effects;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Bench;

/// <summary>
/// 200 plants made as scenes make them, in a gusty wind, and one physics step of them: each plant's oscillator and its
/// four material vectors. The frame holds nothing else (its draw list is not built).
/// </summary>
public static class FoliageBench
{
    public static void RunQuick()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.MakeCurrent();
        RenderSystem.Of(world).BuildsDrawList = false;
        Foliage.Weather(world);
        var root = world.Create("Foliage");
        var plants = Enum.GetValues<Plant>();
        for (var i = 0; i < 200; i++)
            Foliage.Add(world, root.Transform, plants[i % plants.Length], new Vector2(i * 0.25f - 25f, -5f), 1f, "Background", 0, i % 2 == 0);
        world.Spawn(root);

        var input = new InputState();
        // One frame of exactly one physics step.
        var step = world.Time.FixedDeltaTime;
        QuickBench.Measure("foliage.step_200", () => world.Step(step, input));
    }
}
