/*
 * Checks how plants with the foliage material are bent, in the two forms the renderer can put them
 * in the draw list: a stack of flat strips, or one whole quad carrying its bend for the back end.
 * Scene builds a camera and one plant, picks the form through BendsFoliage and steps one frame;
 * the tests then read that plant's commands from the host's draw list. The whole quad's Bend gives
 * the exact positions against which the strips are measured. The last test builds its own canvas,
 * as UI images take the same material.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Engine.Tests.Rendering;

/// <summary>
/// Corners run P0 top left, P1 top right, P2 bottom right, P3 bottom left, in pixels with Y growing
/// downwards, and strips are listed from the root up.
/// </summary>
public class FoliageDrawingTests
{
    /// <summary>A tall plant (8 of 10 units of view: 576 pixels) in a strong bend: the hardest case for strips.</summary>
    private static (HeadlessHost Host, SpriteRenderer Plant) Scene(bool bendsOnBackEnd, float skew = 0.6f, float rotation = 0.04f,
        bool flipped = false, float zoneStart = 0.02f)
    {
        // Assigned inside the build callback, which has run by the time TestScenes.Host returns.
        SpriteRenderer? plant = null;
        var host = TestScenes.Host(w =>
        {
            var cam = w.Create("Cam");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>().OrthographicSize = 5f;
            w.Spawn(cam);
            var obj = w.Create("Plant");
            obj.Transform.Position = new Vector3(0.5f, -4f, 0f);
            plant = obj.AddComponent<SpriteRenderer>();
            // The pivot at the bottom middle puts the root on the object's position, so the plant
            // spans y -4 to 4 of a view that spans -5 to 5.
            plant.Sprite = new Sprite("foliage/tree", new Vector2(4f, 8f), new Vector2(0.5f, 0f));
            plant.FlipX = flipped;
            plant.Material = new Material(FoliageShader.Name);
            plant.Material.SetVector(FoliageShader.Shake, new Vector4(0f, skew, 1.1f, 3.5f));
            plant.Material.SetVector(FoliageShader.ZoneApplicationAndTime, new Vector4(zoneStart, 1f, 0.05f, 0f));
            // The first two components repeat the plant's position, so they must change together
            // with it.
            plant.Material.SetVector(FoliageShader.Rotation, new Vector4(0.5f, -4f, rotation, 0f));
            w.Spawn(obj);
        });
        // Must be set before the step, because that frame builds the commands the tests read.
        RenderSystem.Of(host.World).BendsFoliage = bendsOnBackEnd;
        host.Step();
        return (host, plant!);
    }

    private static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    /// <summary>
    /// The cases lean both ways, stand without skew or rotation, and start the bending zone higher
    /// up the plant.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.04f, 0.02f)]
    [InlineData(-0.6f, -0.04f, 0.02f)]
    [InlineData(0f, 0f, 0.02f)]
    [InlineData(0.3f, 0.02f, 0.35f)]
    [InlineData(0.05f, 0f, 0.6f)]
    public void Strips_FollowTheExactBend_WithinAPixel(float skew, float rotation, float zoneStart)
    {
        var (stripHost, stripPlant) = Scene(bendsOnBackEnd: false, skew, rotation, zoneStart: zoneStart);
        var (quadHost, quadPlant) = Scene(bendsOnBackEnd: true, skew, rotation, zoneStart: zoneStart);
        using var _ = stripHost;
        using var __ = quadHost;
        var strips = stripHost.DrawList.From(stripPlant);
        var whole = Assert.Single(quadHost.DrawList.From(quadPlant));
        // The strip count depends on the plant's height on screen, here the length of the whole
        // quad's left edge.
        Assert.Equal(whole.Bend.StripsFor(Vector2.Distance(whole.P0, whole.P3)), strips.Count);
        Assert.True(whole.Bend.Active);

        // The exact bend is what the shader inverts per pixel; each strip is drawn as a flat quad between its corners.
        Vector2 origin = whole.P3, across = whole.P2 - whole.P3, up = whole.P0 - whole.P3;
        var worst = 0f;
        // Each strip is sampled on an 11 by 11 grid, edges included, and the largest distance
        // found is kept.
        for (var i = 0; i < strips.Count; i++)
        {
            var strip = strips[i];
            for (var a = 0; a <= 10; a++)
            for (var b = 0; b <= 10; b++)
            {
                float s = a / 10f, t = b / 10f;
                var drawn = Lerp(Lerp(strip.P3, strip.P2, s), Lerp(strip.P0, strip.P1, s), t);
                // Strips divide the height evenly, so with 4 strips the middle of strip 2 lies at
                // (2 + 0.5) / 4 = 0.625 of the way up.
                var exact = whole.Bend.Apply(origin, across, up, s, (i + t) / strips.Count);
                worst = MathF.Max(worst, Vector2.Distance(drawn, exact));
            }
        }
        Assert.True(worst < 1f, $"strips stray {worst:0.00} px from the bend");
    }

    [Fact]
    public void Strips_CutThePictureInBands_FromRootToTop()
    {
        // Rotation is zero so that the root edge stays level, which the check on P3 and P2 below
        // relies on.
        var (host, plant) = Scene(bendsOnBackEnd: false, rotation: 0f, flipped: true);
        using var _ = host;
        var strips = host.DrawList.From(plant);

        // V is 1 at the root and 0 at the top; each strip's upper V must equal the next one's
        // lower V, or the picture would show a gap or a repeated band.
        Assert.Equal(1f, strips[0].V1, 5);
        Assert.Equal(0f, strips[^1].V0, 5);
        for (var i = 1; i < strips.Count; i++) Assert.Equal(strips[i - 1].V0, strips[i].V1, 5);
        // Mirrored art swaps its texture columns, not its corners, and every band keeps the whole width.
        Assert.All(strips, c => Assert.Equal((1f, 0f), (c.U0, c.U1)));
        // The root stays where the plant stands; the top leans with the wind (to the right for a positive skew).
        Assert.Equal(strips[0].P3.Y, strips[0].P2.Y, 1);
        // Unbent, the left edge would have the same X at top and bottom, so any excess comes from
        // the bend.
        Assert.True(strips[^1].P0.X > strips[0].P3.X + 1f);
    }

    [Fact]
    public void WithoutWind_ThePlantStandsStraight_ButForItsShimmer()
    {
        var (host, plant) = Scene(bendsOnBackEnd: true, skew: 0f, rotation: 0f);
        using var _ = host;
        var bend = Assert.Single(host.DrawList.From(plant)).Bend;
        // Even at zero skew a small lean may remain; its bound scales with the 1.1 that Scene puts
        // in the Shake vector. The angle has no such allowance and must be exactly zero.
        Assert.InRange(MathF.Abs(bend.Lean), 0f, 1.1f * FoliageShader.IdleShake);
        Assert.Equal(0f, bend.Angle);
    }

    [Fact]
    public void AUiImageWithTheFoliageMaterial_BendsFromTheBottomOfItsRectangle()
    {
        Image? plant = null;
        using var host = TestScenes.Host(w =>
        {
            var canvas = UIFactory.Canvas(w, "Canvas");
            plant = UIFactory.Image(canvas.Transform, "Grass", new Sprite("foliage/grass-tuft", Vector2.One));
            plant.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 200f));
            plant.Material = new Material(FoliageShader.Name);
            plant.Material.SetVector(FoliageShader.Shake, new Vector4(0f, 0.6f, 1.1f, 3.5f));
            plant.Material.SetVector(FoliageShader.ZoneApplicationAndTime, new Vector4(0f, 1f, 0f, 0f));
            w.Spawn(canvas.GameObject);
        });
        host.Step();
        var strips = host.DrawList.From(plant!);

        Assert.InRange(strips.Count, 2, FoliageBend.MaxStrips);
        // A 100 by 200 image centred on the 1280 by 720 screen reaches from x 590 to 690 and down
        // to y 360 + 100 = 460, so its bottom left corner is (590, 460) and its unbent right edge
        // is at 690.
        Assert.Equal(new Vector2(590f, 460f), strips[0].P3);
        Assert.True(strips[^1].P1.X > 690f + 10f, "the top does not lean with the wind");
    }
}
