/*
 * Starts the real program with one set of arguments per case and looks at its exit code, standard
 * output and standard error. The bad command lines share one theory, whose first value is the
 * expected start of the message and whose remaining values are the arguments. The --version and
 * --help tests check the two options that answer on standard output and exit with 0. All runs go
 * through ProgramRunner without a display, so the answers must come without a window.
 */
namespace Bowkeep.Desktop.Tests;

/// <summary>The command line as a player or a script types it: a bad one says what is wrong in one line, with exit code 2.</summary>
public sealed class ProgramCommandLineTests
{
    /// <summary>
    /// The cases cover malformed, out-of-range, missing and repeated values, options that need
    /// another one, and options that exclude each other. 99999999999 does not fit in an int, yet it
    /// must be reported as out of range and not as something other than a whole number. 10x10 has
    /// the right form but is still refused with the --size message.
    /// </summary>
    [Theory]
    [InlineData("--level must be a whole number", "--level", "abc")]
    [InlineData("--level must be a whole number", "--level", "1.5")]
    [InlineData("--level must be between 1 and 50", "--level", "99999999999")]
    [InlineData("--level must be between 1 and 50", "--level", "0")]
    [InlineData("--level needs a value", "--level")]
    [InlineData("--level is given more than once", "--level", "2", "--level", "3")]
    [InlineData("--frames must be a whole number", "--frames", "abc")]
    [InlineData("--frames must be between 0 and 2147483647", "--frames", "99999999999")]
    [InlineData("--seed must be a whole number", "--seed", "x")]
    [InlineData("--size must look like 1280x720", "--size", "10x10")]
    [InlineData("--headless needs --level", "--headless")]
    [InlineData("--headless cannot go with --screenshot", "--headless", "--level", "1", "--screenshot", "a.png")]
    [InlineData("--headless cannot go with --frames", "--headless", "--level", "1", "--frames", "5")]
    [InlineData("--headless cannot go with --bench-draw", "--headless", "--level", "1", "--bench-draw")]
    [InlineData("--headless cannot go with --check-content", "--headless", "--level", "1", "--check-content")]
    [InlineData("--autoplay needs --headless", "--autoplay")]
    [InlineData("--upgrades needs --headless", "--upgrades", "max")]
    [InlineData("--upgrades must be 'none' or 'max'", "--headless", "--level", "1", "--upgrades", "some")]
    [InlineData("--campaign needs --headless", "--campaign")]
    [InlineData("--campaign cannot go with --level", "--headless", "--campaign", "--level", "3")]
    [InlineData("--campaign cannot go with --upgrades", "--headless", "--campaign", "--upgrades", "max")]
    [InlineData("--skill needs --autoplay", "--headless", "--level", "1", "--skill", "casual")]
    [InlineData("--skill must be 'casual' or 'skilled'", "--headless", "--campaign", "--autoplay", "--skill", "expert")]
    [InlineData("--data-dir needs a folder name", "--data-dir", "")]
    [InlineData("--screenshot writes PNG files only", "--screenshot", "x.noext")]
    [InlineData("--screenshot writes PNG files only", "--screenshot", "x.jpg")]
    [InlineData("unknown option or argument '--no-such-option'", "--no-such-option")]
    [InlineData("--record needs --level", "--record", "r.json")]
    [InlineData("--record needs a file name", "--level", "1", "--record", " ")]
    [InlineData("--replay cannot go with --level: the recording names its level", "--replay", "r.json", "--level", "1")]
    [InlineData("--replay cannot go with --record", "--replay", "r.json", "--record", "s.json")]
    [InlineData("--replay cannot go with --autoplay", "--headless", "--replay", "r.json", "--autoplay")]
    public void BadCommandLine_SaysWhatIsWrongInOneLine_WithExitCode2(string message, params string[] args)
    {
        // The runner removes the display variables, and a missing display also ends with exit code
        // 2. The message checks below are therefore what proves that the arguments were the cause.
        var result = ProgramRunner.Run(ProgramRunner.ProgramFolder(), underXvfb: false, args);

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        // Compares the beginning and the end separately, so a message may carry more detail in
        // between, such as the value that was given.
        Assert.StartsWith("bowkeep: " + message, line);
        Assert.EndsWith("; see --help", line);
        // Errors must stay off standard output, where a script would read results.
        Assert.Equal("", result.StdOut);
    }

    [Fact]
    public void Version_PrintsTheVersion_WithoutStartingTheGame()
    {
        var result = ProgramRunner.Run(ProgramRunner.ProgramFolder(), underXvfb: false, "--version");
        Assert.Equal(0, result.ExitCode);
        // Pins the start of the output alone, two numbers joined by a dot, so the test survives a
        // new version number.
        Assert.Matches(@"^\d+\.\d+", result.StdOut);
        Assert.Equal("", result.StdErr);
    }

    [Fact]
    public void Help_ListsEveryOption()
    {
        var result = ProgramRunner.Run(ProgramRunner.ProgramFolder(), underXvfb: false, "--help");
        Assert.Equal(0, result.ExitCode);
        // The list is kept by hand: a new option is not covered until it is added here. Contains
        // matches substrings, so "--level" would also be found inside a longer option name.
        foreach (var option in new[] { "--size", "--fullscreen", "--data-dir", "--seed", "--level", "--dev", "--frames", "--screenshot",
                     "--bench-draw", "--mute", "--no-ads", "--headless", "--campaign", "--autoplay", "--skill", "--upgrades", "--check-content",
                     "--record", "--replay" })
            Assert.Contains(option, result.StdOut);
    }
}
