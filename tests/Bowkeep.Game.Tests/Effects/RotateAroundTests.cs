/*
 * Checks a spinner that turns by a fixed angle each frame and can be held and released by a pair
 * of event methods. The tests step a World directly instead of using EffectWorld, whose frame
 * length is fixed, because frames of differing length are the point.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Tests.Effects;

public class RotateAroundTests
{
    /// <summary>
    /// Four frames at 0.5 degrees give 2 degrees, positive for CClk and negative for Clk. Clk
    /// ignores the sign of the speed, so −0.5 turns the same way as 0.5.
    /// </summary>
    [Theory]
    [InlineData(RotateAround.Type.CClk, 0.5f, 2f)]
    [InlineData(RotateAround.Type.Clk, 0.5f, -2f)]
    [InlineData(RotateAround.Type.Clk, -0.5f, -2f)]
    public void TurnsAFixedAnglePerFrame_WhateverTheFrameLength(RotateAround.Type type, float speed, float afterFourFrames)
    {
        var world = new World();
        var spinner = world.Create("Windmill").AddComponent<RotateAround>();
        spinner.rotateType = type;
        spinner.speed = speed;
        world.Spawn(spinner.GameObject);
        // The four frames differ in length by up to twenty times, so an angle scaled by frame time
        // would miss the expected value.
        world.Step(0.01f, new InputState());
        world.Step(0.2f, new InputState());
        world.Step(0.05f, new InputState());
        world.Step(0.016f, new InputState());
        Assert.Equal(afterFourFrames, spinner.Transform.LocalEulerAngles.Z, 4);
    }

    [Fact]
    public void StopMovingEvents_HoldAndReleaseIt()
    {
        var log = new Log();
        var capture = new LogCapture();
        log.AddSink(capture);
        var world = new World(new WorldOptions { Log = log });
        var spinner = world.Create("Windmill").AddComponent<RotateAround>();
        world.Spawn(spinner.GameObject);

        spinner.IOnStopMovingOn();
        world.Step(0.02f, new InputState());
        Assert.Equal(0f, spinner.Transform.LocalEulerAngles.Z);
        Assert.True(capture.Contains(LogLevel.Info, "IOnStopMovingOn"));

        spinner.IOnStopMovingOff();
        world.Step(0.02f, new InputState());
        // One frame after release gives −0.5: the fields are untouched here, so this also pins the
        // defaults, and the frame spent on hold isn't made up for.
        Assert.Equal(-0.5f, spinner.Transform.LocalEulerAngles.Z, 4);
    }
}
