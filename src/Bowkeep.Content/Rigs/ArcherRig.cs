using System.Numerics;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Archer;
using static Bowkeep.Content.Rigs.RigMotion;

namespace Bowkeep.Content.Rigs;

/// <summary>
/// The archer: about 1.7 units tall, feet at the origin, drawn facing left like all art. Both arms follow
/// the aim-target bone <see cref="AimBone"/> (held by <see cref="PlayerSetIKPosition"/>); arrows leave from
/// <see cref="FireBone"/> at the nock. The state machine takes trigger "shoot", bools "isLoading" and "victory".
/// </summary>
public static class ArcherRig
{
    public const string AimBone = "aimTarget";
    public const string FireBone = "fire";

    public static SkeletonData Skeleton { get; } = BuildSkeleton();
    public static AnimatorController Controller { get; } = BuildController();

    /// <summary>Adds the skeleton, its state machine and the aim hold to an archer object.</summary>
    public static void AddTo(GameObject archer)
    {
        archer.AddComponent<SkeletonAnimation>().SkeletonData = Skeleton;
        archer.AddComponent<Animator>().Controller = Controller;
        archer.AddComponent<PlayerSetIKPosition>().boneName = AimBone;
    }

    private static SkeletonData BuildSkeleton()
    {
        var d = new SkeletonData("archer");
        var root = d.AddBone("root");
        var aim = d.AddBone(AimBone, root);
        var hip = d.AddBone("hip", root, new Vector2(0f, 0.8f));
        var legBack = d.AddBone("legBack", hip, new Vector2(0.08f, 0f), -90f);
        var legFront = d.AddBone("legFront", hip, new Vector2(-0.08f, 0f), -90f);
        var torso = d.AddBone("torso", hip, rotation: 90f);
        var head = d.AddBone("head", torso, new Vector2(0.62f, 0f));
        var bowArm = d.AddBone("bowArm", torso, new Vector2(0.5f, 0f));
        var bow = d.AddBone("bow", bowArm, new Vector2(0.55f, 0f));
        d.AddBone(FireBone, bow);
        var drawArm = d.AddBone("drawArm", torso, new Vector2(0.5f, 0.02f));
        var drawHand = d.AddBone("drawHand", drawArm, new Vector2(0.55f, 0f));
        d.AddAimConstraint(bowArm, aim);
        d.AddAimConstraint(drawArm, aim);

        d.AddArt("legBack", legBack, "archer/leg", new Vector2(0.4f, 0f), drawOrder: 0);
        d.AddArt("quiver", torso, "archer/quiver", new Vector2(0.35f, -0.15f), -90f, drawOrder: 1);
        d.AddArt("legFront", legFront, "archer/leg", new Vector2(0.4f, 0f), drawOrder: 2);
        d.AddArt("body", torso, "archer/body", new Vector2(0.3f, 0f), -90f, drawOrder: 3);
        d.AddArt("head", head, "archer/head", new Vector2(0.15f, 0f), -90f, drawOrder: 4);
        d.AddArt("bow", bow, "archer/bow", drawOrder: 5);
        d.AddArt("bowArm", bowArm, "archer/bow-arm", new Vector2(0.27f, 0f), drawOrder: 6);
        d.AddArt("drawArm", drawArm, "archer/draw-arm", new Vector2(0.2f, 0f), drawOrder: 7);
        d.AddArt("hand", drawHand, "archer/hand", drawOrder: 8);

        Animation(d, "idle", 2f)
            .Scale(torso, At(0f, 1f, 1f), At(1f, 1.03f, 1f), At(2f, 1f, 1f))
            .Rotate(head, At(0f, 0f), At(1f, 3f), At(2f, 0f));
        // Drawn at the start, the string snaps back at once, then the bow recoils.
        Animation(d, "shoot", 0.35f)
            .Translate(drawHand, At(0f, -0.4f, 0f, KeyCurve.Stepped), At(0.04f, 0f, 0f))
            .Rotate(bow, At(0.04f, 0f), At(0.12f, -8f), At(0.35f, 0f))
            .Rotate(torso, At(0f, 0f), At(0.1f, 3f), At(0.35f, 0f));
        Animation(d, "reload", 0.6f)
            .Translate(drawHand, At(0f, 0f, 0f), At(0.3f, -0.45f, -0.1f), At(0.6f, 0f, 0f))
            .Rotate(head, At(0f, 0f), At(0.3f, -5f), At(0.6f, 0f));
        Animation(d, "victory", 1f)
            .Translate(root, At(0f, 0f, 0f), At(0.25f, 0f, 0.15f), At(0.5f, 0f, 0f), At(1f, 0f, 0f))
            .Rotate(head, At(0f, 0f), At(0.25f, 8f), At(0.5f, 0f), At(0.75f, -8f), At(1f, 0f));
        return d;
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("archer")
            .AddParameter("shoot", AnimatorParameterType.Trigger)
            .AddParameter("isLoading", AnimatorParameterType.Bool)
            .AddParameter("victory", AnimatorParameterType.Bool);
        var layer = c.AddLayer("Base");
        layer.AddAnyStateTransition("Victory", AnimatorCondition.IfTrue("victory"));
        State(layer, "Idle", new AnimationClip("Idle", 2f, loop: true), "idle")
            .AddTransition("Shoot", AnimatorCondition.Triggered("shoot"));
        State(layer, "Shoot", new AnimationClip("Shoot", 0.35f), "shoot")
            .AddTransition("Reload", AnimatorCondition.IfTrue("isLoading"))
            .AddTransition(new AnimatorTransition("Idle") { ExitTime = 1f });
        State(layer, "Reload", new AnimationClip("Reload", 0.6f, loop: true), "reload")
            .AddTransition("Shoot", AnimatorCondition.Triggered("shoot"))
            .AddTransition("Idle", AnimatorCondition.IfFalse("isLoading"));
        State(layer, "Victory", new AnimationClip("Victory", 1f, loop: true), "victory");
        return c;
    }
}
