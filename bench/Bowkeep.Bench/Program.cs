using BenchmarkDotNet.Running;
using Bowkeep.Bench;

// `--quick` prints one "bench NAME median_ns=N alloc_bytes=N" line per benchmark in seconds;
// `--quick battle` runs only the benchmarks whose group name starts with "battle" (the part before the dot).
// Any other arguments go to BenchmarkDotNet for the full statistical runs.
if (args.Length > 0 && args[0] == "--quick")
{
    var only = args.Length > 1 ? args[1] : null;
    var runs = QuickSuite.All.Where(run => only is null || run.Group.StartsWith(only, StringComparison.Ordinal)).ToList();
    if (runs.Count == 0)
    {
        Console.Error.WriteLine($"no quick benchmark group starts with \"{only}\"; groups: {string.Join(", ", QuickSuite.All.Select(r => r.Group))}");
        return 2;
    }
    foreach (var run in runs) run.Run();
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(QuickSuite).Assembly).Run(args);
return 0;
