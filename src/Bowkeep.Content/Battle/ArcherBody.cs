using System.Numerics;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Skeleton;

namespace Bowkeep.Content.Battle;

/// <summary>
/// The archer's skeleton as the art draws it (the parts under characters/archer), and its state machine. The skeleton is laid out facing left, as every character of the game
/// is at rotation 0 (the archer's art faces right, so its parts are mirrored); archers on the wall are turned
/// 180° to face the enemies. The front arm and the drawing arm point at the "aim" bone, which the game holds
/// where the archer aims; arrows leave from "fire", at the bow's grip.
/// </summary>
public static class ArcherBody
{
    public const string AimBone = "aim";
    public const string FireBone = "fire";
    private const string Parts = "characters/archer/";

    /// <summary>Where the aim bone rests before the first shot: straight ahead, at shoulder height.</summary>
    public static readonly Vector3 RestingAim = new(-10f, 0.8f, 0f);

    private static readonly Dictionary<string, Vector2> Sizes = new()
    {
        [Parts + "torso"] = new(0.48f, 0.92f),
        [Parts + "head"] = new(0.8f, 1.04f),
        [Parts + "leg-front"] = new(0.48f, 1.12f),
        [Parts + "leg-back"] = new(0.48f, 1.12f),
        [Parts + "upper-arm-front"] = new(0.2f, 0.64f),
        [Parts + "upper-arm-back"] = new(0.2f, 0.64f),
        [Parts + "forearm-front"] = new(0.2f, 0.6f),
        [Parts + "forearm-back"] = new(0.2f, 0.6f),
        [Parts + "hand"] = new(0.2f, 0.28f),
        [Parts + "bow"] = new(0.44f, 0.84f),
        [Parts + "quiver"] = new(0.38f, 0.86f),
    };

    public static readonly SkeletonData Skeleton = BuildSkeleton();

    private static readonly Dictionary<string, Sprite> Sprites = Sizes.ToDictionary(p => p.Key, p => new Sprite(p.Key, p.Value));

    /// <summary>The picture of one of the archer's parts, for the skeleton's renderer.</summary>
    public static Sprite? Sprite(string art) => Sprites.GetValueOrDefault(art);

    private static SkeletonData BuildSkeleton()
    {
        var data = new SkeletonData("archer");
        var root = data.AddBone("root");
        var aim = data.AddBone(AimBone, root, new Vector2(RestingAim.X, RestingAim.Y));
        var hip = data.AddBone("hip", root, new Vector2(0f, 0.5f));
        var bowArm = data.AddBone("arm-front", hip, new Vector2(-0.05f, 0.31f));
        data.AddBone(FireBone, bowArm, new Vector2(0.47f, 0f));
        var drawArm = data.AddBone("arm-back", hip, new Vector2(0.05f, 0.31f));
        data.AddAimConstraint(bowArm, aim);
        data.AddAimConstraint(drawArm, aim);

        var mirrored = new Vector2(-1f, 1f);
        // Each part's pivot is its joint. Limbs are drawn hanging down; a quarter turn lays them along their bone.
        data.AddArt("upper-arm-back", drawArm, Parts + "upper-arm-back", Vector2.Zero, 90f, mirrored, 0);
        data.AddArt("forearm-back", drawArm, Parts + "forearm-back", new Vector2(0.22f, 0f), -90f, mirrored, 1);
        data.AddArt("quiver", hip, Parts + "quiver", new Vector2(0.12f, 0.2f), 25f, mirrored, 2);
        data.AddArt("leg-back", hip, Parts + "leg-back", new Vector2(0.03f, 0f), 0f, mirrored, 3);
        data.AddArt("leg-front", hip, Parts + "leg-front", new Vector2(-0.03f, 0f), 0f, mirrored, 4);
        data.AddArt("torso", hip, Parts + "torso", Vector2.Zero, 0f, mirrored, 5);
        data.AddArt("head", hip, Parts + "head", new Vector2(-0.01f, 0.38f), 0f, mirrored, 6);
        data.AddArt("upper-arm-front", bowArm, Parts + "upper-arm-front", Vector2.Zero, 90f, mirrored, 7);
        data.AddArt("forearm-front", bowArm, Parts + "forearm-front", new Vector2(0.22f, 0f), 90f, mirrored, 8);
        data.AddArt("bow", bowArm, Parts + "bow", new Vector2(0.47f, 0f), 0f, null, 9);
        data.AddArt("hand", bowArm, Parts + "hand", new Vector2(0.42f, 0f), 90f, mirrored, 10);
        return data;
    }

    /// <summary>A state machine of its own for each archer: idle, the release, reloading and the cheer.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("archer")
            .AddParameter("shoot", AnimatorParameterType.Trigger)
            .AddParameter("isLoading", AnimatorParameterType.Bool)
            .AddParameter("victory", AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        layer.AddState("Shoot", new AnimationClip("shoot", 0.25f)).AddTransition(new AnimatorTransition("Loading") { ExitTime = 1f });
        layer.AddState("Loading", new AnimationClip("loading", 1f, loop: true)).AddTransition("Idle", AnimatorCondition.IfFalse("isLoading"));
        layer.AddState("Victory", new AnimationClip("victory", 1f, loop: true));
        layer.AddAnyStateTransition("Shoot", AnimatorCondition.Triggered("shoot"));
        layer.AddAnyStateTransition("Victory", AnimatorCondition.IfTrue("victory"));
        layer.DefaultState = "Idle";
        return controller;
    }
}
