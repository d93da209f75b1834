/*
 * Runs the archer and enemy rigs from the content project in a real world and checks that they
 * play the right animations. Each test lets the rig class add its components, spawns the object,
 * then sets animator parameters and steps the world, reading the current animation from track 0.
 * Both end by requiring an empty log, so a warning or error during the run fails the test even
 * when the animations look right.
 */
using System.Numerics;
using Bowkeep.Content.Rigs;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Tests.Animation;

public class RigContentTests
{
    /// <summary>
    /// Records the calls made by key frames in the attack animation. They reach its methods by name
    /// on the rig's own object, so renaming one here would break the link.
    /// </summary>
    private sealed class AttackReceiver : Component
    {
        public readonly List<string> Calls = new();
        public void AnimMeleeAttackStart() => Calls.Add("start");
        public void AnimMeleeAttackEnd() => Calls.Add("end");
        public void AnimShoot() => Calls.Add("shoot");
    }

    private static (World World, LogCapture Log) NewWorld() => LoggedWorld.Create();

    private static void Step(World world, float seconds) => LoggedWorld.Step(world, seconds);

    [Fact]
    public void Archer_AimsItsBowAtTheTarget_AndPlaysShootReloadAndVictory()
    {
        var (world, log) = NewWorld();
        var archer = world.Create("Archer");
        archer.Transform.Position = new Vector3(-6f, 3f, 0f);
        // Half a turn about y makes the archer face right, towards the target.
        archer.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        ArcherRig.AddTo(archer);
        world.Spawn(archer);
        var skeleton = archer.GetComponent<SkeletonAnimation>()!;
        var animator = archer.GetComponent<Animator>()!;
        Step(world, 0.1f);
        Assert.Equal("idle", skeleton.AnimationState!.GetCurrent(0)!.Animation.Name);

        // Facing right mirrors x, so the archer passes the mirrored offset (as its aiming does).
        var target = new Vector2(4f, 6f);
        var offset = target - new Vector2(-6f, 3f);
        // The offset to the target is (10, 3), so the point passed is (-16, 6): x is mirrored
        // about the archer, y is not.
        archer.GetComponent<PlayerSetIKPosition>()!.SetAnimIK(new Vector3(-6f - offset.X, 3f + offset.Y, 0f));
        Step(world, 0.1f);
        var shoulder = skeleton.GetBoneWorldPosition(skeleton.FindBone("bowArm")!);
        var nock = skeleton.GetBoneWorldPosition(skeleton.FindBone(ArcherRig.FireBone)!);
        // Direction is taken from the shoulder, the point the bow arm turns about, and not from
        // the archer's origin.
        var toNock = Vector2.Normalize(new Vector2(nock.X - shoulder.X, nock.Y - shoulder.Y));
        var toTarget = Vector2.Normalize(target - new Vector2(shoulder.X, shoulder.Y));
        // For unit vectors the dot product is the cosine of the angle between them; above 0.999
        // means within about 2.6°.
        Assert.True(Vector2.Dot(toNock, toTarget) > 0.999f, $"bow points {toNock}, target lies {toTarget}");
        // Turned, it faces right: the quiver on its back is on the left.
        Assert.True(skeleton.GetBoneWorldPosition(skeleton.FindBone("quiver")!).X < shoulder.X);

        animator.SetTrigger("shoot");
        Step(world, 0.1f);
        Assert.Equal("shoot", skeleton.AnimationState.GetCurrent(0)!.Animation.Name);
        // Set while the shot is still playing: reloading takes over without waiting for it to
        // finish, and victory in turn takes over from reloading.
        animator.SetBool("isLoading", true);
        Step(world, 0.1f);
        Assert.Equal("reload", skeleton.AnimationState.GetCurrent(0)!.Animation.Name);
        animator.SetBool("victory", true);
        Step(world, 0.1f);
        Assert.Equal("victory", skeleton.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Enemy_WalksRunsAttacksWithItsKeyFrameCalls_AndDies()
    {
        var (world, log) = NewWorld();
        var enemy = world.Create("Enemy");
        EnemyRig.AddTo(enemy);
        var receiver = enemy.AddComponent<AttackReceiver>();
        world.Spawn(enemy);
        var animator = enemy.GetComponent<Animator>()!;
        var tracks = enemy.GetComponent<SkeletonAnimation>()!.AnimationState!;
        // Reads the track on each call, so it reports the animation as of the latest step.
        string Playing() => tracks.GetCurrent(0)!.Animation.Name;

        animator.SetFloat("speed", 1f);
        Step(world, 0.1f);
        Assert.Equal("walk", Playing());
        animator.SetBool("isRunning", true);
        Step(world, 0.1f);
        Assert.Equal("run", Playing());

        // Both triggers are set before the same step. The melee swing starts, and the hit stays
        // pending until the swing is over.
        animator.SetTrigger("melee");
        animator.SetTrigger("hit"); // waits for the swing to end
        // Long enough to pass both key frames but not the end of the attack, so both calls are in
        // while "attack" still plays.
        Step(world, 0.55f);
        Assert.Equal(new[] { "start", "end" }, receiver.Calls);
        Assert.Equal("attack", Playing());
        // Brings the total to 0.75 s. The attack has ended by then and the waiting hit plays.
        Step(world, 0.2f);
        Assert.Equal("hit", Playing());

        animator.SetBool("isDead", true);
        // The trigger picks the second death animation, while isDead marks the enemy as dead.
        animator.SetTrigger("die2");
        Step(world, 0.1f);
        Assert.Equal("die2", Playing());
        // The length is found by clip name, so "Die" can be queried while "die2" is playing.
        Assert.Equal(1f, AnimationHelper.getAnimationLength(animator, "Die"));
        Assert.Empty(log.Entries);
    }
}
