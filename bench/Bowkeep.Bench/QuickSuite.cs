namespace Bowkeep.Bench;

/// <summary>A group of quick benchmarks; <see cref="Group"/> is the part of their names before the dot.</summary>
public sealed record QuickRun(string Group, Action Run);

/// <summary>Every quick benchmark, in the order `--quick` runs them.</summary>
public static class QuickSuite
{
    public static readonly QuickRun[] All =
    {
        new("engine", EngineFrameBench.RunQuick),
        new("physics", PhysicsBench.RunQuick),
        new("physics", PhysicsStepBench.RunQuick),
        new("audio", AudioBench.RunQuick),
        new("rigs", RigFrameBench.RunQuick),
        new("archer", ArcherBench.RunQuick),
        new("battle", BattleBench.RunQuick),
        new("draw", DrawBench.RunQuick),
        new("draw", HudFrameBench.RunQuick),
        new("foliage", FoliageBench.RunQuick),
    };
}
