using System.Numerics;
using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Skeleton;

/// <summary>
/// A bone of one skeleton instance. The local values are set by animations (and may be overridden by the
/// game after them); the world values, in the skeleton's own space, are worked out from them once per update.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    public Vector2 LocalPosition { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }
    public Vector2 LocalScale { get; set; }

    // World matrix in skeleton space: x' = A·x + B·y + WorldX, y' = C·x + D·y + WorldY.
    public float A { get; private set; }
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; }
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    public Vector2 WorldPosition => new(WorldX, WorldY);

    /// <summary>Degrees of the bone's x axis in skeleton space.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * (180f / MathF.PI);

    /// <summary>This bone's origin in the world, given the object that carries the skeleton.</summary>
    public Vector3 GetWorldPosition(Transform skeletonTransform) => skeletonTransform.TransformPoint(new Vector3(WorldX, WorldY, 0f));

    /// <summary>The axes, in skeleton space, of a part attached to this bone: its own rotation and scale after the bone's.</summary>
    internal (Vector2 X, Vector2 Y) AxesOf(AttachmentData a)
    {
        var cos = a.RotationCos;
        var sin = a.RotationSin;
        return (new Vector2(A * cos + B * sin, C * cos + D * sin) * a.Scale.X, new Vector2(-A * sin + B * cos, -C * sin + D * cos) * a.Scale.Y);
    }

    /// <summary>A point given in this bone's space, in skeleton space.</summary>
    public Vector2 LocalToSkeleton(Vector2 local) => new(A * local.X + B * local.Y + WorldX, C * local.X + D * local.Y + WorldY);

    public void SetToSetupPose()
    {
        LocalPosition = Data.Position;
        LocalRotation = Data.Rotation;
        LocalScale = Data.Scale;
    }

    /// <summary>Sets the local rotation so the bone's x axis will point at a skeleton-space point (exact under a
    /// parent's non-uniform scale too, as the direction is taken back through the parent's matrix).</summary>
    internal void AimAt(Vector2 target, float offsetDegrees)
    {
        float pa = 1f, pb = 0f, pc = 0f, pd = 1f, px = 0f, py = 0f;
        if (Parent is { } p) { pa = p.A; pb = p.B; pc = p.C; pd = p.D; px = p.WorldX; py = p.WorldY; }
        var originX = pa * LocalPosition.X + pb * LocalPosition.Y + px;
        var originY = pc * LocalPosition.X + pd * LocalPosition.Y + py;
        var dx = target.X - originX;
        var dy = target.Y - originY;
        if (dx == 0f && dy == 0f) return;
        var det = pa * pd - pb * pc;
        if (det == 0f) return;
        var localX = (pd * dx - pb * dy) / det;
        var localY = (-pc * dx + pa * dy) / det;
        LocalRotation = MathF.Atan2(localY, localX) * (180f / MathF.PI) + offsetDegrees;
    }

    internal void UpdateWorldTransform()
    {
        var radians = LocalRotation * (MathF.PI / 180f);
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        var la = cos * LocalScale.X;
        var lb = -sin * LocalScale.Y;
        var lc = sin * LocalScale.X;
        var ld = cos * LocalScale.Y;
        if (Parent is null)
        {
            A = la; B = lb; C = lc; D = ld;
            WorldX = LocalPosition.X;
            WorldY = LocalPosition.Y;
            return;
        }
        var p = Parent;
        A = p.A * la + p.B * lc;
        B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc;
        D = p.C * lb + p.D * ld;
        WorldX = p.A * LocalPosition.X + p.B * LocalPosition.Y + p.WorldX;
        WorldY = p.C * LocalPosition.X + p.D * LocalPosition.Y + p.WorldY;
    }

    public override string ToString() => Name;
}
