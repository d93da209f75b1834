using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bowkeep.Game.Archer;

namespace Bowkeep.Bench;

/// <summary>
/// One archer trajectory search with the game's defaults (force 20, gravity scale 3.5, a sample every tenth of
/// a 0.02 s physics step, one degree per candidate) from a fire bone 4 units above the ground, for targets on
/// the ground 10, 20 and 40 units away; and the closed-form launch angle for targets around the 20-unit one, the
/// least a direct solution could cost. 20 and 40 lie beyond the default reach, so the search climbs to its best arc.
/// The closed form takes a different target each call (from 16 to 24 units away, a little above or below the
/// ground): with one constant target the compiler works the answer out once and the call measures nothing.
/// </summary>
[MemoryDiagnoser]
public class ArcherBench
{
    private const float Force = 20f;
    private const float Gravity = -9.81f;
    private const float GravityScale = 3.5f;
    private const float Step = 0.02f;
    private const float StepCheck = 0.1f;
    private const float StepAngle = 1f;
    private static readonly Vector2 From = new(0f, 4f);

    private static readonly Vector2[] TargetsNear20 = CreateTargetsNear20();
    private int _nextTarget;

    private static Vector2[] CreateTargetsNear20()
    {
        var random = new Random(20);
        var targets = new Vector2[64];
        for (var i = 0; i < targets.Length; i++)
            targets[i] = new Vector2(16f + 8f * random.NextSingle(), -1f + 2f * random.NextSingle());
        return targets;
    }

    public static void RunQuick()
    {
        var bench = new ArcherBench();
        Measure("archer.search_10", () => bench.Search10());
        Measure("archer.search_20", () => bench.Search20());
        Measure("archer.search_40", () => bench.Search40());
        Measure("archer.closed_form_20", () => bench.ClosedForm20());
    }

    // QuickBench warms each one up for half a second, so the measured code is the optimised one.
    private static void Measure(string name, Func<float> operation) => QuickBench.Measure(name, () => operation());

    [Benchmark] public float Search10() => Search(new Vector2(10f, 0f));
    [Benchmark] public float Search20() => Search(new Vector2(20f, 0f));
    [Benchmark] public float Search40() => Search(new Vector2(40f, 0f));
    [Benchmark]
    public float ClosedForm20()
    {
        var target = TargetsNear20[_nextTarget];
        _nextTarget = (_nextTarget + 1) & (TargetsNear20.Length - 1);
        return ClosedFormAngle(target - From);
    }

    private static float Search(Vector2 target)
    {
        var start = Player_Archer.Vector2ToAngle(target - From);
        return TrajectorySearch.Search(From, target, start, true, Force, Gravity, GravityScale, Step, StepCheck, StepAngle, out _, out _);
    }

    /// <summary>The low launch angle that passes through <paramref name="offset"/>; out of reach, the angle of the
    /// longest shot towards it.</summary>
    private static float ClosedFormAngle(Vector2 offset)
    {
        var g = -Gravity * GravityScale;
        var v2 = Force * Force;
        var discriminant = v2 * v2 - g * (g * offset.X * offset.X + 2f * offset.Y * v2);
        var radians = discriminant >= 0f
            ? MathF.Atan((v2 - MathF.Sqrt(discriminant)) / (g * offset.X))
            : MathF.Atan(Force / MathF.Sqrt(v2 - 2f * g * offset.Y));
        return radians * (180f / MathF.PI);
    }
}
