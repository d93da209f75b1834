/*
 * Ends the running game in several ways and then reads the save file, the exit code and the error
 * lines it left. The window tests pass a bash script to ProgramRunner.Script, which starts an X
 * server and supplies $BOWKEEP, $XVFB, first_frame and press_ctrl_g. Such a script first waits for
 * the first frame, then changes the coins, then ends the game, since a key pressed earlier might
 * be missed. The remaining tests start the program directly without a window. Each test has its
 * own scratch folder for data.
 */
namespace Bowkeep.Desktop.Tests;

/// <summary>
/// The program ended from outside (signals, a lost X server), a second copy on the same data folder, and
/// headless runs: progress is never lost and never overwritten. These drive the real window on an X server
/// of their own and press keys with xdotool; the developer key Ctrl+G adds 999999 coins to the 200 a new player has.
/// </summary>
public sealed class ProgramShutdownTests : IDisposable
{
    /// <summary>
    /// 200 + 999,999 = 1,000,199, written as it appears in prefs.json, so the space after the colon
    /// matters.
    /// </summary>
    private const string CoinsAfterCtrlG = "\"Coins\": 1000199";
    private readonly string _scratch = Directory.CreateTempSubdirectory("bowkeep-shutdown-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    private static void SkipWithoutWindowTools() =>
        Skip.IfNot(ProgramRunner.CanScriptWindow, "Xvfb and xdotool are needed to drive the window");

    /// <summary>
    /// INT must end with 130, the shell convention of 128 plus signal number 2, while the other
    /// signals count as a normal end.
    /// </summary>
    [SkippableTheory]
    [InlineData("TERM", 0)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 0)]
    [InlineData("QUIT", 0)]
    public void Signal_SavesAChangeMadeJustBefore_AndExitsCleanly(string signal, int exitCode)
    {
        SkipWithoutWindowTools();
        var data = Path.Combine(_scratch, "data");
        // C# fills in the braces, while the $ names are left for bash. Exit code 90 marks a game
        // that never drew a frame, and otherwise the script ends with the status of wait, which is
        // the game's own exit code. The pause after the key press is kept short so that the signal
        // arrives soon after the change.
        var result = ProgramRunner.Script($"""
            "$BOWKEEP" --dev --mute --data-dir {data} & game=$!
            first_frame {data} || exit 90
            press_ctrl_g
            sleep 0.1
            kill -{signal} $game
            wait $game
            """);

        Assert.True(result.ExitCode == exitCode, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.Contains(CoinsAfterCtrlG, File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [SkippableFact]
    public void LostXServer_SavesAChangeMadeJustBefore_AndExitsCleanly()
    {
        SkipWithoutWindowTools();
        var data = Path.Combine(_scratch, "data");
        // Kills the X server with signal 9, so it cannot say goodbye to its clients, and leaves
        // the game itself unsignalled. The game has to notice the lost connection and still save.
        var result = ProgramRunner.Script($"""
            "$BOWKEEP" --dev --mute --data-dir {data} & game=$!
            first_frame {data} || exit 90
            press_ctrl_g
            sleep 0.1
            kill -9 $XVFB
            wait $game
            """);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.Contains(CoinsAfterCtrlG, File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [SkippableFact]
    public void SecondInstanceOnOneFolder_IsRefusedInOneLine_AndAKilledInstancesLockNeverBlocks()
    {
        SkipWithoutWindowTools();
        var data = Path.Combine(_scratch, "data");
        // The exit codes are echoed to standard error so that they fall in order between the
        // program's own error lines. The first game's output is discarded, because its lines would
        // upset the count. The last run comes after a kill -9, which gives the game no chance to
        // release its lock.
        var result = ProgramRunner.Script($"""
            "$BOWKEEP" --dev --mute --data-dir {data} >/dev/null 2>&1 & game=$!
            first_frame {data} || exit 90
            "$BOWKEEP" --mute --frames 5 --data-dir {data}; echo "window $?" >&2
            "$BOWKEEP" --headless --level 1 --data-dir {data} >/dev/null; echo "headless $?" >&2
            kill -9 $game; wait $game
            "$BOWKEEP" --headless --level 1 --data-dir {data} >/dev/null; echo "after kill $?" >&2
            """);

        var lines = result.ErrorLines.Where(l => !l.Contains("Killed")).ToArray(); // bash's own note on the kill
        // The five lines are a refusal and its code for the windowed run, the same pair for the
        // headless run, and the code of the run after the kill. The count is checked first so that
        // the indexes below are valid.
        Assert.True(lines.Length == 5, result.StdErr);
        Assert.Equal($"bowkeep: the data folder {data} is in use by another running Bowkeep.", lines[0]);
        Assert.Equal("window 2", lines[1]);
        Assert.Equal(lines[0], lines[2]);
        Assert.Equal("headless 2", lines[3]);
        Assert.Equal("after kill 0", lines[4]);
    }

    [Theory]
    [InlineData("DISPLAY", ":999")]
    [InlineData("DISPLAY", "garbage")]
    [InlineData("WAYLAND_DISPLAY", "wayland-999")]
    public void UnusableDisplay_SaysSoInOneLine_WithExitCode2_BeforeWritingAnything(string variable, string value)
    {
        var data = Path.Combine(_scratch, "data");
        // The runner clears both display variables before it applies this dictionary, so the
        // program sees the one variable under test and no other display.
        var result = ProgramRunner.Run(ProgramRunner.ProgramFolder(), underXvfb: false,
            new Dictionary<string, string?> { [variable] = value }, "--frames", "1", "--data-dir", data);

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("bowkeep: no display:", line);
        Assert.Contains(value, line);
        // The data folder did not exist before the run, so finding it would mean that the program
        // wrote something before it gave up.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void HeadlessWithoutDataDir_KeepsProgressInMemory_AndLeavesThePlayersSaveByteForByte()
    {
        var home = Path.Combine(_scratch, "xdg");
        // XDG_DATA_HOME is pointed at this folder below, so this plays the part of the player's
        // own save and the real one is not involved.
        var save = Path.Combine(home, "bowkeep", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        var bytes = "{\n  \"version\": 1,\n  \"ints\": { \"Coins\": 871, \"LevelReached\": 5, \"UpgradeArcher\": 2 },\n  \"floats\": {}\n}\n"u8.ToArray();
        File.WriteAllBytes(save, bytes);

        var result = ProgramRunner.Run(ProgramRunner.ProgramFolder(), underXvfb: false,
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home }, "--headless", "--level", "1", "--upgrades", "none", "--autoplay");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.Equal("bowkeep: headless without --data-dir: progress is kept in memory only and not saved.", Assert.Single(result.ErrorLines));
        Assert.StartsWith("level 1: ", result.StdOut);
        // Comparing bytes also catches a save rewritten with the same values but different
        // spacing.
        Assert.Equal(bytes, File.ReadAllBytes(save));
        // Looks for leftovers beside the save, such as a temporary or backup file.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(Path.GetDirectoryName(save)!).Select(Path.GetFileName));
    }
}
