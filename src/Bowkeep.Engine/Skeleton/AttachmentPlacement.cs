using System.Numerics;

namespace Bowkeep.Engine.Skeleton;

/// <summary>
/// Where one part of a skeleton is drawn this frame, in world space: the attachment's origin, the angle of its
/// x axis in degrees, and its scale. A mirrored skeleton (an object turned 180° about the vertical axis) gives a
/// negative <see cref="Scale"/>.X, so drawing is "flip by the scale, then rotate". <see cref="Tint"/> is the
/// skeleton's tint times the part's colour.
/// </summary>
public readonly record struct AttachmentPlacement(
    AttachmentData Attachment,
    Vector3 Position,
    float Rotation,
    Vector2 Scale,
    int DrawOrder,
    Vector4 Tint)
{
    public string? Art => Attachment.Art;
}
