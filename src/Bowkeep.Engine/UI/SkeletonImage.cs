using System.Numerics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Skeleton;

namespace Bowkeep.Engine.UI;

/// <summary>
/// Draws a skeleton's parts in their setup pose, fitted and centred in its rectangle, in <see cref="Graphic.Color"/>:
/// a portrait of a character for menus. Art parts need <see cref="ArtSprites"/>; shapes and parts it cannot picture
/// are left out. It does not animate, and it takes no presses unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class SkeletonImage : Graphic
{
    private SkeletonData? _data;
    private SkeletonInstance? _pose;
    private Sprite?[] _sprites = Array.Empty<Sprite?>();
    private RectangleF _bounds;

    public SkeletonImage() => RaycastTarget = false;

    /// <summary>Gives the picture of an art part (its size at scale 1 and its pivot), or null when there is none.</summary>
    public Func<string, Sprite?>? ArtSprites { get; set; }

    public SkeletonData? Data
    {
        get => _data;
        set
        {
            _data = value;
            _pose = null;
        }
    }

    internal override void Draw(DrawListBuilder builder, RectangleF screen, float alpha, float canvasScale)
    {
        if (_data is null || !Prepare(_data)) return;
        var color = DrawColor(Color, alpha);
        var scale = MathF.Min(screen.Width / _bounds.Width, screen.Height / _bounds.Height);
        var centre = new Vector2(_bounds.X + _bounds.Width / 2f, _bounds.Y + _bounds.Height / 2f);
        var middle = new Vector2(screen.X + screen.Width / 2f, screen.Y + screen.Height / 2f);
        // Skeleton space has y up; the screen has y down.
        Vector2 ToScreen(Vector2 p) => new(middle.X + (p.X - centre.X) * scale, middle.Y - (p.Y - centre.Y) * scale);

        var attachments = _data.AttachmentList;
        for (var i = 0; i < attachments.Count; i++)
        {
            if (_sprites[i] is not { } sprite) continue;
            var (origin, x, y) = Frame(attachments[i]);
            var min = -sprite.Pivot * sprite.Size;
            var max = min + sprite.Size;
            var r = sprite.Region;
            var (u0, u1) = (r.X, r.XMax);
            // A part whose axes turn the other way is drawn mirrored, as the world renderer draws it.
            if (x.X * y.Y - x.Y * y.X < 0f) (x, min.X, max.X, u0, u1) = (-x, -max.X, -min.X, u1, u0);
            Vector2 At(float a, float b) => ToScreen(origin + x * a + y * b);
            builder.Quad(this, sprite.TextureId, At(min.X, max.Y), At(max.X, max.Y), At(max.X, min.Y), At(min.X, min.Y), u0, r.Y, u1, r.YMax, color);
        }
    }

    /// <summary>Poses the skeleton once and measures the box its pictured parts cover; false when nothing is pictured.</summary>
    private bool Prepare(SkeletonData data)
    {
        if (_pose is not null) return _bounds.Width > 0f && _bounds.Height > 0f;
        _pose = new SkeletonInstance(data);
        _pose.SetToSetupPose();
        _pose.UpdateWorldTransform();
        _sprites = data.PicturesFrom(ArtSprites);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var attachments = data.AttachmentList;
        for (var i = 0; i < attachments.Count; i++)
        {
            if (_sprites[i] is not { } sprite) continue;
            var (origin, x, y) = Frame(attachments[i]);
            var min = -sprite.Pivot * sprite.Size;
            var max = min + sprite.Size;
            foreach (var corner in new[] { new Vector2(min.X, min.Y), new Vector2(max.X, min.Y), new Vector2(min.X, max.Y), new Vector2(max.X, max.Y) })
            {
                var p = origin + x * corner.X + y * corner.Y;
                (minX, minY, maxX, maxY) = (MathF.Min(minX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxX, p.X), MathF.Max(maxY, p.Y));
            }
        }
        _bounds = minX <= maxX ? new RectangleF(minX, minY, maxX - minX, maxY - minY) : default;
        return _bounds.Width > 0f && _bounds.Height > 0f;
    }

    private (Vector2 Origin, Vector2 X, Vector2 Y) Frame(AttachmentData a)
    {
        var bone = _pose!.BoneAt(a.Bone.Index);
        var (x, y) = bone.AxesOf(a);
        return (bone.LocalToSkeleton(a.Offset), x, y);
    }
}
