/*
 * Checks how a skeleton's pose is worked out, from single timelines up to the placements a
 * renderer draws. Arm builds a shared three-bone rig whose middle bone is turned and stretched, so
 * mistakes in the order of rotation and scale show up in the numbers. Some tests pose a bare
 * SkeletonInstance by hand. Others put a SkeletonAnimation in a World, where the object's own
 * transform, the UpdateLocal event and the time scale also count.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Skeleton;

namespace Bowkeep.Engine.Tests.Skeleton;

public class SkeletonPoseTests
{
    private const float Tolerance = 1e-4f;

    private static (SkeletonData Data, BoneData Arm, BoneData Hand) Arm()
    {
        var data = new SkeletonData("arm");
        var root = data.AddBone("root");
        // Anything below the arm has its x axis turned up and doubled: a child at local (x, y)
        // lands at world (-y, 1 + 2x).
        var arm = data.AddBone("arm", root, new Vector2(0f, 1f), rotation: 90f, scale: new Vector2(2f, 1f));
        var hand = data.AddBone("hand", arm, new Vector2(1f, 0f));
        return (data, arm, hand);
    }

    [Fact]
    public void WorldValues_FollowParentRotationAndScale_AndTheObjectsTransform()
    {
        var (data, _, _) = Arm();
        // The world values are read straight after construction, so a new instance must already
        // hold its setup pose in world space.
        var pose = new SkeletonInstance(data);
        var hand = pose.FindBone("hand")!;
        // The arm turns its x axis up and stretches it twice: one unit along it reaches (0, 1 + 2).
        Assert.Equal(0f, hand.WorldX, Tolerance);
        Assert.Equal(3f, hand.WorldY, Tolerance);
        Assert.Equal(90f, hand.WorldRotation, Tolerance);

        var world = new World(new WorldOptions { Seed = 1 });
        var obj = world.Create("Rig");
        obj.Transform.Position = new Vector3(10f, 0f, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = data;
        // Replaces the rotation given above before the object is spawned; the expected point
        // depends on this roll of 90° together with the half turn.
        obj.Transform.LocalEulerAngles = new Vector3(0f, 180f, 90f);
        world.Spawn(obj);
        var p = skeleton.GetBoneWorldPosition(skeleton.FindBone("hand")!);
        // Rolled 90° (0, 3) becomes (-3, 0); facing right mirrors x: (13, 0).
        Assert.Equal(13f, p.X, Tolerance);
        Assert.Equal(0f, p.Y, Tolerance);
    }

    [Fact]
    public void AimConstraint_TurnsTheBoneTowardsItsTarget_UnderATurnedStretchedParent()
    {
        var data = new SkeletonData("archer");
        var root = data.AddBone("root");
        // The arm starts at the torso's origin (0, 1), so the way to the target is (3, 3), which
        // is 45° in world space.
        var target = data.AddBone("aim", root, new Vector2(3f, 4f));
        // The uneven stretch is what makes this hard: subtracting the parent's 30° would give a
        // local 15°. Undoing the doubled y as well gives about 7.6°, and only that comes out at
        // 45° in the world.
        var torso = data.AddBone("torso", root, new Vector2(0f, 1f), rotation: 30f, scale: new Vector2(1f, 2f));
        var arm = data.AddBone("arm", torso, rotation: -70f);
        var hand = data.AddBone("hand", arm, new Vector2(1f, 0f));
        data.AddAimConstraint(arm, target);
        var pose = new SkeletonInstance(data);
        Assert.Equal(45f, pose.FindBone("arm")!.WorldRotation, 1e-3f);
        var h = pose.FindBone("hand")!.WorldPosition;
        // Divided by its length because the torso's stretch also lengthens the arm, so the hand is
        // not exactly one unit away. Only the direction is tested.
        var along = (h - new Vector2(0f, 1f)) / (h - new Vector2(0f, 1f)).Length();
        Assert.Equal(MathF.Sqrt(0.5f), along.X, 1e-3f);
        Assert.Equal(MathF.Sqrt(0.5f), along.Y, 1e-3f);
        // The hand moves with the arm and the arm already aims at the target, so aiming the target
        // at the hand would close a circle. It is refused when added.
        Assert.Throws<ArgumentException>(() => data.AddAimConstraint(target, hand));
    }

    [Theory]
    [InlineData(KeyCurve.Linear, 0.0f, 0f)]
    [InlineData(KeyCurve.Linear, 0.25f, 15f)]
    [InlineData(KeyCurve.Linear, 0.5f, 30f)]
    [InlineData(KeyCurve.Linear, 0.75f, 20f)]
    [InlineData(KeyCurve.Linear, 5f, 10f)]
    [InlineData(KeyCurve.Stepped, 0.25f, 0f)]
    [InlineData(KeyCurve.Stepped, 0.49f, 0f)]
    [InlineData(KeyCurve.Stepped, 0.5f, 30f)]
    [InlineData(KeyCurve.Stepped, 0.99f, 30f)]
    public void Timeline_InterpolatesOrSteps_AndHoldsItsEnds(KeyCurve curve, float time, float expected)
    {
        // The keys are passed out of order (1, 0, 0.5), so the expected values hold only if the
        // timeline sorts them by time. Linear at 0.75 lies halfway from 30 to 10, hence 20; past
        // the last key the value stays 10. Stepped keeps the earlier key's value until the next
        // key's time is reached.
        var (_, arm, _) = Arm();
        var timeline = new BoneTimeline(arm, TimelineProperty.Rotation,
            new[] { Keyframe.Angle(1f, 10f), Keyframe.Angle(0f, 0f, curve), Keyframe.Angle(0.5f, 30f, curve) });
        // An angle key keeps its value in X.
        Assert.Equal(expected, timeline.Sample(time).X, Tolerance);
    }

    [Fact]
    public void Animation_PosesRelativeToSetup_ForEveryProperty()
    {
        var (data, arm, hand) = Arm();
        // Keys change the setup pose instead of replacing it: 90° - 90° = 0°, scale 2 × 0.5 = 1,
        // and the hand's (1, 0) + (0, 0.5) = (1, 0.5). With the arm now straight at (0, 1), the
        // hand lies at (1, 1.5).
        data.AddAnimation("pose", 1f)
            .Rotate(arm, Keyframe.Angle(0f, -90f))
            .Translate(hand, new Keyframe(0f, new Vector2(0f, 0.5f)))
            .Scale(arm, new Keyframe(0f, new Vector2(0.5f, 1f)));
        var pose = new SkeletonInstance(data);
        // Apply sets only local values here; the world values are brought up to date by the call
        // after it, so the order matters.
        data.FindAnimation("pose")!.Apply(pose, 0f);
        pose.UpdateWorldTransform();
        var a = pose.FindBone("arm")!;
        Assert.Equal(0f, a.LocalRotation, Tolerance);
        Assert.Equal(new Vector2(1f, 1f), a.LocalScale);
        Assert.Equal(new Vector2(1f, 1.5f), pose.FindBone("hand")!.WorldPosition);
    }

    [Fact]
    public void UpdateLocal_OverridesTheAnimation_InTheSameFrame_AndTimeScaleZeroHoldsTracks()
    {
        var (data, arm, hand) = Arm();
        // Without the override the hand would have moved by (0, 2) at half a second, so a lost
        // override cannot pass unnoticed.
        data.AddAnimation("wave", 1f).Translate(hand, new Keyframe(0f, Vector2.Zero), new Keyframe(1f, new Vector2(0f, 4f)));
        var world = new World(new WorldOptions { Seed = 1 });
        var obj = world.Create("Rig");
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = data;
        skeleton.StartingAnimation = "wave";
        world.Spawn(obj);
        var target = Vector2.Zero;
        // The handler captures the variable, not its value, so the target set below is what it
        // writes in both steps.
        skeleton.UpdateLocal += s => s.FindBone("hand")!.LocalPosition = target;

        target = new Vector2(2f, 0f);
        world.Step(0.25f, default(InputState));
        world.Step(0.25f, default(InputState));
        var handBone = skeleton.FindBone("hand")!;
        // (2, 0) in the arm's turned, stretched space lies 4 units up from the arm's origin.
        Assert.Equal(0f, handBone.WorldX, Tolerance);
        Assert.Equal(5f, handBone.WorldY, Tolerance);
        // Overriding a bone does not stop the track: two steps of 0.25 s still count.
        Assert.Equal(0.5f, skeleton.AnimationState!.GetCurrent(0)!.TrackTime, Tolerance);

        world.Time.TimeScale = 0f;
        world.Step(0.25f, default(InputState));
        Assert.Equal(0.5f, skeleton.AnimationState.GetCurrent(0)!.TrackTime, Tolerance);
    }

    [Fact]
    public void Placements_ComeInDrawOrder_WithTint_AndMirroringInTheScale()
    {
        var (data, arm, hand) = Arm();
        // The glove is added first but has the higher draw order, so the list can match only if it
        // is sorted by draw order and not by time of adding.
        data.AddArt("glove", hand, "archer/glove", drawOrder: 2);
        data.AddShape("sleeve", arm, new AttachmentShape(AttachmentShapeKind.Rectangle, new Vector2(1f, 0.2f), Vector4.One),
            offset: new Vector2(0.5f, 0f), drawOrder: 1);
        var world = new World(new WorldOptions { Seed = 1 });
        var obj = world.Create("Rig");
        obj.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = data;
        skeleton.Tint = new Vector4(1f, 0.5f, 0.5f, 1f);
        world.Spawn(obj);

        var placements = new List<AttachmentPlacement>();
        skeleton.GetPlacements(placements);
        Assert.Equal(new[] { "sleeve", "glove" }, placements.Select(p => p.Attachment.Name));
        var sleeve = placements[0];
        Assert.Equal(0f, sleeve.Position.X, Tolerance);
        Assert.Equal(2f, sleeve.Position.Y, Tolerance); // half of the stretched arm above its origin
        // The arm points up; mirrored, that is drawn flipped (negative x scale) and turned by -90°.
        Assert.Equal(-2f, sleeve.Scale.X, Tolerance);
        Assert.Equal(1f, sleeve.Scale.Y, Tolerance);
        // A flip in x followed by a turn of -90° takes the sleeve's x axis from (1, 0) over (-1,
        // 0) to (0, 1), which is up, as the arm points.
        Assert.Equal(-90f, sleeve.Rotation, Tolerance);
        // The skeleton's tint is passed on with the art's placement, for the renderer to apply.
        Assert.Equal(new Vector4(1f, 0.5f, 0.5f, 1f), placements[1].Tint);
        Assert.Equal("archer/glove", placements[1].Art);
    }
}
