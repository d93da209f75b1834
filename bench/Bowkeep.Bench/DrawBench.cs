using System.Diagnostics;
using Bowkeep.Content;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Bench;

/// <summary>
/// The draw list of the busy battle alone: the battle runs as in <see cref="BattleBench"/> with the frame-end
/// build turned off, and each frame's draw list is then built on its own clock, with 100, 400 and 800 enemies.
/// The memory figure is the mean over the frames in which nothing was spawned or launched, counted over every
/// thread, since a big list is built by several.
/// </summary>
public static class DrawBench
{
    private static readonly int[] Crowds = { 100, 400, 800 };

    private const int MeasuredFrames = 1200;

    public static void RunQuick()
    {
        foreach (var enemies in Crowds)
        {
            var (median, quietBytes) = Measure(enemies);
            if (enemies == BattleBench.EnemyCount) QuickBench.Report("draw.battle_build", median, quietBytes);
            QuickBench.Report($"draw.battle_build_{enemies}", median, quietBytes);
        }
    }

    private static (double Nanoseconds, double QuietBytes) Measure(int enemies)
    {
        using var host = GameHost.Create(seed: 1);
        var battle = new BattleBench.BusyBattle(host, enemies);
        var render = RenderSystem.Of(host.World);
        render.BuildsDrawList = false;
        var watch = Stopwatch.StartNew();
        var frame = 0;
        while (watch.Elapsed.TotalMilliseconds < 1500 || frame < 600)
        {
            battle.Frame(frame++, out _, out _);
            render.Build();
        }

        var times = new double[MeasuredFrames];
        long quietBytes = 0;
        var quietFrames = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            battle.Frame(frame++, out var busy, out _);
            var bytes = GC.GetTotalAllocatedBytes(precise: true);
            var start = Stopwatch.GetTimestamp();
            render.Build();
            times[i] = Stopwatch.GetElapsedTime(start).TotalNanoseconds;
            if (busy) continue;
            quietBytes += GC.GetTotalAllocatedBytes(precise: true) - bytes;
            quietFrames++;
        }
        Array.Sort(times);
        return (times[MeasuredFrames / 2], quietFrames == 0 ? 0 : quietBytes / (double)quietFrames);
    }
}
