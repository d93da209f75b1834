using System.Numerics;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Archer;
using static Bowkeep.Content.Rigs.RigMotion;

namespace Bowkeep.Content.Rigs;

/// <summary>
/// The archer from content/art/characters/archer: about 1.32 units tall, feet at the origin. The art faces right;
/// the body hangs from a mirroring bone, so the rig faces left like every character of the game at rotation 0, and
/// an archer turned 180° about the vertical axis faces right. The bow arm follows the aim-target bone
/// <see cref="AimBone"/> (held by <see cref="PlayerSetIKPosition"/>), which sits outside the mirror: it is given
/// in the object's own axes, as the archer's aiming gives it. Arrows leave from <see cref="FireBone"/>, on the
/// string at the nock, which lies on the line from the bow shoulder to the target. The draw arm reaches for
/// <see cref="DrawBone"/>, which the animations pull back along the string line. The state machine takes
/// trigger "shoot", bools "isLoading" and "victory".
/// </summary>
public static class ArcherRig
{
    public const string AimBone = "aimTarget";
    public const string FireBone = "fire";
    public const string DrawBone = "drawTarget";

    /// <summary>The bow arm's shoulder: the arm turns about it to point at the aim target.</summary>
    public const string ShoulderBone = "bowArm";
    private const string Parts = "characters/archer/";

    /// <summary>Where the aim rests before the first shot: straight ahead at shoulder height, in the object's axes.</summary>
    public static readonly Vector3 RestingAim = new(-10f, 0.8f, 0f);

    public static SkeletonData Skeleton { get; } = BuildSkeleton();
    public static AnimatorController Controller { get; } = BuildController();

    /// <summary>Adds the skeleton, its renderer (at <paramref name="sortingOrder"/> among the characters), its state
    /// machine and the aim hold, resting at <see cref="RestingAim"/>, to an archer object.</summary>
    public static void AddTo(GameObject archer, int sortingOrder = 0)
    {
        archer.AddComponent<SkeletonAnimation>().SkeletonData = Skeleton;
        archer.AddComponent<Animator>().Controller = Controller;
        var aim = archer.AddComponent<PlayerSetIKPosition>();
        aim.boneName = AimBone;
        aim.targetPosition = RestingAim;
        RigArt.AddRenderer(archer, sortingOrder);
    }

    private static SkeletonData BuildSkeleton()
    {
        var d = new SkeletonData("archer");
        var root = d.AddBone("root");
        var aim = d.AddBone(AimBone, root, new Vector2(RestingAim.X, RestingAim.Y));
        var body = d.AddBone("body", root, scale: new Vector2(-1f, 1f));
        var hip = d.AddBone("hip", body, Svg(0f, -50f));
        var legBack = d.AddBone("legBack", hip, Svg(-3f, 0f));
        var legFront = d.AddBone("legFront", hip, Svg(3f, 0f));
        var torso = d.AddBone("torso", hip);
        var head = d.AddBone("head", torso, Svg(1f, -38f));
        var quiver = d.AddBone("quiver", torso, Svg(-12f, -20f), -25f);
        // The bow arm is straight from shoulder to fist, so the nock lies on the aim line.
        var bowArm = d.AddBone(ShoulderBone, torso, Svg(5f, -31f));
        var forearm = d.AddBone("forearmFront", bowArm, Svg(0f, 22f));
        var hand = d.AddBone("hand", forearm, Svg(0f, 20f));
        var bow = d.AddBone("bow", hand, Svg(0f, 5f));
        // The string sits 15 behind the grip; the nock and the draw point are children of the hand,
        // so the bow's recoil does not move where arrows start.
        d.AddBone(FireBone, hand, Svg(0f, -10f));
        var draw = d.AddBone(DrawBone, hand, Svg(0f, -10f));
        var drawArm = d.AddBone("drawArm", torso, Svg(-5f, -31f));
        var drawForearm = d.AddBone("forearmBack", drawArm, Svg(0f, 22f));
        // Limbs hang along -y, so each aims with a quarter turn; the draw arm's elbow drops below the line.
        d.AddAimConstraint(bowArm, aim, 90f);
        d.AddAimConstraint(drawArm, draw, 70f);
        d.AddAimConstraint(drawForearm, draw, 90f);

        d.AddArt("quiver", quiver, Parts + "quiver", drawOrder: 0);
        d.AddArt("legBack", legBack, Parts + "leg-back", drawOrder: 1);
        d.AddArt("legFront", legFront, Parts + "leg-front", drawOrder: 2);
        d.AddArt("torso", torso, Parts + "torso", drawOrder: 3);
        // The draw arm crosses the chest to the string, so it shows over the torso, under the head and bow arm.
        d.AddArt("upperArmBack", drawArm, Parts + "upper-arm-back", drawOrder: 4);
        d.AddArt("forearmBack", drawForearm, Parts + "forearm-back", drawOrder: 5);
        d.AddArt("head", head, Parts + "head", drawOrder: 6);
        d.AddArt("upperArmFront", bowArm, Parts + "upper-arm-front", drawOrder: 7);
        d.AddArt("forearmFront", forearm, Parts + "forearm-front", drawOrder: 8);
        // The bow's limbs bulge towards the target, which lies along the arm's -y.
        d.AddArt("bow", bow, Parts + "bow", rotation: -90f, drawOrder: 9);
        d.AddArt("hand", hand, Parts + "hand", drawOrder: 10);

        Animation(d, "idle", 2f)
            .Scale(torso, At(0f, 1f, 1f), At(1f, 1f, 1.025f), At(2f, 1f, 1f))
            .Rotate(head, At(0f, 0f), At(1f, 3f), At(2f, 0f))
            .Translate(draw, At(0f, 0f, 0f), At(1f, 0f, 0.02f), At(2f, 0f, 0f));
        // The string hand lets go at once and flies back, then the bow kicks and the body rocks.
        Animation(d, "shoot", 0.35f)
            .Translate(draw, At(0f, 0f, 0.22f, KeyCurve.Stepped), At(0.05f, 0f, 0.3f), At(0.35f, 0f, 0f))
            .Rotate(bow, At(0f, 0f), At(0.06f, 10f), At(0.2f, -4f), At(0.35f, 0f))
            .Rotate(torso, At(0f, 0f), At(0.08f, 4f), At(0.35f, 0f))
            .Rotate(head, At(0f, 0f), At(0.08f, 3f), At(0.35f, 0f));
        // Reaching back over the shoulder for the next arrow, then drawing the string.
        Animation(d, "reload", 0.6f)
            .Translate(draw, At(0f, 0f, 0f), At(0.2f, 0.24f, 0.6f), At(0.32f, 0.2f, 0.56f), At(0.6f, 0f, 0f))
            .Rotate(head, At(0f, 0f), At(0.25f, -6f), At(0.6f, 0f))
            .Rotate(torso, At(0f, 0f), At(0.25f, 3f), At(0.6f, 0f));
        Animation(d, "victory", 1f)
            .Translate(root, At(0f, 0f, 0f), At(0.25f, 0f, 0.15f), At(0.5f, 0f, 0f), At(1f, 0f, 0f))
            .Rotate(legFront, At(0f, 0f), At(0.25f, 12f), At(0.5f, 0f))
            .Rotate(legBack, At(0f, 0f), At(0.25f, -12f), At(0.5f, 0f))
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
