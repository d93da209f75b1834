using System.Numerics;
using Bowkeep.Content;
using Bowkeep.Content.Battle;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Game.Tests.Screens;

/// <summary>A window that starts at a size draws what a window resized to that size draws.</summary>
public class WindowSizeTests
{
    private const int Frames = 30;

    private static HeadlessHost Battle(int width, int height)
    {
        var host = GameHost.Create(screenWidth: width, screenHeight: height);
        host.LoadScene("Lv1");
        return host;
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void ABattleStartedAtASize_DrawsTheSameCameraAndUI_AsOneResizedToIt(int width, int height)
    {
        using var started = Battle(width, height);
        started.Step(Frames);
        var startedView = Camera.Main!.WorldBounds;
        var expected = started.DrawList.Commands.ToArray();
        started.Dispose();

        using var resized = Battle(1280, 720);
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
