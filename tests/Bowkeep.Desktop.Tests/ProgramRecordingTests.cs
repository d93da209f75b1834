/*
 * Runs the program headless to record a battle and play it back, and feeds it files it must
 * refuse. The files live in a scratch folder per test, which Dispose deletes. Results are compared
 * through the last line of standard output, which LastLine extracts.
 */
namespace Bowkeep.Desktop.Tests;

/// <summary>--record and --replay as a script uses them: a recorded battle replays to its line; a file that is not a
/// recording of this version is refused in one line with exit code 2, before any window opens.</summary>
public sealed class ProgramRecordingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bowkeep-recording-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ABattleRecordedHeadless_ReplaysToTheSameLine()
    {
        var program = ProgramRunner.ProgramFolder();
        var file = Path.Combine(_folder, "level1.json");
        // With --autoplay no player is needed, and the fixed seed gives the same battle in each
        // test run.
        var recorded = ProgramRunner.Run(program, underXvfb: false, "--headless", "--level", "1", "--autoplay", "--seed", "4", "--record", file);
        Assert.Equal(0, recorded.ExitCode);
        var replayed = ProgramRunner.Run(program, underXvfb: false, "--headless", "--replay", file);

        Assert.Equal(0, replayed.ExitCode);
        // Checked before the comparison, because two runs that both printed nothing would also
        // have equal last lines.
        Assert.Matches(@"^level 1: victory, stars \d, points \d+, fortress [\d.]+/\d+, time [\d.]+ s$", LastLine(recorded.StdOut));
        Assert.Equal(LastLine(recorded.StdOut), LastLine(replayed.StdOut));
    }

    /// <summary>
    /// The cases are JSON cut off in the middle, bytes that are not JSON, and complete JSON with
    /// another version number. The flag chooses headless or windowed replay; the windowed one runs
    /// without a display, so the refusal must come before the display is needed.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":\"bowkeep-recording\",\"version\":1,\"seed\":1,\"lev", "is not a recording: it is not complete JSON", true)]
    [InlineData("PK\u0003\u0004 not json at all", "is not a recording: it is not complete JSON", false)]
    [InlineData("{\"format\":\"bowkeep-recording\",\"version\":7}", "is a recording of version 7; this game plays version 1 only", true)]
    public void AFileThatIsNotARecordingOfThisVersion_IsRefusedInOneLine_WithExitCode2(string content, string message, bool headless)
    {
        var file = Path.Combine(_folder, "bad.json");
        File.WriteAllText(file, content);
        var args = headless ? new[] { "--headless", "--replay", file } : new[] { "--replay", file };
        var result = ProgramRunner.Run(ProgramRunner.ProgramFolder(), underXvfb: false, args);

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("bowkeep: " + file + " ", line);
        Assert.Contains(message, line);
        Assert.Equal("", result.StdOut);
    }

    /// <summary>
    /// Earlier lines may differ between the two runs, so the result line alone is taken. Empty
    /// output gives "", which fails the pattern instead of throwing.
    /// </summary>
    private static string LastLine(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
}
