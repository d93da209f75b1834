/*
 * Runs the built program with --check-foliage-shader on a virtual display and passes when it exits
 * with 0 and reports agreement within a pixel; without xvfb-run the test is skipped.
 */
namespace Bowkeep.Desktop.Tests;

public sealed class FoliageShaderTests
{
    [SkippableFact]
    public void TheShaderAndTheStrips_BendATreeAlike()
    {
        Skip.If(ProgramRunner.XvfbRun is null, "xvfb-run is not installed, so no display can be made for the window");
        var result = ProgramRunner.Run(ProgramRunner.ProgramFolder(), underXvfb: true, "--check-foliage-shader");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdOut} {result.StdErr}");
        Assert.Contains("foliage shader: agrees with the strips within a pixel", result.StdOut);
    }
}
