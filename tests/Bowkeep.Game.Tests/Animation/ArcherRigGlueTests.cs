/*
 * Covers the small components that tie game objects to their skeletons: PlayerSetIKPosition
 * holding the aim bone, SkeletonEffectAnimation hiding a finished effect, and AnimationHelper
 * looking up clip lengths. RigFixture builds a world with one rig, and its add callback attaches
 * components and sets their fields before the first step. Aim tests set a world point and compare
 * the offset from the object that is stored from it.
 */
using System.Numerics;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Tests.Animation;

public class ArcherRigGlueTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>An animation that keeps dragging the aim bone about, to show the hold wins.</summary>
    private static void Sway(SkeletonData data) =>
        data.AddAnimation("sway", 1f).Translate(data.FindBone("aim")!, new Keyframe(0f, Vector2.Zero), new Keyframe(1f, new Vector2(5f, 5f)));

    [Fact]
    public void AimBone_IsHeldAtZeroBeforeTheFirstAim_ThenWhereTheArcherPutsIt_AfterTheAnimation()
    {
        var rig = new RigFixture(Sway, position: new Vector3(10f, 2f, 0f), add: o =>
        {
            // An animation that moves the same bone plays throughout, so the position only holds
            // if it is written again after the animation has been applied.
            o.GetComponent<SkeletonAnimation>()!.StartingAnimation = "sway";
            o.AddComponent<PlayerSetIKPosition>().boneName = "aim";
        });
        var ik = rig.Object.GetComponent<PlayerSetIKPosition>()!;
        rig.StepSeconds(0.5f);
        // Halfway through the sway the bone would have left zero, yet it stays there because no
        // aim has been set.
        Assert.Equal(Vector2.Zero, ik.bone!.LocalPosition);

        ik.SetAnimIK(new Vector3(13f, 6f, 0f));
        rig.Step();
        // The stored target is relative to the object: (13, 6) minus its position (10, 2) gives
        // (3, 4).
        Assert.Equal(new Vector3(3f, 4f, 0f), ik.targetPosition);
        // Runs on under the sway to show that the aim lasts and is not just a one-frame effect.
        rig.StepSeconds(0.4f);
        var world = rig.Skeleton.GetBoneWorldPosition(ik.bone);
        Assert.Equal(13f, world.X, Tolerance);
        Assert.Equal(6f, world.Y, Tolerance);
    }

    [Fact]
    public void AimWithoutAPoint_FollowsThePointerThroughTheMainCamera_Unmirrored()
    {
        var rig = new RigFixture(position: new Vector3(10f, 2f, 0f), add: o =>
        {
            o.Transform.EulerAngles = new Vector3(0f, 180f, 0f); // facing right: no mirroring either way
            o.AddComponent<PlayerSetIKPosition>().boneName = "aim";
        });
        var cameraObject = rig.World.Create("Main Camera");
        // The tag is how the aiming code finds this camera, so it has to be set for the pointer to
        // be converted.
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 7f;
        rig.World.Spawn(cameraObject);
        rig.Step();
        // Converts the world point to pixels so that the aim has to convert it back, and the
        // expected offset stays (3, 4).
        var pointer = camera.WorldToScreenPoint(new Vector2(13f, 6f));

        // The pointer position enters through the world's input, so this step must come before
        // SetAnimIK reads it.
        rig.World.Step(1f / 60f, new InputState { PointerPosition = pointer });
        var ik = rig.Object.GetComponent<PlayerSetIKPosition>()!;
        ik.SetAnimIK();

        // Still +3 although the object is turned by 180°: the offset is a plain difference of
        // positions, with no rotation applied.
        Assert.Equal(3f, ik.targetPosition.X, Tolerance);
        Assert.Equal(4f, ik.targetPosition.Y, Tolerance);
    }

    [Fact]
    public void MissingAimBone_IsReported_AndNothingBreaks()
    {
        var rig = new RigFixture(add: o => o.AddComponent<PlayerSetIKPosition>().boneName = "nope");
        // Several steps, because the missing bone must be tolerated in every later update too, not
        // just at start-up.
        rig.Step(3);
        Assert.True(rig.Log.Contains(Bowkeep.Engine.Logging.LogLevel.Error, "'nope'"));
        Assert.Null(rig.Object.GetComponent<PlayerSetIKPosition>()!.bone);
    }

    [Fact]
    public void EffectAnimation_PlaysOnceOnEachActivation_AndHidesAfterItsTime_NotAnEarlierOnes()
    {
        var rig = new RigFixture(RigFixture.Animations(("Fx3", 0.5f)), add: o => o.AddComponent<SkeletonEffectAnimation>());
        // Playing already without a step, since activation itself starts the animation.
        var entry = rig.Tracks.GetCurrent(0)!;
        Assert.Equal("Fx3", entry.Animation.Name);
        Assert.False(entry.Loop);

        rig.StepSeconds(0.5f);
        // Half a second of the first activation has passed. Reactivating must start a new track
        // entry and a new countdown.
        rig.Object.SetActive(false); // back to the pool early
        rig.Object.SetActive(true);
        Assert.NotSame(entry, rig.Tracks.GetCurrent(0));
        // By now 1.4 s have passed since the first activation but only 0.9 s since the second. A
        // countdown left over from the first would have hidden the object already.
        rig.StepSeconds(0.9f);
        Assert.True(rig.Object.ActiveSelf);
        // Reaches 1.05 s after the second activation, so the effect hides at about one second,
        // later than its 0.5 s animation ends.
        rig.StepSeconds(0.15f);
        Assert.False(rig.Object.ActiveSelf);
    }

    /// <summary>
    /// The lookup is case-sensitive, so "die" finds nothing, and an unknown name gives 0 rather
    /// than an exception.
    /// </summary>
    [Theory]
    [InlineData("Die", 2.5f)]
    [InlineData("Walk", 1f)]
    [InlineData("die", 0f)]
    [InlineData("Missing", 0f)]
    public void AnimationLength_IsTheFirstClipOfThatExactName_ThroughOverrides(string name, float expected)
    {
        var c = new AnimatorController("enemy");
        var layer = c.AddLayer("Base");
        layer.AddState("Walk", new AnimationClip("Walk", 1f, loop: true));
        layer.AddState("Die", new AnimationClip("Die", 1.2f));
        // A second state whose clip is also named "Die"; its 9 s must not be the answer.
        layer.AddState("Die2", new AnimationClip("Die", 9f));
        // The override replaces the 1.2 s clip, so 2.5 shows that the lookup sees the clips in
        // effect and not those of the base controller.
        var zombie = new AnimatorOverrideController(c) { ["Die"] = new AnimationClip("Die", 2.5f) };
        var rig = new RigFixture(controller: zombie);
        Assert.Equal(expected, AnimationHelper.getAnimationLength(rig.Animator, name));
    }

    [Fact]
    public void AnimationLength_IsZero_WithoutAController()
    {
        var rig = new RigFixture(add: o => o.AddComponent<Animator>());
        Assert.Equal(0f, AnimationHelper.getAnimationLength(rig.Animator, "Die"));
        // A null animator is accepted as well, so callers need no check of their own.
        Assert.Equal(0f, AnimationHelper.getAnimationLength(null, "Die"));
    }
}
