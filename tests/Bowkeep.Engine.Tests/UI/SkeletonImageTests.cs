/*
 * Checks how SkeletonImage fits a skeleton's setup pose into a UI rectangle. The test builds a
 * small figure from bones and art, gives the image a sprite lookup and a colour, and steps the
 * host once. It then finds each quad by its texture and compares its edges with the rectangle.
 */
using System.Numerics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Engine.Tests.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Engine.Tests.UI;

public class SkeletonImageTests
{
    [Fact]
    public void SetupPose_IsFittedAndCentredInTheRectangle_UprightAndInItsOwnColour_WithUnpicturedPartsLeftOut()
    {
        // A figure 1 wide and 4 tall: a 1×2 body, a 1×2 head above it, and a part with no picture.
        var data = new SkeletonData("figure");
        var root = data.AddBone("root");
        // The neck sits at height 2, where the body ends. The head's centre is 1 above it, so the
        // head spans 2 to 4.
        var neck = data.AddBone("neck", root, new Vector2(0f, 2f));
        data.AddArt("body", root, "body", new Vector2(0f, 1f));
        data.AddArt("head", neck, "head", new Vector2(0f, 1f));
        data.AddArt("ghost", neck, "ghost");
        var sprites = new Dictionary<string, Sprite> { ["body"] = new("body", new Vector2(1f, 2f)), ["head"] = new("head", new Vector2(1f, 2f)) };

        SkeletonImage? image = null;
        using var host = TestScenes.Host(world =>
        {
            var canvas = UIFactory.Canvas(world, "Canvas");
            image = UIFactory.Element(canvas.Transform, "Portrait").GameObject.AddComponent<SkeletonImage>();
            // The lookup yields null for "ghost", which has no sprite; that part must be skipped,
            // leaving two quads.
            image.ArtSprites = sprites.GetValueOrDefault;
            image.Data = data;
            image.Color = new Color(0.2f, 0.2f, 0.2f);
            image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
            world.Spawn(canvas.GameObject);
        });
        host.Step();

        var rect = image!.RectTransform.ScreenRect;
        var quads = host.DrawList.From(image);
        Assert.Equal(2, quads.Count);
        var head = quads.Single(q => q.TextureId == sprites["head"].TextureId);
        var body = quads.Single(q => q.TextureId == sprites["body"].TextureId);
        // 4 units tall in 200 pixels: 50 a unit; the head's top edge is the rectangle's top, the body's bottom its bottom.
        Assert.Equal(rect.Y, head.P0.Y, 0.01f);
        Assert.Equal(rect.YMax, body.P3.Y, 0.01f);
        // One unit of width is 50 pixels, centred in 200: (200 - 50) / 2 = 75 on either side.
        Assert.Equal(rect.X + 75f, head.P0.X, 0.01f);
        Assert.Equal(rect.X + 125f, head.P1.X, 0.01f);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f), head.Color);
    }
}
