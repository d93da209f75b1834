using System.Diagnostics;
using Bowkeep.Content;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Bench;

/// <summary>
/// The draw list of the busy battle alone: the battle runs as in <see cref="BattleBench"/> with the frame-end
/// build turned off, and each frame's draw list is then built on its own clock. The memory figure is the mean
/// over the frames in which nothing was spawned or launched.
/// </summary>
public static class DrawBench
{
    private const int MeasuredFrames = 1200;

    public static void RunQuick()
    {
        using var host = GameHost.Create(seed: 1);
        var battle = new BattleBench.BusyBattle(host);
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
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            render.Build();
            times[i] = Stopwatch.GetElapsedTime(start).TotalNanoseconds;
            if (busy) continue;
            quietBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            quietFrames++;
        }
        Array.Sort(times);
        QuickBench.Report("draw.battle_build", times[MeasuredFrames / 2], quietFrames == 0 ? 0 : quietBytes / (double)quietFrames);
    }
}
