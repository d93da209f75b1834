/*
 * Feeds pointer input to a headless host and checks which element takes a press, which callbacks
 * run and how buttons and sliders look or change. Most tests share the Fixture, whose callbacks
 * append to one Clicks list, so both the receiver and the order can be asserted. Input calls only
 * queue something for the next Step, so every check follows a step. A click takes two: the press
 * is seen in the first and the release in the second, when a button fires.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Tests.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>A canvas with a full-screen press area under two overlapping 200×100 buttons centred on (640, 360).</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// Filled in by the scene callback while the constructor runs, so they are set before a
        /// test can read them.
        /// </summary>
        public PressArea Field = null!;
        public Button Lower = null!, Upper = null!;
        public readonly List<string> Clicks = new();

        public Fixture(Action<Transform>? extra = null)
        {
            Host = TestScenes.Host(world =>
            {
                var canvas = UIFactory.Canvas(world, "Canvas");
                // Creation order decides stacking among siblings: the press area lies at the
                // bottom, Lower covers it and Upper covers both.
                Field = UIFactory.PressArea(canvas.Transform, "Field");
                Field.OnPress.AddListener(() => Clicks.Add("field"));
                Lower = UIFactory.Button(canvas.Transform, "Lower", null, onClick: () => Clicks.Add("lower"), size: new Vector2(200f, 100f));
                Upper = UIFactory.Button(canvas.Transform, "Upper", null, onClick: () => Clicks.Add("upper"), size: new Vector2(200f, 100f));
                extra?.Invoke(canvas.Transform);
                world.Spawn(canvas.GameObject);
            });
            // Gives the scene one frame before any input, so tests can read the draw list straight
            // after construction.
            Host.Step();
        }

        public void Tap(Vector2 at)
        {
            Host.Click(at);
            // The first step sees the press and the second the release. With only one, a button's
            // click would not have been reported yet.
            Host.Step(2);
        }

        public void Dispose() => Host.Dispose();
    }

    private static readonly Vector2 Centre = new(640f, 360f);

    [Fact]
    public void TopmostElement_TakesThePress_AndTheBattlefieldSeesNone()
    {
        using var f = new Fixture();
        f.Host.Click(Centre);
        f.Host.Step();
        Assert.True(f.Host.UI.PressTakenByUI);
        Assert.Same(f.Upper.GetComponent<Graphic>(), f.Host.UI.PressedGraphic);
        // The release arrives in this step, so the click is recorded now and the press no longer
        // counts as taken.
        f.Host.Step();
        Assert.Equal(new[] { "upper" }, f.Clicks);
        Assert.False(f.Host.UI.PressTakenByUI);
    }

    [Fact]
    public void PressOutsideEveryButton_ReachesThePressArea_AndIsNotTakenByUi()
    {
        using var f = new Fixture();
        f.Host.Click(new Vector2(100f, 600f));
        f.Host.Step();
        // The press area does receive the press, yet the UI does not claim it, which lets gameplay
        // tell a press on the field from one on a button.
        Assert.False(f.Host.UI.PressTakenByUI);
        Assert.Same(f.Field, f.Host.UI.PressedGraphic);
        // A press area reacts to the press itself, so one step is enough here where a button needs
        // two.
        Assert.Equal(new[] { "field" }, f.Clicks);
        Assert.Equal(new Vector2(100f, 600f), f.Field.LastPressPosition);
    }

    [Fact]
    public void DisabledButton_TakesNoClick_ButStillCoversWhatIsBelow()
    {
        using var f = new Fixture();
        f.Upper.Interactable = false;
        f.Host.Click(Centre);
        f.Host.Step();
        Assert.True(f.Host.UI.PressTakenByUI);
        f.Host.Step();
        // Empty also means that neither Lower nor the press area got the click through the
        // disabled button.
        Assert.Empty(f.Clicks);
        Assert.Equal(SelectionState.Disabled, f.Upper.State);
    }

    [Theory]
    [InlineData(0f, true, false, "lower")]  // see-through and not blocking: the press falls to the button below
    [InlineData(0f, true, true, "upper")]   // invisible but blocking: it still catches the press
    [InlineData(1f, false, true, "")]       // not interactable: its button is inert, and still covers the one below
    [InlineData(1f, true, true, "upper")]
    public void CanvasGroup_DecidesWhetherPressesReachOrPassThrough(float alpha, bool interactable, bool blocks, string clicked)
    {
        using var f = new Fixture();
        // The group is put on Upper alone, after the scene is running. The cases show that
        // BlocksRaycasts decides whether a press passes through, while zero alpha on its own does
        // not.
        var group = UIFactory.Group(f.Upper.GameObject, alpha);
        group.Interactable = interactable;
        group.BlocksRaycasts = blocks;
        f.Tap(Centre);
        // An empty string in the case data stands for no callback at all, including those of Lower
        // and the press area.
        Assert.Equal(clicked == "" ? Array.Empty<string>() : new[] { clicked }, f.Clicks);
    }

    [Fact]
    public void ButtonLooks_FollowHoverPressAndDisable()
    {
        using var f = new Fixture();
        var graphic = f.Upper.GetComponent<Graphic>()!;
        // Taken before the pointer arrives, as the width at normal scale that the pressed width is
        // measured against.
        var normalWidth = f.Host.DrawList.From(graphic).Single().P1.X - f.Host.DrawList.From(graphic).Single().P0.X;

        f.Host.MovePointer(Centre);
        f.Host.Step();
        Assert.Equal(SelectionState.Highlighted, f.Upper.State);
        Assert.Equal(f.Upper.HighlightedColor, f.Host.DrawList.From(graphic).Single().Color);

        // PressPointer keeps the button held until ReleasePointer, unlike Click, so the pressed
        // look can be inspected.
        f.Host.PressPointer(Centre);
        f.Host.Step();
        var pressed = f.Host.DrawList.From(graphic).Single();
        Assert.Equal(f.Upper.PressedColor, pressed.Color);
        Assert.Equal(normalWidth * f.Upper.PressedScale, pressed.P1.X - pressed.P0.X, 3);

        f.Host.ReleasePointer();
        // The pointer still rests on the button, so the disabled colour has to win over the hover
        // colour.
        f.Upper.Interactable = false;
        f.Host.Step();
        Assert.Equal(f.Upper.DisabledColor, f.Host.DrawList.From(graphic).Single().Color);
    }

    [Fact]
    public void ReleaseAwayFromTheButton_IsNoClick()
    {
        using var f = new Fixture();
        f.Host.PressPointer(Centre);
        f.Host.Step();
        Assert.Equal(SelectionState.Pressed, f.Upper.State);
        // Move and release fall in the same step, so the release counts at the new position. The
        // press area lies there but records nothing, because it did not get the press.
        f.Host.MovePointer(new Vector2(50f, 50f));
        f.Host.ReleasePointer();
        f.Host.Step();
        Assert.Empty(f.Clicks);
        Assert.Equal(SelectionState.Normal, f.Upper.State);
    }

    [Fact]
    public void LaterCanvasSortOrder_DrawsAndCatchesOnTop()
    {
        Button? overlay = null;
        using var host = TestScenes.Host(world =>
        {
            // The canvas with the higher sort order is spawned first on purpose, so that spawn
            // order alone would put it underneath.
            var top = UIFactory.Canvas(world, "Top", sortOrder: 10);
            overlay = UIFactory.Button(top.Transform, "Overlay", null, size: new Vector2(300f, 300f));
            world.Spawn(top.GameObject);
            var bottom = UIFactory.Canvas(world, "Bottom", sortOrder: 0);
            UIFactory.Button(bottom.Transform, "Under", null, size: new Vector2(300f, 300f));
            world.Spawn(bottom.GameObject);
        });
        host.Step();
        host.Click(Centre);
        host.Step();
        Assert.Same(overlay!.GetComponent<Graphic>(), host.UI.PressedGraphic);
        // Commands are drawn in list order, so the last index means drawn on top of everything
        // else.
        Assert.Equal(host.DrawList.Count - 1, host.DrawList.IndexOf(overlay.GetComponent<Graphic>()!));
    }

    [Fact]
    public void Slider_FollowsThePointer_WhileInteractable()
    {
        Slider? slider = null;
        var reported = new List<float>();
        using var host = TestScenes.Host(world =>
        {
            var canvas = UIFactory.Canvas(world, "Canvas");
            // The inset of 8 on both sides leaves 416 - 16 = 400 units of track, centred on x =
            // 640.
            slider = UIFactory.Slider(canvas.Transform, "Volume", null, null, Bowkeep.Engine.Rendering.Color.White, size: new Vector2(416f, 40f), inset: 8f);
            slider.OnValueChanged.AddListener(reported.Add);
            world.Spawn(canvas.GameObject);
        });
        host.Step();
        // The track is the fill area: 400 wide, from x = 440 to 840.
        host.PressPointer(new Vector2(540f, 360f));
        host.Step();
        // The pointer is 100 along the 400-wide track: (540 - 440) / 400 = 0.25.
        Assert.Equal(0.25f, slider!.Value, 3);
        // Dragged far past the right end while still held: the value stops at 1 and does not
        // overshoot.
        host.MovePointer(new Vector2(2000f, 360f));
        host.Step();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
        host.ReleasePointer();
        host.Step();

        slider.Interactable = false;
        // The left end of the track would mean 0 for a working slider, so an unchanged value shows
        // the click was ignored.
        host.Click(new Vector2(440f, 360f));
        host.Step(2);
        Assert.Equal(1f, slider.Value);
        // One report per change: steps that leave the value as it was, and the click while
        // disabled, add none.
        Assert.Equal(new[] { 0.25f, 1f }, reported.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void ThrowingClickAction_IsLogged_AndTheNextActionStillRuns()
    {
        using var f = new Fixture();
        // Listeners run in the order they were added, so the fixture's "upper" comes first, then
        // the exception, then "after".
        f.Upper.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        f.Upper.OnClick.AddListener(() => f.Clicks.Add("after"));
        f.Tap(Centre);
        Assert.Equal(new[] { "upper", "after" }, f.Clicks);
        Assert.Contains(f.Host.Log, e => e.Message.Contains("boom"));
    }
}
