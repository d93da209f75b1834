using System.Diagnostics;

namespace Bowkeep.Desktop.Tests;

/// <summary>Finds the built program beside this repository's sources and runs it, under xvfb-run when asked.</summary>
internal static class ProgramRunner
{
    public static string? XvfbRun => new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    /// <summary>The folder holding the program built in the same configuration as these tests.</summary>
    public static string ProgramFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Bowkeep.sln"))) dir = dir.Parent;
        if (dir is null) throw new InvalidOperationException("the repository root (Bowkeep.sln) was not found above the test folder");
        var configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var bin = Path.Combine(dir.FullName, "src", "Bowkeep.Desktop", "bin", configuration, "net10.0");
        var found = Directory.Exists(bin) ? Directory.GetFiles(bin, "bowkeep.dll", SearchOption.AllDirectories) : Array.Empty<string>();
        if (found.Length == 0) throw new InvalidOperationException($"the program is not built under {bin}");
        return Path.GetDirectoryName(found.OrderByDescending(File.GetLastWriteTimeUtc).First())!;
    }

    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static Result Run(string programFolder, bool underXvfb, params string[] args) =>
        Run(programFolder, underXvfb ? "1280x720" : null, args);

    /// <param name="xvfbScreen">The size of the virtual screen ("1920x1080"), or null to run with no display at all.</param>
    public static Result Run(string programFolder, string? xvfbScreen, params string[] args)
    {
        var underXvfb = xvfbScreen is not null;
        var exe = Path.Combine(programFolder, "bowkeep");
        var start = new ProcessStartInfo(underXvfb ? XvfbRun! : exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {xvfbScreen}x24", exe }) start.ArgumentList.Add(a);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        if (!underXvfb)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not finish within 90 s");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
