using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;

namespace Bowkeep.Engine.Skeleton;

/// <summary>A bone's world matrix in skeleton space, as <see cref="Bone"/> works it out.</summary>
internal readonly record struct BoneMatrix(float A, float B, float C, float D, float X, float Y)
{
    public static readonly BoneMatrix Identity = new(1f, 0f, 0f, 1f, 0f, 0f);

    public static BoneMatrix Of(Bone bone, in BoneMatrix parent)
    {
        var (sin, cos) = MathF.SinCos(bone.LocalRotation * (MathF.PI / 180f));
        var s = bone.LocalScale;
        var la = cos * s.X;
        var lb = -sin * s.Y;
        var lc = sin * s.X;
        var ld = cos * s.Y;
        var p = bone.LocalPosition;
        return new BoneMatrix(
            parent.A * la + parent.B * lc, parent.A * lb + parent.B * ld,
            parent.C * la + parent.D * lc, parent.C * lb + parent.D * ld,
            parent.A * p.X + parent.B * p.Y + parent.X, parent.C * p.X + parent.D * p.Y + parent.Y);
    }
}

/// <summary>One body of a ragdoll and the bone it drives. The body's origin is the bone's origin; its x axis was the
/// bone's x axis (in the world) when it was made, and the bone keeps the shape (scale) its matrix had then.</summary>
internal sealed class RagdollPart
{
    private readonly float _shapeA, _shapeB, _shapeC, _shapeD;

    public RagdollPart(Bone bone, Rigidbody2D body)
    {
        Bone = bone;
        Body = body;
        // The bone's matrix with its rotation taken out: R(−θ)·M.
        var angle = MathF.Atan2(bone.C, bone.A);
        var (sin, cos) = MathF.SinCos(angle);
        _shapeA = cos * bone.A + sin * bone.C;
        _shapeB = cos * bone.B + sin * bone.D;
        _shapeC = -sin * bone.A + cos * bone.C;
        _shapeD = -sin * bone.B + cos * bone.D;
    }

    public Bone Bone { get; }
    public Rigidbody2D Body { get; }

    /// <summary>Sets the bone's local values so its world pose in the skeleton is where the body is now.</summary>
    public void PoseBone(Bone bone, in BoneMatrix parent, Transform body, Transform skeleton)
    {
        var pose = Pose2D.Of(body);
        var (sin, cos) = MathF.SinCos(pose.Angle);
        var origin3 = skeleton.InverseTransformPoint(new Vector3(pose.Position, 0f));
        var ahead = skeleton.InverseTransformPoint(new Vector3(pose.Position + new Vector2(cos, sin), 0f));
        var origin = new Vector2(origin3.X, origin3.Y);
        var theta = MathF.Atan2(ahead.Y - origin.Y, ahead.X - origin.X);
        (sin, cos) = MathF.SinCos(theta);
        var ma = cos * _shapeA - sin * _shapeC;
        var mb = cos * _shapeB - sin * _shapeD;
        var mc = sin * _shapeA + cos * _shapeC;
        var md = sin * _shapeB + cos * _shapeD;

        var det = parent.A * parent.D - parent.B * parent.C;
        if (det == 0f) return;
        var ia = parent.D / det;
        var ib = -parent.B / det;
        var ic = -parent.C / det;
        var id = parent.A / det;
        var dx = origin.X - parent.X;
        var dy = origin.Y - parent.Y;
        bone.LocalPosition = new Vector2(ia * dx + ib * dy, ic * dx + id * dy);
        var la = ia * ma + ib * mc;
        var lb = ia * mb + ib * md;
        var lc = ic * ma + id * mc;
        var ld = ic * mb + id * md;
        var sx = MathF.Sqrt(la * la + lc * lc);
        if (sx == 0f) return;
        bone.LocalRotation = MathF.Atan2(lc, la) * (180f / MathF.PI);
        bone.LocalScale = new Vector2(sx, (la * ld - lb * lc) / sx);
    }
}
