/*
 * Covers the user's UI scale and panels that shrink to fit. The canvas scale starts from the
 * screen size, is multiplied by UserScale, and is limited so that at least MinimumCanvasSize units
 * remain visible. UISystem.Of fetches the settings object from the host's world.
 */
using System.Numerics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Tests.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Engine.Tests.UI;

public class UserScaleTests
{
    /// <summary>
    /// The normal scale is the geometric mean of width / 1280 and height / 720. For 600×600 that is
    /// √(0.469 × 0.833) = 0.625, already above the 600 / 1000 = 0.6 that the room would allow.
    /// </summary>
    [Theory]
    // A smaller size always applies.
    [InlineData(1280, 720, 0.75f, 0.75f)]
    [InlineData(800, 600, 0.75f, 0.75f * 0.7216878f)]
    // A larger one applies while the screen keeps 1000×600 units of room…
    [InlineData(2560, 1440, 1.2f, 2.4f)]
    // …and is held back to what leaves that room (1440 / 600 = 2.4, not 2 × 1.5 = 3; 800 / 1000, not 0.66 × 1.5)…
    [InlineData(2560, 1440, 1.5f, 2.4f)]
    [InlineData(800, 500, 1.5f, 0.8f)]
    // …but never below the normal size, on a screen already smaller than the room.
    [InlineData(600, 600, 1.5f, 0.625f)]
    [InlineData(1280, 720, 1f, 1f)]
    public void TheCanvasScale_FollowsTheUserScale_WithinTheRoomTheScreensNeed(int width, int height, float user, float expected)
    {
        Canvas? canvas = null;
        using var host = TestScenes.Host(world =>
        {
            canvas = UIFactory.Canvas(world, "Canvas");
            world.Spawn(canvas.GameObject);
        }, width, height);
        var ui = UISystem.Of(host.World);
        ui.MinimumCanvasSize = new Vector2(1000f, 600f);
        ui.UserScale = user;
        // Read without a step in between, so a changed setting has to show in ScaleFactor
        // immediately.
        Assert.Equal(expected, canvas!.ScaleFactor, 3);
    }

    [Fact]
    public void APanelTallerThanItsScreen_ShrinksToFit_KeepingItsMargin_AndAShortOneStaysAsItIs()
    {
        Image? tall = null, small = null;
        using var host = TestScenes.Host(world =>
        {
            var canvas = UIFactory.Canvas(world, "Canvas");
            tall = UIFactory.Image(canvas.Transform, "Tall", null);
            tall.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 900f));
            tall.RectTransform.ShrinkToFit = true;
            // The margin applies at top and bottom: 720 - 2 × 20 = 680 is the height left for the
            // panel.
            tall.RectTransform.ShrinkMargin = 20f;
            small = UIFactory.Image(canvas.Transform, "Small", null);
            small.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f));
            small.RectTransform.ShrinkToFit = true;
            world.Spawn(canvas.GameObject);
        }, 1280, 720);
        host.Step();

        var rect = tall!.RectTransform.ScreenRect;
        Assert.Equal(680f, rect.Height, 2);
        // Width shrinks by the same factor as height, 680 / 900, which keeps the panel's
        // proportions.
        Assert.Equal(400f * 680f / 900f, rect.Width, 2);
        Assert.Equal(360f, rect.Center.Y, 2);
        Assert.Equal(300f, small!.RectTransform.ScreenRect.Height, 2);
    }

    /// <summary>
    /// NaN needs a case of its own because it compares false with everything and passes through an
    /// ordinary clamp; it must become the normal scale, 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.1f, UISystem.MinUserScale)]
    [InlineData(9f, UISystem.MaxUserScale)]
    public void AUserScaleOutOfRange_IsHeldToItsRange(float value, float expected)
    {
        // No canvas is needed, since the value is limited when it is assigned and not during
        // layout.
        using var host = TestScenes.Host(_ => { }, 1280, 720);
        var ui = UISystem.Of(host.World);
        ui.UserScale = value;
        Assert.Equal(expected, ui.UserScale);
    }
}
