using BenchmarkDotNet.Running;
using Bowkeep.Bench;

// `--quick` prints one "bench NAME median_ns=N alloc_bytes=N" line per benchmark in seconds;
// any other arguments go to BenchmarkDotNet for the full statistical runs.
if (args.Contains("--quick"))
{
    foreach (var run in QuickSuite.All) run();
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(QuickSuite).Assembly).Run(args);
return 0;
