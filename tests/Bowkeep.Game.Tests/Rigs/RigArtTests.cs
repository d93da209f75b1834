/*
 * Checks the enemy and archer rigs against the art folder and against the animations that drive
 * them. The first tests compare names and sizes in the rig data with the SVG files on disk. The
 * later ones spawn a rig in a logged world, step it and read bone positions, to see that enemies
 * stand and fall properly and that the archer's nock follows the aim. The last one checks the
 * frozen and poisoned looks on a skeleton that belongs to no world.
 */
using System.Numerics;
using Bowkeep.Content;
using Bowkeep.Content.Rigs;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Archer;

namespace Bowkeep.Game.Tests.Rigs;

public class RigArtTests
{
    /// <summary>
    /// One row per enemy kind, so a kind added to EnemyKinds.All is tested without a change here.
    /// </summary>
    public static TheoryData<string> Kinds() => new(EnemyKinds.All);

    private static (World World, LogCapture Log) NewWorld() => LoggedWorld.Create();

    private static void Step(World world, float seconds) => LoggedWorld.Step(world, seconds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EnemyRig_DrawsItsOwnKindsParts_AndHasEveryAnimationTheStateMachinePlays(string kind)
    {
        var rig = EnemyRig.For(kind);
        var art = Path.Combine(ContentFolder.Locate(), "art");
        // Attachment names are paths below the art folder without the extension, and an enemy may
        // draw parts from its own kind's folder only.
        Assert.All(rig.Attachments, a =>
        {
            Assert.StartsWith($"characters/{kind}/", a.Art);
            Assert.True(File.Exists(Path.Combine(art, a.Art + ".svg")), $"{a.Art}.svg is missing");
        });
        Assert.Contains(rig.Attachments, a => a.Art!.EndsWith("/head"));
        // The one controller serves all kinds, so each animation named by a bridge on its first
        // layer has to exist in this kind's rig. States without a bridge add nothing to check.
        foreach (var state in EnemyRig.Controller.Layers[0].States)
        foreach (var bridge in state.Behaviours.OfType<AnimationStateSkeletonBridge>())
            Assert.NotNull(rig.FindAnimation(bridge.animation));
    }

    [Fact]
    public void ArcherRig_DrawsOnlyExistingArcherParts()
    {
        var art = Path.Combine(ContentFolder.Locate(), "art");
        Assert.All(ArcherRig.Skeleton.Attachments, a => Assert.True(File.Exists(Path.Combine(art, a.Art + ".svg")), $"{a.Art}.svg is missing"));
        // Counts distinct names, because several attachments may share one drawing.
        Assert.Equal(11, ArcherRig.Skeleton.Attachments.Select(a => a.Art).Distinct().Count());
    }

    [Fact]
    public void PartSizes_MatchTheViewBoxes_AndCoverEveryPartTheRigsDraw()
    {
        var art = Path.Combine(ContentFolder.Locate(), "art");
        // This direction catches a drawing that was resized without its table entry; the check
        // after the loop catches a part that has no entry.
        foreach (var (name, size) in RigArt.PartSizes)
        {
            // A viewBox holds min x, min y, width and height, so entries 2 and 3 are the size.
            // Parsing with the invariant culture keeps the decimal point readable on machines that
            // use a comma.
            var svg = File.ReadAllText(Path.Combine(art, name + ".svg"));
            var box = System.Text.RegularExpressions.Regex.Match(svg, "viewBox=\"([^\"]+)\"").Groups[1].Value
                .Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            // A hundred viewBox units make one world unit: a width of 50 must be listed as 0.5.
            Assert.Equal(box[2] / 100f, size.X, 1e-4f);
            Assert.Equal(box[3] / 100f, size.Y, 1e-4f);
        }
        var rigs = EnemyKinds.All.Select(EnemyRig.For).Append(ArcherRig.Skeleton);
        Assert.All(rigs.SelectMany(r => r.Attachments), a => Assert.NotNull(RigArt.SizeOf(a.Art!)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EnemyRig_StandsOnItsFeet_AndLiesOnTheGroundOnceDead(string kind)
    {
        var (world, log) = NewWorld();
        var enemy = world.Create(kind);
        EnemyRig.AddTo(enemy, kind);
        world.Spawn(enemy);
        var skeleton = enemy.GetComponent<SkeletonAnimation>()!;
        // The bones are read after a step, when the animation has posed them.
        Step(world, 0.1f);
        var hip = skeleton.FindBone("hip")!;
        var head = skeleton.FindBone("head")!;
        Assert.True(head.WorldY > hip.WorldY + 0.3f, $"head at {head.WorldY}, hip at {hip.WorldY}");

        enemy.GetComponent<Bowkeep.Engine.Animation.Animator>()!.SetBool("isDead", true);
        // Gives the death animation time to come to rest before the bones are read again.
        Step(world, 1.2f);
        // Lying down: the head is level with the hip and not under the ground.
        Assert.InRange(head.WorldY, 0f, 0.8f);
        // Standing, the head is more than 0.3 above the hip, so a rig that failed to fall cannot
        // pass this limit.
        Assert.InRange(MathF.Abs(head.WorldY - hip.WorldY), 0f, 0.25f);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void EnemyRig_UnknownKind_IsLoggedAndGetsTheWalker()
    {
        var (world, log) = NewWorld();
        var enemy = world.Create("Odd");
        EnemyRig.AddTo(enemy, "dragon");
        // Compares references: the fallback has to be the walker's own skeleton data, not a copy
        // that looks like it.
        Assert.Same(EnemyRig.For(EnemyKinds.Walker), enemy.GetComponent<SkeletonAnimation>()!.SkeletonData);
        Assert.Same(EnemyRig.Skeleton, EnemyRig.For("dragon"));
        Assert.True(log.Contains(LogLevel.Error, "'dragon'"));
    }

    // The arrow leaves the nock towards the target, so the nock has to stay on the shoulder-to-target line
    // however high the archer aims and whatever the bow's recoil does. Unturned, the archer faces left.
    [Theory]
    [InlineData(-6f, 0f, "idle", 0.3f)]
    [InlineData(-4f, 4f, "shoot", 0.08f)]
    [InlineData(-3f, -3f, "reload", 0.25f)]
    [InlineData(0.5f, 6f, "victory", 0.3f)]
    public void Archer_NockStaysOnTheAimLine(float dx, float dy, string animation, float seconds)
    {
        var (world, log) = NewWorld();
        var archer = world.Create("Archer");
        archer.Transform.Position = new Vector3(-6f, 3f, 0f);
        ArcherRig.AddTo(archer);
        world.Spawn(archer);
        var skeleton = archer.GetComponent<SkeletonAnimation>()!;
        var target = new Vector2(-6f + dx, 3f + dy);
        // The aim is set before the step, so the pose that gets measured already contains both the
        // aim and the animation.
        archer.GetComponent<PlayerSetIKPosition>()!.SetAnimIK(new Vector3(target, 0f));
        skeleton.AnimationState!.SetAnimation(0, animation, true);
        Step(world, seconds);

        var shoulder = skeleton.GetBoneWorldPosition(skeleton.FindBone("bowArm")!);
        var nock = skeleton.GetBoneWorldPosition(skeleton.FindBone(ArcherRig.FireBone)!);
        var toNock = new Vector2(nock.X - shoulder.X, nock.Y - shoulder.Y);
        var toTarget = Vector2.Normalize(target - new Vector2(shoulder.X, shoulder.Y));
        // The dot product of two unit vectors is the cosine of the angle between them; 0.9995
        // allows about 1.8 degrees.
        Assert.True(Vector2.Dot(Vector2.Normalize(toNock), toTarget) > 0.9995f, $"nock {toNock}, target {toTarget}");
        // The direction alone would let the nock slide along the line, so its distance from the
        // shoulder is held within 0.04 as well.
        Assert.InRange(toNock.Length(), 0.3f, 0.34f);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Looks_FrozenWinsOverPoisoned_AndClearRestoresThePlainLook()
    {
        var skeleton = new SkeletonAnimation();
        RigLooks.Apply(skeleton, frozen: true, poisoned: true);
        Assert.Equal(RigLooks.FrozenTint, skeleton.Tint);
        Assert.Equal(RigLooks.FrozenFillPhase, skeleton.FillPhase);
        // Poisoning a frozen skeleton has to take back the fill phase too, or the ice would still
        // cover the new tint.
        RigLooks.SetPoisoned(skeleton);
        Assert.Equal(RigLooks.PoisonedTint, skeleton.Tint);
        Assert.Equal(0f, skeleton.FillPhase);
        RigLooks.Clear(skeleton);
        Assert.Equal(Vector4.One, skeleton.Tint);
        Assert.Equal(0f, skeleton.FillPhase);
    }
}
