using System.Numerics;
using Bowkeep.Content;
using Bowkeep.Content.Battle;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Game.Tests.Screens;

/// <summary>A window that starts at a size draws what a window resized to that size draws: the battlefield
/// always shows its whole width, and the UI lays out for the screen it is on.</summary>
public class WindowSizeTests
{
    private const int Frames = 30;

    private static HeadlessHost Open(string scene, int width, int height)
    {
        var host = GameHost.Create(screenWidth: width, screenHeight: height);
        host.LoadScene(scene);
        return host;
    }

    [Theory]
    [InlineData("Lv1", 800, 600)]
    [InlineData("Lv1", 1920, 1080)]
    [InlineData("Lv1", 1000, 1000)]
    [InlineData("Lv1", 2560, 1080)]
    [InlineData("Menu", 800, 600)]
    [InlineData("Menu", 1920, 1080)]
    public void ASceneStartedAtASize_DrawsTheSameCameraAndUI_AsOneResizedToIt(string scene, int width, int height)
    {
        using var started = Open(scene, width, height);
        started.Step(Frames);
        var startedView = Camera.Main!.WorldBounds;
        var expected = started.DrawList.Commands.ToArray();
        started.Dispose();

        using var resized = Open(scene, 1280, 720);
        resized.Step(Frames / 2);
        resized.Platform.SetResolution(width, height, fullScreen: false);
        resized.Step(Frames - Frames / 2);
        var resizedView = Camera.Main!.WorldBounds;
        var actual = resized.DrawList.Commands.ToArray();

        Assert.Equal(BattlefieldLayout.ViewWidth, startedView.Width, 3); // the fortress and the spawn point are in view
        Assert.Equal(startedView.Width, resizedView.Width, 3);
        Assert.Equal(startedView.Height, resizedView.Height, 3);
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].TextSpan, actual[i].TextSpan);
            AssertNear(expected[i].P0, actual[i].P0, i);
            AssertNear(expected[i].P2, actual[i].P2, i);
        }
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, int index) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"command {index}: {expected} drawn at {actual}");
}
