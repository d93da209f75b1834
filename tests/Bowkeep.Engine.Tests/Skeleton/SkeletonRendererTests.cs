/*
 * Checks the quads a SkeletonRenderer puts into the draw list, down to pixels, corners, texture
 * coordinates and colours. Rig builds a world with a camera and one skeleton, Hand supplies a rig
 * with a single useful bone, and Drawn steps the world one frame and returns the commands that
 * came from one renderer. Several tests draw more than once, because pictures are remembered
 * between frames and missing art is to be reported only once.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Skeleton;

namespace Bowkeep.Engine.Tests.Skeleton;

public class SkeletonRendererTests
{
    private const float PixelTolerance = 0.01f;

    /// <summary>A camera at the origin showing 100 pixels per unit on 1280×720, and one rig with a renderer.</summary>
    private static (TestWorld Test, SkeletonAnimation Skeleton, SkeletonRenderer Renderer) Rig(SkeletonData data, bool mirrored = false)
    {
        var test = new TestWorld();
        var cam = test.World.Create("Camera");
        cam.Tag = Camera.MainCameraTag;
        // The size is half the visible height: 7.2 units over 720 pixels make 100 pixels per unit.
        cam.AddComponent<Camera>().OrthographicSize = 3.6f;
        test.World.Spawn(cam);

        var obj = test.World.Create("Rig");
        if (mirrored) obj.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = data;
        var renderer = obj.AddComponent<SkeletonRenderer>();
        // The vector is the sprite's size in units, so the glove covers 50 × 20 pixels. Null
        // stands for art that the source does not know.
        renderer.ArtSprites = art => art == "test/glove" ? new Sprite("test/glove", new Vector2(0.5f, 0.2f)) : null;
        test.World.Spawn(obj);
        return (test, skeleton, renderer);
    }

    private static SkeletonData Hand(out BoneData hand)
    {
        var data = new SkeletonData("hand");
        var root = data.AddBone("root");
        // One unit right of the origin puts the hand at pixel (740, 360), the base for the
        // positions expected below.
        hand = data.AddBone("hand", root, new Vector2(1f, 0f));
        return data;
    }

    /// <summary>Positive for the screen winding of an unmirrored sprite (top-left, top-right, bottom-right, bottom-left);
    /// the window culls the other one.</summary>
    private static float Winding(in DrawCommand q)
    {
        // The cross product of the top and left edges. Screen y grows downwards, so an unmirrored
        // 50 × 20 quad gives 50 × 20 - 0 = 1000; swapping left and right would make it negative.
        var a = q.P1 - q.P0;
        var b = q.P3 - q.P0;
        return a.X * b.Y - a.Y * b.X;
    }

    private static List<DrawCommand> Drawn(TestWorld test, object source)
    {
        // Each call advances the world by a frame, so calling it twice also tests what is kept
        // from one frame to the next.
        test.Step();
        return RenderSystem.Of(test.World).DrawList.From(source);
    }

    [Fact]
    public void MirroredArt_KeepsItsWinding_FlipsItsPicture_AndSkipsUnknownArtWithOneWarning()
    {
        var data = Hand(out var hand);
        data.AddArt("glove", hand, "test/glove", drawOrder: 1);
        data.AddArt("ghost", hand, "test/missing", drawOrder: 2);
        var (test, skeleton, renderer) = Rig(data, mirrored: true);
        skeleton.Tint = new Vector4(1f, 0.5f, 0.5f, 1f);
        renderer.Material.Color = new Color(0.5f, 1f, 1f, 1f);

        var quads = Drawn(test, renderer);
        // The second frame gives the warning about the missing art a chance to appear again; the
        // check for a single one at the end rests on this.
        Drawn(test, renderer);

        var q = Assert.Single(quads);
        // The hand sits one unit right of the origin; mirrored, one unit left: 100 px left of the screen centre.
        Assert.Equal(540f, q.Center.X, PixelTolerance);
        Assert.Equal(360f, q.Center.Y, PixelTolerance);
        Assert.True(Winding(q) > 0f, "a mirrored part keeps the winding the window draws");
        // The left corners stay left even though the part is mirrored. The flip is carried by the
        // texture coordinates instead, which run from 1 to 0.
        Assert.Equal(50f, q.P1.X - q.P0.X, PixelTolerance);
        Assert.Equal(20f, q.P3.Y - q.P0.Y, PixelTolerance);
        Assert.Equal((1f, 0f), (q.U0, q.U1));
        // Tint and material colour are multiplied channel by channel: 1 × 0.5, 0.5 × 1 and 0.5 ×
        // 1.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), q.Color);
        Assert.Single(test.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("test/missing"));
    }

    [Fact]
    public void Shapes_DrawInTheirOwnColour_RectangleAsOneQuad_EllipseAsAFanAroundItsCentre()
    {
        var data = Hand(out var hand);
        data.AddShape("box", hand, new AttachmentShape(AttachmentShapeKind.Rectangle, new Vector2(1f, 0.5f), new Vector4(0f, 1f, 0f, 1f)));
        data.AddShape("ball", hand, new AttachmentShape(AttachmentShapeKind.Ellipse, new Vector2(1f, 0.5f), Vector4.One),
            offset: new Vector2(0f, 1f), drawOrder: 1);
        var (test, _, renderer) = Rig(data);

        var quads = Drawn(test, renderer);

        // One quad for the box and eight for the ellipse; the box comes first because the ball has
        // draw order 1.
        Assert.Equal(1 + 8, quads.Count);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), quads[0].Color);
        Assert.Equal(TextureIds.White, quads[0].TextureId);
        Assert.Equal(100f, quads[0].P1.X - quads[0].P0.X, PixelTolerance);
        Assert.All(quads, q => Assert.True(Winding(q) > 0f, "every quad has the winding the window draws"));
        var fan = quads.Skip(1).ToList();
        // The ball sits one unit above the hand, at world (1, 1), hence pixel (740, 260): screen y
        // falls as world y rises. Each quad of the fan starts at that centre.
        Assert.All(fan, f => Assert.Equal(new Vector2(740f, 260f), f.P0));
        // The rim must reach half the ellipse's size on each axis: 50 pixels to the right and 25
        // up, where up is the smallest y.
        Assert.Equal(50f, fan.Max(f => MathF.Max(f.P1.X, f.P3.X)) - 740f, PixelTolerance);
        Assert.Equal(25f, 260f - fan.Min(f => MathF.Min(f.P1.Y, f.P3.Y)), PixelTolerance);
    }

    [Fact]
    public void Flash_FromThePropertyBlock_WinsOverTheSkeletonsOwn_AndClearingItFallsBack()
    {
        var data = Hand(out var hand);
        data.AddShape("box", hand, new AttachmentShape(AttachmentShapeKind.Rectangle, Vector2.One, Vector4.One));
        var (test, skeleton, renderer) = Rig(data);
        // The skeleton's own flash differs from the block's in both phase and colour, so the
        // result shows which one was used.
        skeleton.FillPhase = 0.5f;
        skeleton.FillColor = new Vector4(0f, 0f, 1f, 1f);
        var block = new MaterialPropertyBlock();
        block.SetFloat("_FillPhase", 1f);
        block.SetColor("_FillColor", Color.Red);
        renderer.SetPropertyBlock(block);

        var flashed = Assert.Single(Drawn(test, renderer));
        Assert.Equal((1f, Color.Red), (flashed.FillPhase, flashed.FillColor));

        // The block still holds red, yet with its phase at 0 both values must come from the
        // skeleton, not a mix of the two.
        block.SetFloat("_FillPhase", 0f);
        renderer.SetPropertyBlock(block);
        var own = Assert.Single(Drawn(test, renderer));
        Assert.Equal((0.5f, new Color(0f, 0f, 1f, 1f)), (own.FillPhase, own.FillColor));
    }

    [Fact]
    public void PicturesRememberedPerPart_FollowANewPart_NewArtSprites_AndANewRig()
    {
        var data = Hand(out var hand);
        data.AddArt("glove", hand, "test/glove", drawOrder: 1);
        var (test, skeleton, renderer) = Rig(data);
        // Draws once so that the glove's picture is already remembered before the parts change.
        Assert.Single(Drawn(test, renderer));

        // A part added in front of the glove shifts the glove's place in the draw order.
        data.AddArt("ring", hand, "test/ring", offset: new Vector2(0f, 1f), drawOrder: 0);
        // The ring has no sprite yet, so only the glove is drawn. Had the picture been remembered
        // by place alone, the glove could get the ring's miss or be drawn at the ring's height, y
        // = 260.
        var glove = Assert.Single(Drawn(test, renderer));
        Assert.Equal(TextureIds.Of("test/glove"), glove.TextureId);
        Assert.Equal(740f, glove.Center.X, PixelTolerance);
        Assert.Equal(360f, glove.Center.Y, PixelTolerance);

        // The new source knows any name. The ring must now appear, so the earlier miss may not
        // outlive the old source.
        renderer.ArtSprites = art => new Sprite(art, new Vector2(0.5f, 0.2f));
        Assert.Equal(new[] { TextureIds.Of("test/ring"), TextureIds.Of("test/glove") },
            Drawn(test, renderer).Select(q => q.TextureId));

        // The new rig also has two parts, but the first is now a shape. An equal count must not
        // let the old rig's pictures stay in use.
        var other = Hand(out var otherHand);
        other.AddShape("box", otherHand, new AttachmentShape(AttachmentShapeKind.Rectangle, Vector2.One, Vector4.One));
        other.AddArt("cuff", otherHand, "test/cuff", drawOrder: 1);
        skeleton.SkeletonData = other;
        Assert.Equal(new[] { TextureIds.White, TextureIds.Of("test/cuff") }, Drawn(test, renderer).Select(q => q.TextureId));
    }

    [Fact]
    public void RigSharedBetweenRenderers_GivesEachItsOwnSourcesPictures_AndItsOwnWarnings()
    {
        var data = Hand(out var hand);
        data.AddArt("glove", hand, "test/glove");
        data.AddArt("ghost", hand, "test/missing");
        // Both worlds use the same SkeletonData object but have separate logs, so anything
        // remembered on the shared data would leak from one renderer to the other.
        var (first, _, knowing) = Rig(data);
        var (second, _, blind) = Rig(data);
        blind.ArtSprites = _ => null;

        // The renderers take turns for two frames, so each draws after the other has looked up the
        // same parts.
        for (var frame = 0; frame < 2; frame++)
        {
            Assert.Single(Drawn(first, knowing));
            Assert.Empty(Drawn(second, blind));
        }
        // Each renderer reports what it misses once, whoever asked the source first.
        Assert.Equal(new[] { "test/missing" }, Warnings(first));
        Assert.Equal(new[] { "test/glove", "test/missing" }, Warnings(second));

        // Reduces each warning to the art it names. An unexpected warning is kept as its full
        // text, so it makes the comparison fail and shows up in the message.
        static IEnumerable<string> Warnings(TestWorld test) => test.Log.Entries
            .Where(e => e.Level == LogLevel.Warning)
            .Select(e => e.Message.Contains("test/glove") ? "test/glove" : e.Message.Contains("test/missing") ? "test/missing" : e.Message);
    }
}
