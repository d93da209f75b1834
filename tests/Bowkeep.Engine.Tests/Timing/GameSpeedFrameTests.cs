/*
 * Checks how game speed and time scale change what one host frame does. A FrameRecorder component
 * notes the delta times and the pointer state in each Update and counts the FixedUpdate calls. The
 * tests set World.Time, step a TestWorld and compare the records and both clocks. Speed repeats
 * whole frames, whereas a time scale of zero holds game time.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;

namespace Bowkeep.Engine.Tests.Timing;

public class GameSpeedFrameTests
{
    private sealed class FrameRecorder : Component
    {
        /// <summary>
        /// One entry for each Update, in order, so the count gives the frames run and the position
        /// tells which frame saw the press.
        /// </summary>
        public readonly List<(float Delta, float Unscaled, bool Pressed, bool Held)> Frames = new();
        public int FixedSteps;

        protected override void Update() => Frames.Add((World.Time.DeltaTime, World.Time.UnscaledDeltaTime,
            World.Input.GetButtonDown(PointerButtons.Left), World.Input.GetButton(PointerButtons.Left)));

        protected override void FixedUpdate() => FixedSteps++;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AHostFrame_RunsSpeedWholeFrames_WithTheInputsPressOnlyInTheFirst(int speed)
    {
        var t = new TestWorld();
        var recorder = t.Spawn<FrameRecorder>();
        // Lets the recorder run one normal frame first; its records are then cleared, so only the
        // host frame under test is counted.
        t.Step();
        recorder.Frames.Clear();
        recorder.FixedSteps = 0;
        t.World.Time.Speed = speed;
        var before = t.World.Time.UnscaledTime;
        var gameBefore = t.World.Time.Time;

        var press = new InputState { PointerPosition = new Vector2(5f, 5f), ButtonsHeld = PointerButtons.Left, ButtonsPressed = PointerButtons.Left };
        // A single host frame of 0.05 s, whatever the speed.
        t.World.Step(0.05f, press);

        Assert.Equal(speed, recorder.Frames.Count);
        Assert.All(recorder.Frames, f => Assert.Equal(0.05f, f.Delta, 1e-6f));
        Assert.All(recorder.Frames, f => Assert.True(f.Held));
        // At speed 3 the expected presses are true, false, false, so one click cannot act three
        // times, while the button counts as held in all three frames.
        Assert.Equal(Enumerable.Range(0, speed).Select(i => i == 0), recorder.Frames.Select(f => f.Pressed));
        // Physics keeps its 0.02 s step: 2.5 steps of game time per frame, three times as many at 3×.
        Assert.InRange(recorder.FixedSteps, 2 * speed, 3 * speed);
        // At speed 3 game time moves on by 0.15 s but unscaled time by only 0.05 s, as the host
        // passed just one frame.
        Assert.Equal(0.05 * speed, t.World.Time.Time - gameBefore, 1e-5);
        Assert.Equal(0.05, t.World.Time.UnscaledTime - before, 1e-6);
    }

    [Fact]
    public void TimeScaleZero_HoldsGameTime_AtAnySpeed_AndLeavesTheSpeedAlone()
    {
        var t = new TestWorld();
        t.World.Time.Speed = 3;
        t.World.Time.TimeScale = 0f;
        var before = t.World.Time.Time;
        // Ten frames at speed 3 would add 0.6 s of game time if the time scale did not hold it.
        t.Step(10);
        Assert.Equal(before, t.World.Time.Time);
        Assert.Equal(3, t.World.Time.Speed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(9)]
    public void ASpeedOutOfRange_IsRefused(int speed)
    {
        var t = new TestWorld();
        Assert.Throws<ArgumentOutOfRangeException>(() => t.World.Time.Speed = speed);
        // The refused value must not be stored: the speed is still the 1 it started with.
        Assert.Equal(1, t.World.Time.Speed);
    }
}
