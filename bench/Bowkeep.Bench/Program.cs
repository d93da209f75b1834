using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Running;
using Bowkeep.Bench;

// `--quick` prints one "bench NAME median_ns=N alloc_bytes=N" line per benchmark in seconds;
// `--quick battle` runs only the benchmarks whose group name starts with "battle" (the part before the dot).
// Any other arguments go to BenchmarkDotNet for the full statistical runs.
if (args.Length > 0 && args[0] == "--quick")
{
    if (args.Length == 1) return RunEachGroupInItsOwnProcess();
    var only = args[1];
    var runs = QuickSuite.All.Where(run => run.Group.StartsWith(only, StringComparison.Ordinal)).ToList();
    if (runs.Count == 0)
    {
        Console.Error.WriteLine($"no quick benchmark group starts with \"{only}\"; groups: {string.Join(", ", QuickSuite.All.Select(r => r.Group).Distinct())}");
        return 2;
    }
    foreach (var run in runs) run.Run();
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(QuickSuite).Assembly).Run(args);
return 0;

// A process per group, as the game has: in a shared one, the code a later group runs has been compiled with the
// profile of the groups before it, and its heap holds what they left.
static int RunEachGroupInItsOwnProcess()
{
    var host = Environment.ProcessPath ?? throw new InvalidOperationException("the benchmark cannot find its own program to start again");
    var viaDotnet = Path.GetFileNameWithoutExtension(host) == "dotnet";
    var failed = 0;
    foreach (var group in QuickSuite.All.Select(r => r.Group).Distinct())
    {
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        if (viaDotnet) start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        start.ArgumentList.Add("--quick");
        start.ArgumentList.Add(group);
        using var child = Process.Start(start)!;
        child.WaitForExit();
        if (child.ExitCode == 0) continue;
        Console.Error.WriteLine($"quick benchmark group \"{group}\" failed with exit code {child.ExitCode}");
        failed++;
    }
    return failed == 0 ? 0 : 1;
}
