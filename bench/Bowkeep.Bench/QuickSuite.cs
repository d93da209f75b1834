namespace Bowkeep.Bench;

/// <summary>Every quick benchmark, in the order `--quick` runs them.</summary>
public static class QuickSuite
{
    public static readonly Action[] All =
    {
        EngineFrameBench.RunQuick,
        PhysicsBench.RunQuick,
        PhysicsStepBench.RunQuick,
        AudioBench.RunQuick,
        RigFrameBench.RunQuick,
        ArcherBench.RunQuick,
        BattleBench.RunQuick,
    };
}
