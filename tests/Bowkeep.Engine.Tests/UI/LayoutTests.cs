/*
 * Checks where canvas elements land on screen and what they draw. Each test builds its canvas
 * inside the TestScenes.Host callback, gives the elements their placement, spawns the canvas and
 * steps the host once so that layout and drawing run. It then compares ScreenRect, or the quads
 * that DrawList.From returns for an element, with numbers worked out by hand. Anchors count y
 * upwards from the bottom, while screen coordinates count y downwards from the top. Tests that
 * pass no size run at 1280×720, where one canvas unit is one pixel.
 */
using System.Numerics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Tests.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    // A 100×50 box pinned 20 units in from the top-right corner.
    [InlineData(1280, 720, 1160f, 20f, 100f, 50f)]
    [InlineData(2560, 1440, 2320f, 40f, 200f, 100f)]
    // Twice as wide: the scale blends the two ratios (√2), the box still hugs the corner.
    [InlineData(2560, 720, 2560f - 120f * 1.41421f, 20f * 1.41421f, 141.421f, 70.711f)]
    public void CornerAnchor_KeepsItsMarginAtEverySize(int width, int height, float x, float y, float w, float h)
    {
        // Assigned inside the callback because the element needs the world the host creates, hence
        // the nullable local and the null-forgiving operator afterwards.
        Image? box = null;
        using var host = TestScenes.Host(world =>
        {
            var canvas = UIFactory.Canvas(world, "Canvas");
            box = UIFactory.Image(canvas.Transform, "Box", null);
            // Anchor (1, 1) is the top-right corner, and the negative offset moves the box left
            // and down. At 1280×720 its left edge is 1280 - 20 - 100 = 1160 and its top is 20; at
            // 2560×1440 each distance doubles.
            box.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 50f));
            world.Spawn(canvas.GameObject);
        }, width, height);
        host.Step();

        var rect = box!.RectTransform.ScreenRect;
        AssertRect(new RectangleF(x, y, w, h), rect);
        // The drawn quad is compared with the computed rectangle, so layout and rendering cannot
        // drift apart unnoticed.
        AssertRect(rect, ToRect(host.DrawList.From(box).Single()));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void StretchedChild_FollowsItsParent_AndScaleShrinksAboutThePivot(int width, int height)
    {
        Image? panel = null, inner = null;
        using var host = TestScenes.Host(world =>
        {
            var canvas = UIFactory.Canvas(world, "Canvas");
            panel = UIFactory.Image(canvas.Transform, "Panel", null);
            panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
            inner = UIFactory.Image(panel.Transform, "Inner", null);
            // An inset of 10 on each side turns the 400×200 panel into a 380×180 inner box, whose
            // half sizes are the 190 and 90 used below.
            inner.RectTransform.Stretch(10f);
            world.Spawn(canvas.GameObject);
        }, width, height);
        host.Step();

        // Height alone gives the scale only because both test sizes are 16:9. A case of another
        // shape would need the blended ratio instead.
        var k = height / 720f;
        AssertRect(new RectangleF(width / 2f - 190f * k, height / 2f - 90f * k, 380f * k, 180f * k), inner!.RectTransform.ScreenRect);

        // The scale is set on the parent and read on the child with no step between, so ScreenRect
        // has to reflect a transform change at once. At 1280×720 the child's left edge moves from
        // 450 to 545 while its centre stays at 640.
        panel!.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new RectangleF(width / 2f - 95f * k, height / 2f - 45f * k, 190f * k, 90f * k), inner.RectTransform.ScreenRect);
    }

    /// <summary>
    /// Origin 0 fills from the left and origin 1 from the right, so a quarter filled from the right
    /// shows u from 0.75 to 1. An amount above 1 counts as full.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0, 0f, 0.25f)]
    [InlineData(0.25f, 1, 0.75f, 1f)]
    [InlineData(0f, 0, 0f, 0f)]
    [InlineData(1.7f, 0, 0f, 1f)]
    public void FilledImage_ShowsTheFilledShareOfRectAndPicture(float amount, int origin, float u0, float u1)
    {
        Image? bar = null;
        using var host = TestScenes.Host(world =>
        {
            var canvas = UIFactory.Canvas(world, "Canvas");
            bar = UIFactory.Image(canvas.Transform, "Bar", new Sprite("test/bar", 1f, 1f));
            bar.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(400f, 40f));
            bar.Type = ImageType.Filled;
            bar.FillOrigin = origin;
            bar.FillAmount = amount;
            world.Spawn(canvas.GameObject);
        });
        host.Step();

        var drawn = host.DrawList.From(bar!);
        // An empty bar issues no draw command at all, so Single below would throw for this case.
        if (u1 == u0) { Assert.Empty(drawn); return; }
        var c = drawn.Single();
        Assert.Equal(u0, c.U0, 4);
        Assert.Equal(u1, c.U1, 4);
        // The quad is cut together with the picture rather than squeezed: for u from 0.75 to 1 it
        // is 100 pixels wide and starts at x = 300.
        Assert.Equal(400f * (u1 - u0), c.P1.X - c.P0.X, 3);
        Assert.Equal(400f * u0, c.P0.X, 3);
    }

    [Theory]
    [InlineData(400f, 200f, 20f, 20f)]   // borders keep their 20 units
    [InlineData(30f, 200f, 15f, 20f)]    // too narrow: the side borders share the width
    public void SlicedImage_KeepsItsBordersAndStretchesTheMiddle(float width, float height, float side, float topBottom)
    {
        Image? panel = null;
        using var host = TestScenes.Host(world =>
        {
            var canvas = UIFactory.Canvas(world, "Canvas");
            // The border is 20 on all four sides of a 100×80 picture, which gives the texture cuts
            // 20 / 100 = 0.2 and 20 / 80 = 0.25 checked below.
            panel = UIFactory.Image(canvas.Transform, "Panel", new Sprite("test/panel", new Vector2(100f, 80f)) { Border = new Vector4(20f) });
            panel.Type = ImageType.Sliced;
            panel.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(width, height));
            world.Spawn(canvas.GameObject);
        });
        host.Step();

        var cells = host.DrawList.From(panel!);
        // At width 30 the two side borders take 15 each and leave no middle column, so its three
        // cells are not drawn and six remain.
        Assert.Equal(side * 2f < width ? 9 : 6, cells.Count);
        // Relies on the top-left cell being emitted first. Corners run clockwise from P0 at the
        // top left, so P1 gives the width and P3 the height.
        var topLeft = cells[0];
        Assert.Equal(side, topLeft.P1.X - topLeft.P0.X, 3);
        Assert.Equal(topBottom, topLeft.P3.Y - topLeft.P0.Y, 3);
        // The texture cuts stay the same even when the border is squeezed on screen.
        Assert.Equal((0f, 0.2f, 0f, 0.25f), (topLeft.U0, topLeft.U1, topLeft.V0, topLeft.V1));
        Assert.Equal(width, cells.Max(c => c.P2.X) - cells.Min(c => c.P0.X), 3);
    }

    [Fact]
    public void RectMask_CutsPicturesAndPressesToItsRect()
    {
        RectTransform? strip = null;
        var pages = new List<Image>();
        using var host = TestScenes.Host(world =>
        {
            var canvas = UIFactory.Canvas(world, "Canvas");
            // The 400×200 window sits in the middle of the screen, so it covers x from 440 to 840.
            // The strip is anchored to the window's left edge, which puts page 0 exactly over the
            // window and page 1 just beyond it.
            var window = UIFactory.Element(canvas.Transform, "Window", new Vector2(400f, 200f));
            window.GameObject.AddComponent<RectMask>();
            strip = UIFactory.Element(window.Transform, "Strip", new Vector2(1200f, 200f));
            strip.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1200f, 200f));
            for (var i = 0; i < 3; i++)
            {
                var page = UIFactory.Image(strip.Transform, "Page" + i, new Sprite("test/page", 1f, 1f));
                page.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(i * 400f, 0f), new Vector2(400f, 200f));
                pages.Add(page);
            }
            world.Spawn(canvas.GameObject);
        });
        host.Step();
        Assert.Single(host.DrawList.From(pages[0]));
        // Page 1 starts at x = 840, where the mask ends. Touching the edge leaves nothing visible,
        // so no command is issued.
        Assert.Empty(host.DrawList.From(pages[1]));

        // Moving the strip 100 left puts page 1 at 740 to 1140. The mask keeps 740 to 840, which
        // is 100 of its 400 units and therefore u from 0 to 0.25.
        strip!.AnchoredPosition = new Vector2(-100f, 0f);
        host.Step();
        var second = host.DrawList.From(pages[1]).Single();
        Assert.Equal((740f, 840f), (second.P0.X, second.P1.X));      // the mask ends at x = 840
        Assert.Equal((0f, 0.25f), (second.U0, second.U1));
        Assert.Null(host.UI.HitTest(new Vector2(900f, 360f)));          // page 2 goes on there, unseen
        Assert.Same(pages[1], host.UI.HitTest(new Vector2(800f, 360f)));
    }

    [Fact]
    public void Text_AlignsLinesInsideItsRect()
    {
        Text? text = null;
        using var host = TestScenes.Host(world =>
        {
            var canvas = UIFactory.Canvas(world, "Canvas");
            text = UIFactory.Text(canvas.Transform, "T", "Level 12", 40f, alignment: TextAnchor.LowerRight);
            // The rectangle starts at the bottom-left of the screen, so its right edge is x = 500
            // and its bottom is y = 720. Lower-right text must end at both.
            text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(500f, 200f));
            world.Spawn(canvas.GameObject);
        });
        host.Step();
        var c = host.DrawList.From(text!).Single();
        // Measured with the same metrics the layout is expected to use. The arguments 0 and 8
        // cover the whole eight-character string.
        var width = TextLayout.Measure("Level 12", 0, 8, 40f, ApproximateFontMetrics.Instance);
        Assert.Equal(500f - width, c.P0.X, 3);
        Assert.Equal(720f - 40f * ApproximateFontMetrics.Instance.LineHeight, c.P0.Y, 3);
        Assert.Equal("Level 12", c.TextSpan);
        Assert.Equal(width, text!.PreferredWidth, 3); // canvas units equal pixels at the reference size
    }

    /// <summary>
    /// P0 and P2 are opposite corners, which describes the quad fully only while it is not rotated.
    /// </summary>
    private static RectangleF ToRect(DrawCommand c) => RectangleF.FromMinMax(c.P0, c.P2);

    private static void AssertRect(RectangleF expected, RectangleF actual)
    {
        // Wide enough for the expectations that use √2 rounded to a few decimals, yet far below
        // one pixel.
        const float tolerance = 0.05f; // pixels
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
                    && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
