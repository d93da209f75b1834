using System.Numerics;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.Skeleton;

/// <summary>
/// Draws the parts of a skeleton (the <see cref="Skeleton.SkeletonAnimation"/> on the same object unless another
/// is set) in their draw order, as one renderer for sorting. Art parts need
/// <see cref="ArtSprites"/> to say how big each picture is; parts whose art it does not know are left out
/// (reported once each). Shapes are drawn in their own colour: rectangles as one quad, ellipses as a fan.
/// Colour is the part's tint times the material's "_Color". The fill flash comes from this renderer's
/// "_FillPhase"/"_FillColor" (material or property block) and, while that is off, from the skeleton's own.
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    private const int EllipseSegments = 16;

    // The picture of each part of the rig last drawn, by its place in the draw order, so frames look up no names.
    private Sprite?[] _partSprites = Array.Empty<Sprite?>();
    private SkeletonData? _partSpritesOf;
    private HashSet<string>? _reportedMissing;

    /// <summary>The skeleton to draw; the one on this object when left empty.</summary>
    public SkeletonAnimation? SkeletonAnimation { get; set; }

    private Func<string, Sprite?>? _artSprites;

    /// <summary>How far from its object the skeleton is drawn, in world units (a figure standing further back in a crowd).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Gives the picture of an art part (its world size at scale 1 and its pivot), or null when there is none.</summary>
    public Func<string, Sprite?>? ArtSprites
    {
        get => _artSprites;
        set
        {
            _artSprites = value;
            _reportedMissing = null;
            _partSpritesOf = null;
        }
    }

    internal override void Draw(DrawListBuilder builder, Camera camera)
    {
        var skeleton = SkeletonAnimation ??= GetComponent<SkeletonAnimation>();
        if (skeleton is null || skeleton.IsDestroyed || skeleton.Skeleton is not { } instance) return;

        var materialColor = ResolveColor(ShaderProperty.Color, Color.White);
        var fillPhase = ResolveFloat(ShaderProperty.FillPhase);
        var fillColor = ResolveColor(ShaderProperty.FillColor, Color.White);
        if (fillPhase <= 0f)
        {
            fillPhase = skeleton.FillPhase;
            fillColor = Color.FromVector4(skeleton.FillColor);
        }

        var screen = camera.ScreenMapping;
        var attachments = instance.Data.AttachmentList;
        var sprites = PartSprites(instance.Data);
        var toWorld = PlaneToWorld.Of(skeleton.Transform);
        if (Offset != Vector2.Zero) toWorld = toWorld.Shifted(Offset);
        for (var i = 0; i < attachments.Count; i++)
        {
            var attachment = attachments[i];
            var part = skeleton.FrameOf(attachment, toWorld);
            var tint = Color.FromVector4(skeleton.Tint * attachment.Color) * materialColor;
            var axisX = part.Facing;
            var axisY = part.Up;
            var origin = new Vector2(part.Position.X, part.Position.Y);
            var mirrored = part.Mirrored;

            if (attachment.Shape is { } shape)
            {
                var shapeColor = tint * Color.FromVector4(shape.Color);
                if (shape.Kind == AttachmentShapeKind.Rectangle)
                    DrawBox(builder, screen, origin, axisX, axisY, -shape.Size * 0.5f, shape.Size * 0.5f, TextureIds.White,
                        0f, 0f, 1f, 1f, shapeColor, fillPhase, fillColor);
                else
                    DrawEllipse(builder, screen, origin, axisX * (shape.Size.X * 0.5f), axisY * (shape.Size.Y * 0.5f),
                        shapeColor, fillPhase, fillColor);
            }
            else if (sprites[i] is { } sprite)
            {
                var min = -sprite.Pivot * sprite.Size;
                var max = min + sprite.Size;
                var region = sprite.Region;
                var (u0, u1) = (region.X, region.XMax);
                if (mirrored) (min.X, max.X, u0, u1) = (-max.X, -min.X, u1, u0);
                DrawBox(builder, screen, origin, axisX, axisY, min, max, sprite.TextureId, u0, region.Y, u1, region.YMax,
                    tint, fillPhase, fillColor);
            }
        }
    }

    /// <summary>The picture of every art part of the rig, by draw-order place, reporting each missing one once.</summary>
    private Sprite?[] PartSprites(SkeletonData data)
    {
        var attachments = data.AttachmentList;
        if (ReferenceEquals(_partSpritesOf, data) && _partSprites.Length == attachments.Count) return _partSprites;
        _partSprites = data.PicturesFrom(_artSprites);
        _partSpritesOf = data;
        for (var i = 0; i < attachments.Count; i++)
            if (attachments[i] is { Shape: null, Art: { } art } && _partSprites[i] is null && (_reportedMissing ??= new(StringComparer.Ordinal)).Add(art))
                World.Log.Warning($"SkeletonRenderer on '{Name}': no picture for art '{art}'; that part is not drawn.");
        return _partSprites;
    }

    /// <summary>The box from <paramref name="min"/> to <paramref name="max"/> in the part's space, top edge first.</summary>
    private void DrawBox(DrawListBuilder builder, ScreenMapping screen, Vector2 origin, Vector2 axisX, Vector2 axisY,
        Vector2 min, Vector2 max, int textureId, float u0, float v0, float u1, float v1, Color color, float fillPhase, Color fillColor)
    {
        Vector2 At(float x, float y) => screen.ToScreen(origin + axisX * x + axisY * y);
        builder.Quad(this, textureId, At(min.X, max.Y), At(max.X, max.Y), At(max.X, min.Y), At(min.X, min.Y),
            u0, v0, u1, v1, color, fillPhase, fillColor);
    }

    private void DrawEllipse(DrawListBuilder builder, ScreenMapping screen, Vector2 centre, Vector2 radiusX, Vector2 radiusY,
        Color color, float fillPhase, Color fillColor)
    {
        var c = screen.ToScreen(centre);
        // Each quad covers two segments of the rim, so the fan stays convex and takes half the commands.
        // The rim runs clockwise in the world, which is the screen winding every other quad has.
        for (var i = 0; i < EllipseSegments; i += 2)
        {
            var p0 = Rim(-i);
            var p1 = Rim(-i - 1);
            var p2 = Rim(-i - 2);
            builder.Quad(this, TextureIds.White, c, p0, p1, p2, 0f, 0f, 1f, 1f, color, fillPhase, fillColor);
        }

        Vector2 Rim(int step)
        {
            var a = step * (MathF.Tau / EllipseSegments);
            return screen.ToScreen(centre + radiusX * MathF.Cos(a) + radiusY * MathF.Sin(a));
        }
    }
}
