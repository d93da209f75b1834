using System.Diagnostics;

namespace Bowkeep.Bench;

/// <summary>
/// A quick measurement for `--quick`: runs an operation in batches, reports the median time of one call
/// and the heap bytes one call allocates, as "bench NAME median_ns=N alloc_bytes=N".
/// </summary>
public static class QuickBench
{
    public static (double MedianNs, double AllocBytes) Measure(string name, Action operation, int batches = 31, int callsPerBatch = 0)
    {
        WarmUp(operation);
        if (callsPerBatch <= 0) callsPerBatch = Calibrate(operation);

        var samples = new double[batches];
        long allocated = 0;
        for (var b = 0; b < batches; b++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < callsPerBatch; i++) operation();
            watch.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            samples[b] = watch.Elapsed.TotalNanoseconds / callsPerBatch;
        }
        Array.Sort(samples);
        var median = samples[batches / 2];
        var perCall = allocated / (double)(batches * callsPerBatch);
        Report(name, median, perCall);
        return (median, perCall);
    }

    public static void Report(string name, double medianNs, double allocBytes) =>
        Console.WriteLine($"bench {name} median_ns={medianNs:0} alloc_bytes={allocBytes:0}");

    /// <summary>Half a second of calls, so tiered compilation has moved the code to its optimised tier before timing.</summary>
    public static void WarmUp(Action operation)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalMilliseconds < 500) operation();
    }

    private static int Calibrate(Action operation)
    {
        // Aim for batches of about 2 ms so the timer's resolution does not matter.
        var watch = Stopwatch.StartNew();
        var calls = 0;
        while (watch.Elapsed.TotalMilliseconds < 2) { operation(); calls++; }
        return Math.Max(calls, 1);
    }
}
