using System.Numerics;

namespace Bowkeep.Engine.Skeleton;

public enum AttachmentShapeKind { Rectangle, Ellipse }

/// <summary>A plain filled shape, centred on the attachment's origin, for parts that need no art.</summary>
public readonly record struct AttachmentShape(AttachmentShapeKind Kind, Vector2 Size, Vector4 Color);

/// <summary>
/// Something drawn on a bone: a piece of art named like "archer/body" (the drawing layer finds the picture)
/// or a <see cref="Shape"/>. <see cref="Offset"/>, <see cref="Rotation"/> (degrees) and <see cref="Scale"/> place it
/// in the bone's space; lower <see cref="DrawOrder"/> is drawn first.
/// </summary>
public sealed class AttachmentData
{
    internal AttachmentData(string name, BoneData bone, string? art, AttachmentShape? shape)
    {
        Name = name;
        Bone = bone;
        Art = art;
        Shape = shape;
    }

    public string Name { get; }
    public BoneData Bone { get; }
    public string? Art { get; }
    public AttachmentShape? Shape { get; }
    public Vector2 Offset { get; init; }
    public float Rotation
    {
        get => _rotation;
        init
        {
            _rotation = value;
            var radians = value * (MathF.PI / 180f);
            RotationCos = MathF.Cos(radians);
            RotationSin = MathF.Sin(radians);
        }
    }

    private readonly float _rotation;

    // Worked out once here, as drawing needs them for every part in every frame.
    internal float RotationCos { get; private init; } = 1f;
    internal float RotationSin { get; private init; }

    public Vector2 Scale { get; init; } = Vector2.One;
    public int DrawOrder { get; init; }

    /// <summary>Multiplies the skeleton's tint for this part alone.</summary>
    public Vector4 Color { get; init; } = Vector4.One;

    public override string ToString() => $"{Name} on {Bone.Name}";
}
