/*
 * Checks at three resolutions that no plant's drawn area covers a button on the home screen. The
 * draw list is sampled while the scene runs, the quads are merged into one rectangle per plant
 * transform, and those rectangles are then compared with the screen rectangles of the buttons
 * found at the end. A failure lists the overlapping pairs with their positions.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Game.Tests.Frontend;

public class HomePlantsTests
{
    /// <summary>Every plant as drawn, its whole picture swaying in the wind for a few seconds, against every button shown on the home screen.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void NoPlant_StandsBehindAHomeButton(int width, int height)
    {
        using var home = new HomeFixture();
        home.Host.Platform.SetResolution(width, height, fullScreen: false);
        var foliage = home.Host.FindObject("Foliage")!.Transform;
        var plants = new Dictionary<Transform, RectangleF>();
        for (var frame = 0; frame < 30; frame++)
        {
            // Sampling once per ten steps gives 30 samples, so the sway is covered over 300 steps
            // rather than in a single pose.
            home.Host.Step(10);
            foreach (var c in home.Host.DrawList.Commands.ToArray())
            {
                if (c.Source is not Component source || !source.Transform.IsChildOf(foliage)) continue;
                // The four corners may be rotated by the sway, so the rectangle comes from their
                // smallest and largest coordinates.
                var r = RectangleF.FromMinMax(Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3)),
                    Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3)));
                plants[source.Transform] = plants.TryGetValue(source.Transform, out var u)
                    ? RectangleF.FromMinMax(Vector2.Min(u.Min, r.Min), Vector2.Max(u.Max, r.Max))
                    : r;
            }
        }
        // Without this check, an empty draw list would let the overlap test pass with nothing
        // compared.
        Assert.NotEmpty(plants);

        var buttons = home.Host.FindAll<Button>();
        Assert.Contains(buttons, b => b.Name == "Play");
        var behind = from button in buttons
                     let box = button.RectTransform.ScreenRect
                     from plant in plants
                     where Overlap(box, plant.Value)
                     select $"{plant.Key.GameObject.Name} at x {plant.Key.Position.X} {plant.Value} behind {button.Name} {box}";
        var found = behind.ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    /// <summary>
    /// Strict comparison means touching edges do not count: spans 0 to 10 and 10 to 20 give 10 &gt;
    /// 10, which is false.
    /// </summary>
    private static bool Overlap(RectangleF a, RectangleF b) =>
        MathF.Min(a.XMax, b.XMax) > MathF.Max(a.X, b.X) && MathF.Min(a.YMax, b.YMax) > MathF.Max(a.Y, b.Y);
}
