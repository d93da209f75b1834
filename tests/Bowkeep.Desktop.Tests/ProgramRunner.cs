using System.Diagnostics;

namespace Bowkeep.Desktop.Tests;

/// <summary>Finds the built program beside this repository's sources and runs it, under xvfb-run when asked.</summary>
internal static class ProgramRunner
{
    /// <summary>The program's cache folder in every run unless a test names its own: never the real one in the home folder.</summary>
    public static readonly string Cache = Path.Combine(Path.GetTempPath(), "bowkeep-tests", "cache");

    public static string? XvfbRun => new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    /// <summary>The tools a scripted check of the real window needs: an X server of its own and a way to press keys.</summary>
    public static bool CanScriptWindow => new[] { "Xvfb", "xdotool" }.All(OnPath);

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));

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

    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        public string[] ErrorLines => StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public static Result Run(string programFolder, bool underXvfb, params string[] args) =>
        Run(programFolder, underXvfb, new Dictionary<string, string?>(), args);

    /// <summary>Runs the program; <paramref name="environment"/> sets (or, with null, removes) variables for it.</summary>
    public static Result Run(string programFolder, bool underXvfb, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Run(programFolder, underXvfb ? "1280x720" : null, environment, args);

    /// <param name="xvfbScreen">The size of the virtual screen ("1920x1080"), or null to run with no display at all.</param>
    /// <param name="environment">Variables to set (or, with null, remove) for the program.</param>
    public static Result Run(string programFolder, string? xvfbScreen, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var underXvfb = xvfbScreen is not null;
        var exe = Path.Combine(programFolder, "bowkeep");
        var start = new ProcessStartInfo(underXvfb ? XvfbRun! : exe);
        if (underXvfb)
        {
            // xvfb-run -a takes the first free display from where it starts looking; runs started together from one
            // number can pick the same one, and the later Xvfb then fails. Each run starts looking somewhere else.
            var firstDisplay = (NextDisplay() % 400) * 10 + 100;
            foreach (var a in new[] { "-a", "-n", firstDisplay.ToString(), "-s", $"-screen 0 {xvfbScreen}x24", exe }) start.ArgumentList.Add(a);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        if (!underXvfb)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        start.Environment["XDG_CACHE_HOME"] = Cache;
        foreach (var (name, value) in environment)
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        return Finish(start);
    }

    /// <summary>
    /// Runs a bash script with $BOWKEEP set to the program, on an X server of its own at $DISPLAY, which the
    /// script may kill; for checks that need to press keys or send signals while the game runs.
    /// </summary>
    public static Result Script(string script)
    {
        var start = new ProcessStartInfo("bash");
        start.ArgumentList.Add("-c");
        // Xvfb picks a free display itself and writes its number to fd 3: a guessed one may be taken.
        start.ArgumentList.Add($$"""
            set -m
            number=$(mktemp)
            Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$number" >/dev/null 2>&1 & XVFB=$!
            for i in $(seq 100); do [ -s "$number" ] && break; sleep 0.05; done
            export DISPLAY=":$(cat "$number")"; rm -f "$number"
            # Waits until the game has drawn its first frame (it says so in player.log in the folder given).
            first_frame() { for i in $(seq 150); do grep -q "First frame" "$1/player.log" 2>/dev/null && return 0; sleep 0.1; done; return 1; }
            # Held over a few frames: a press and release inside one frame is not seen as a press.
            press_ctrl_g() { xdotool search --sync --name Bowkeep windowfocus; xdotool keydown ctrl+g; sleep 0.15; xdotool keyup ctrl+g; }
            run() { {{script.Replace("\n", "\n    ")}}
            }
            run; status=$?
            kill $XVFB 2>/dev/null; wait $XVFB 2>/dev/null
            exit $status
            """);
        start.Environment["BOWKEEP"] = Path.Combine(ProgramFolder(), "bowkeep");
        start.Environment["XDG_CACHE_HOME"] = Cache;
        start.Environment.Remove("WAYLAND_DISPLAY");
        return Finish(start);
    }

    private static Result Finish(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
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

    private static int _displays = Random.Shared.Next(400);

    private static int NextDisplay() => Interlocked.Increment(ref _displays);
}
