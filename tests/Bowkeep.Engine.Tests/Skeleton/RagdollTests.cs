/*
 * Runs a small skeleton figure as a ragdoll in a physics world and compares the bones, the drawn
 * parts and the bodies. Figure makes the rig, and Rigged spawns it with its animation and lets one
 * step pass, so the tests start from a posed skeleton. Begin then hands the bones over to bodies,
 * and ending it gives them back to the animation. Other tests cover a landed ragdoll that must not
 * allocate and the cases in which Begin refuses.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Engine.Tests.Physics;

namespace Bowkeep.Engine.Tests.Skeleton;

public class RagdollTests
{
    /// <summary>
    /// Rigged makes this layer ignore itself, so the overlapping torso, head and arm do not push
    /// each other apart.
    /// </summary>
    private const int RagdollLayer = 9;

    // A small figure: an invisible root and hip, a torso with a head on top and an arm hanging from the shoulder.
    private static SkeletonData Figure()
    {
        var d = new SkeletonData("figure");
        // Root and hip get no attachment, so there is nothing to size a body from. That is why the
        // tests expect three bodies and none for the hip.
        var root = d.AddBone("root");
        var hip = d.AddBone("hip", root, new Vector2(0f, 0.5f));
        var torso = d.AddBone("torso", hip);
        var head = d.AddBone("head", torso, new Vector2(0f, 0.5f));
        var arm = d.AddBone("arm", torso, new Vector2(0.1f, 0.45f), rotation: -20f);
        d.AddShape("torso", torso, new AttachmentShape(AttachmentShapeKind.Rectangle, new Vector2(0.3f, 0.5f), Vector4.One), new Vector2(0f, 0.25f));
        d.AddShape("head", head, new AttachmentShape(AttachmentShapeKind.Ellipse, new Vector2(0.3f, 0.3f), Vector4.One), new Vector2(0f, 0.15f));
        // Art carries only a name and no size, unlike the shapes. The arm gets a body only because
        // Rigged supplies its extent through ArtBox.
        d.AddArt("arm", arm, "figure/arm", new Vector2(0f, -0.2f));
        // The animation turns only the arm, so the head's height is the same at any time in it.
        // The ending test relies on that.
        d.AddAnimation("idle", 1f).Rotate(arm, Keyframe.Angle(0f, 0f), Keyframe.Angle(1f, 10f));
        return d;
    }

    private static (PhysicsTestWorld W, SkeletonAnimation Skeleton, Ragdoll Ragdoll) Rigged(Vector3 position, bool mirrored = false)
    {
        var w = new PhysicsTestWorld();
        w.Scene.IgnoreLayerCollision(RagdollLayer, RagdollLayer);
        var obj = w.World.Create("Figure");
        obj.Transform.Position = position;
        // A half turn about y mirrors the figure in the xy plane.
        if (mirrored) obj.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = Figure();
        skeleton.StartingAnimation = "idle";
        var ragdoll = obj.AddComponent<Ragdoll>();
        ragdoll.Layer = RagdollLayer;
        // The box is x, y, width and height around the part's centre: from (-0.05, -0.2) to (0.05,
        // 0.2). Null means that the extent is unknown.
        ragdoll.ArtBox = art => art == "figure/arm" ? new RectangleF(-0.05f, -0.2f, 0.1f, 0.4f) : null;
        w.World.Spawn(obj);
        w.Step();
        return (w, skeleton, ragdoll);
    }

    private static Vector2 BoneAt(SkeletonAnimation s, string bone)
    {
        var p = s.GetBoneWorldPosition(s.FindBone(bone)!);
        return new Vector2(p.X, p.Y);
    }

    private static Vector3 Chest(SkeletonAnimation s)
    {
        var placements = new List<AttachmentPlacement>();
        s.GetPlacements(placements);
        // The torso's picture sits 0.25 above its bone, so this point moves when the torso turns,
        // while the bone's own origin would not show the turn. Single also fails if the torso is
        // drawn twice or not at all.
        return placements.Single(p => p.Attachment.Name == "torso").Position;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bones_FallUnderGravity_StayJointed_AndAreDrawnWhereTheirBodiesAre(bool mirrored)
    {
        var (w, skeleton, ragdoll) = Rigged(new Vector3(2f, 3f, 0f), mirrored);
        // The ground's top lies at y = 0: its centre is at -0.5 and it is 1 high.
        w.Box("ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var torsoStart = BoneAt(skeleton, "torso");

        Assert.True(ragdoll.Begin(new Vector2(3f, 0f)));
        Assert.Equal(3, ragdoll.BodyCount);
        Assert.Null(ragdoll.BodyOf("hip"));
        var torsoBody = ragdoll.BodyOf("torso")!.Transform;
        // Neck and chest are stored in the torso body's own space before the first step. Turned
        // back into world space later, they tell where both should be if they moved rigidly with
        // the body.
        var neckOnTorso = torsoBody.InverseTransformPoint(new Vector3(BoneAt(skeleton, "head"), 0f));
        var chestOnTorso = torsoBody.InverseTransformPoint(Chest(skeleton));
        w.Step(25); // half a second of free fall

        var torso = BoneAt(skeleton, "torso");
        // Free fall, still in the air: ½ g t² ≈ 1.23 down; the impulse of 3 shared by three unit masses: 1 unit/s, so 0.5 across.
        Assert.InRange(torsoStart.Y - torso.Y, 1.1f, 1.35f);
        Assert.InRange(torso.X - torsoStart.X, 0.4f, 0.6f);
        w.Step(75); // lands and tumbles
        foreach (var bone in new[] { "torso", "head", "arm" })
        {
            // This expects a body's position to be its bone's origin, not the middle of the part's
            // box.
            var body = ragdoll.BodyOf(bone)!;
            Assert.True(Vector2.Distance(body.Position, BoneAt(skeleton, bone)) < 1e-3f, $"{bone} drawn away from its body");
        }
        // The torso's picture turns with its body, and the neck holds: the head turns about the point of the torso it started on.
        Assert.True(Vector3.Distance(torsoBody.TransformPoint(chestOnTorso), Chest(skeleton)) < 1e-3f, "torso drawn turned away from its body");
        // The neck is held by a joint, which the solver keeps only nearly closed, so it gets 0.02
        // of slack; the drawn torso is compared with its body to 0.001.
        var neck = torsoBody.TransformPoint(neckOnTorso);
        Assert.True(Vector2.Distance(new Vector2(neck.X, neck.Y), BoneAt(skeleton, "head")) < 0.02f, $"neck at {neck}, head at {BoneAt(skeleton, "head")}");
        Assert.Empty(w.Log.Entries);
    }

    [Theory]
    [InlineData("end")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Ending_RemovesTheBodies_AndTheBonesGoBackToTheirAnimation(string how)
    {
        var (w, skeleton, ragdoll) = Rigged(new Vector3(0f, 2f, 0f));
        var before = BoneAt(skeleton, "head");
        ragdoll.Begin(Vector2.Zero);
        w.Step(20);
        // Twenty steps of 0.02 s are 0.4 s of fall, about 0.78 units, so 0.3 shows clearly that
        // the ragdoll had taken over from the animation.
        Assert.True(BoneAt(skeleton, "head").Y < before.Y - 0.3f);

        // Only the first case calls End. The other two take the object away under a running
        // ragdoll, which must then clean up its bodies without being told.
        switch (how)
        {
            case "end": ragdoll.End(); break;
            case "deactivate": skeleton.GameObject.SetActive(false); break;
            default: w.World.Destroy(skeleton.GameObject); break;
        }
        w.Step(2);
        Assert.False(ragdoll.IsActive);
        Assert.DoesNotContain(w.World.Objects, o => o.Name.Contains("ragdoll"));
        // Only after End is there still an active skeleton to look at. The object itself never
        // moved, so the head must return to its old height.
        if (how == "end") Assert.Equal(before.Y, BoneAt(skeleton, "head").Y, 3);
    }

    [Fact]
    public void LandedRagdoll_AllocatesNothingPerStep()
    {
        var (w, _, ragdoll) = Rigged(new Vector3(0f, 1f, 0f));
        w.Box("ground", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        ragdoll.Begin(new Vector2(0.5f, 0f));
        // Three seconds are run before measuring, so that the cost of landing is not counted as a
        // cost per step.
        w.Step(150); // lands and settles; contacts and pools are made

        // The counter covers this thread only and rises with each managed allocation, so a
        // difference of zero means that the fifty steps made no garbage here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a ragdoll that allocates nothing because it fell past the ground.
        Assert.True(ragdoll.BodyOf("torso")!.Position.Y > -0.1f, "rests on the ground");
    }

    [Theory]
    [InlineData(false, "no bone of 'bare'")]
    [InlineData(true, "switched off")]
    public void Begin_IsRefusedAndLogged_WithoutPartsOfKnownExtent_OrWhileSwitchedOff(bool figure, string message)
    {
        var w = new PhysicsTestWorld();
        var obj = w.World.Create("Rig");
        // Each case has one reason to be refused. The bare rig is enabled but its only part is art
        // without an ArtBox; the figure has known extents throughout but its ragdoll is disabled.
        var data = figure ? Figure() : new SkeletonData("bare");
        if (!figure) data.AddArt("blob", data.AddBone("root"), "figure/blob");
        obj.AddComponent<SkeletonAnimation>().SkeletonData = data;
        var ragdoll = obj.AddComponent<Ragdoll>();
        if (figure) ragdoll.ArtBox = _ => new RectangleF(-0.1f, -0.1f, 0.2f, 0.2f);
        ragdoll.Enabled = !figure;
        w.World.Spawn(obj);
        Assert.False(ragdoll.Begin(Vector2.One));
        Assert.False(ragdoll.IsActive);
        Assert.True(w.Log.Contains(Bowkeep.Engine.Logging.LogLevel.Error, message));
        // A refused Begin must leave no half-built bodies behind.
        Assert.DoesNotContain(w.World.Objects, o => o.Name.Contains("ragdoll"));
    }
}
