/*
 * Turns a posed skeleton into jointed physics bodies, one for each bone that has something
 * measurable drawn on it. Build walks the bones in order; Extent measures the box around a bone's
 * parts in the axes of the body to come, and Nearest picks the body to hang it from. Bones must
 * come parents first, as SkeletonData keeps them, or a child would miss its parent's body. Results
 * are appended to the caller's list.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.Skeleton;

/// <summary>Makes the unborn body objects of a <see cref="Ragdoll"/> from the skeleton's pose now.</summary>
internal static class RagdollBuilder
{
    private const float MinBoxSide = 0.02f;

    public static void Build(Ragdoll ragdoll, SkeletonInstance skeleton, List<RagdollPart> parts)
    {
        var world = ragdoll.World;
        var transform = ragdoll.Transform;
        var partOf = new RagdollPart?[skeleton.Bones.Count];
        // Allocated once outside the loop, because stack memory is only given back when the method
        // returns; each Extent call overwrites it.
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var bone in skeleton.Bones)
        {
            var origin = World2(transform, bone.LocalToSkeleton(Vector2.Zero));
            var ahead = World2(transform, bone.LocalToSkeleton(Vector2.UnitX)) - origin;
            // The angle comes from the bone's transformed x axis, so parent and object rotation
            // count: ahead (0, 2) gives π/2. An axis scaled to nothing has no direction and gets
            // 0.
            var angle = ahead == Vector2.Zero ? 0f : MathF.Atan2(ahead.Y, ahead.X);
            // A bone with no measurable part gets no body; its descendants are joined past it by
            // Nearest.
            if (!Extent(ragdoll, skeleton, bone, transform, origin, angle, corners, out var min, out var max)) continue;

            var obj = world.Create($"{ragdoll.Name} ragdoll {bone.Name}");
            obj.Layer = ragdoll.Layer;
            obj.Transform.Position = new Vector3(origin, ragdoll.Transform.Position.Z);
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            var body = obj.AddComponent<Rigidbody2D>();
            body.Mass = ragdoll.MassPerBody;
            body.GravityScale = ragdoll.GravityScale;
            body.AngularDrag = 0.5f;
            // The parts of a falling body are slow next to anything they land on; sweeping them would cost every step.
            body.CollisionDetectionMode = CollisionDetectionMode2D.Discrete;
            var box = obj.AddComponent<BoxCollider2D>();
            // The floor applies after BoxScale: at scale 1, an extent of 0.5 by 0.01 becomes 0.5
            // by 0.02.
            box.Size = Vector2.Max((max - min) * ragdoll.BoxScale, new Vector2(MinBoxSide));
            box.Offset = (min + max) * 0.5f;

            var part = new RagdollPart(bone, body);
            // With no bodied ancestor, the bone hangs from the first part made, so a separate
            // branch stays attached. The very first part gets no joint.
            var anchor = Nearest(bone, partOf) ?? (parts.Count > 0 ? parts[0] : null);
            if (anchor is not null)
            {
                var joint = obj.AddComponent<RevoluteJoint2D>();
                joint.ConnectedBody = anchor.Body;
                joint.SetWorldAnchor(origin);
                if (ragdoll.JointLimit > 0f)
                {
                    joint.LowerAngle = -ragdoll.JointLimit;
                    joint.UpperAngle = ragdoll.JointLimit;
                    joint.UseLimits = true;
                }
            }
            partOf[bone.Data.Index] = part;
            parts.Add(part);
        }
    }

    private static RagdollPart? Nearest(Bone bone, RagdollPart?[] partOf)
    {
        for (var p = bone.Parent; p is not null; p = p.Parent)
            if (partOf[p.Data.Index] is { } part) return part;
        return null;
    }

    /// <summary>The box, in the body's axes, around every part on the bone whose extent is known.</summary>
    private static bool Extent(Ragdoll ragdoll, SkeletonInstance skeleton, Bone bone, Transform transform, Vector2 origin, float angle,
        Span<Vector2> corners, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        var (sin, cos) = MathF.SinCos(angle);
        var found = false;
        foreach (var a in skeleton.Data.Attachments)
        {
            if (a.Bone != bone.Data) continue;
            RectangleF? extent = a.Shape is { } shape ? new RectangleF(-shape.Size.X * 0.5f, -shape.Size.Y * 0.5f, shape.Size.X, shape.Size.Y)
                : a.Art is { } art ? ragdoll.ArtBox?.Invoke(art) : null;
            // Written as negated comparisons so that NaN sizes are skipped along with zero and
            // negative ones.
            if (extent is not { } e || !(e.Width > 0f) || !(e.Height > 0f)) continue;
            var (rs, rc) = MathF.SinCos(a.Rotation * (MathF.PI / 180f));
            corners[0] = e.Min * a.Scale;
            corners[1] = new Vector2(e.XMax, e.Y) * a.Scale;
            corners[2] = e.Max * a.Scale;
            corners[3] = new Vector2(e.X, e.YMax) * a.Scale;
            foreach (var c in corners)
            {
                var inBone = a.Offset + new Vector2(c.X * rc - c.Y * rs, c.X * rs + c.Y * rc);
                var d = World2(transform, bone.LocalToSkeleton(inBone)) - origin;
                // Turns the world offset back by the body's angle: at 90 degrees, (0, 1) becomes
                // (1, 0).
                var inBody = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
                min = Vector2.Min(min, inBody);
                max = Vector2.Max(max, inBody);
            }
            found = true;
        }
        // When false, min and max still hold their inverted starting values and must not be used.
        return found;
    }

    private static Vector2 World2(Transform transform, Vector2 skeletonPoint)
    {
        var w = transform.TransformPoint(new Vector3(skeletonPoint, 0f));
        return new Vector2(w.X, w.Y);
    }
}
