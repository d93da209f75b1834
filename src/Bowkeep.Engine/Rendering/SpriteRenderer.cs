using System.Numerics;

namespace Bowkeep.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Sprite"/> at its object's transform (position on the sprite's pivot,
/// rotation, scale, a 180° turn about y mirrors it), tinted by <see cref="Color"/> times the
/// material colour, with optional flips. Nothing is drawn without a sprite.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            // Times any material colour, alpha 0 stays 0 (or NaN, which shows nothing either): a faded-out sprite,
            // like an enemy's health bar between hits, need not be visited at all.
            IsHidden = value.A == 0f;
        }
    }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Drawn size in world units, when it should differ from the sprite's own (a stretched layer).</summary>
    public Vector2? Size { get; set; }

    internal override void Draw(DrawListBuilder builder, Camera camera)
    {
        var sprite = Sprite;
        if (sprite is null) return;
        var material = SharedMaterial;
        var size = Size ?? sprite.Size;
        var tint = Color * ResolveColor(ShaderProperty.Color, Color.White);
        if (tint.A <= 0f) return;

        var plane = PlaneToWorld.Of(Transform);
        var left = -sprite.Pivot.X * size.X;
        var right = (1f - sprite.Pivot.X) * size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var top = (1f - sprite.Pivot.Y) * size.Y;

        var region = sprite.Region;
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        var u0 = region.X + offset.X * region.Width;
        var u1 = region.X + (scale.X + offset.X) * region.Width;
        var v0 = region.Y - offset.Y * region.Height;
        var v1 = region.Y + (scale.Y - offset.Y) * region.Height;
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (v0, v1) = (v1, v0);

        var screen = camera.ScreenMapping;
        var topLeft = screen.ToScreen(plane.Point(new Vector2(left, top)));
        var topRight = screen.ToScreen(plane.Point(new Vector2(right, top)));
        var bottomRight = screen.ToScreen(plane.Point(new Vector2(right, bottom)));
        var bottomLeft = screen.ToScreen(plane.Point(new Vector2(left, bottom)));
        if (material.Shader == FoliageShader.Name)
        {
            builder.FoliageQuad(this, sprite.TextureId, topLeft, topRight, bottomRight, bottomLeft,
                u0, v0, u1, v1, tint, FoliageShader.BendOf(material, screen));
            return;
        }
        builder.Quad(this, sprite.TextureId, topLeft, topRight, bottomRight, bottomLeft,
            u0, v0, u1, v1, tint,
            ResolveFloat(ShaderProperty.FillPhase), ResolveColor(ShaderProperty.FillColor, Color.White),
            material.RepeatHorizontally);
    }
}
