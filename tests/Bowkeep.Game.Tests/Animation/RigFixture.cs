/*
 * Builds a world holding one rigged object for animation tests and advances it at a fixed 60
 * frames a second. The constructor fills the skeleton first, then adds the components, and spawns
 * the object last, so both callbacks run on something not yet spawned. Tests afterwards move time
 * with Step or StepSeconds and read the outcome through Tracks, Animator and Log.
 */
using System.Numerics;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Skeleton;

namespace Bowkeep.Game.Tests.Animation;

/// <summary>A world with one rigged object: a small skeleton ("root", "aim") with the animations named, and optionally a state machine.</summary>
internal sealed class RigFixture
{
    public RigFixture(Action<SkeletonData>? animations = null, RuntimeAnimatorController? controller = null, Action<GameObject>? add = null,
        Vector3 position = default)
    {
        var log = new Log();
        // The Log property is set by its initializer, which runs before this body, so the capture
        // already exists here and sees messages from the world's creation onwards.
        log.AddSink(Log);
        World = new World(new WorldOptions { Seed = 1, Log = log });
        Data = new SkeletonData("rig");
        var root = Data.AddBone("root");
        Aim = Data.AddBone("aim", root, new Vector2(3f, 4f));
        animations?.Invoke(Data);
        Object = World.Create("Rig");
        Object.Transform.Position = position;
        Skeleton = Object.AddComponent<SkeletonAnimation>();
        Skeleton.SkeletonData = Data;
        if (controller is not null) Object.AddComponent<Animator>().Controller = controller;
        add?.Invoke(Object);
        World.Spawn(Object);
    }

    public World World { get; }
    public SkeletonData Data { get; }
    public BoneData Aim { get; }
    public GameObject Object { get; }
    public SkeletonAnimation Skeleton { get; }
    public LogCapture Log { get; } = new();

    public SkeletonAnimationState Tracks => Skeleton.AnimationState!;
    /// <summary>
    /// Non-null when a controller was given or the add callback attached an Animator.
    /// </summary>
    public Animator Animator => Object.GetComponent<Animator>()!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(1f / 60f, default(InputState));
    }

    /// <summary>
    /// Rounds to whole frames: 0.5 s is 30 frames, and less than half a frame steps nothing.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>Adds empty animations of the given lengths (seconds).</summary>
    public static Action<SkeletonData> Animations(params (string Name, float Length)[] animations) => data =>
    {
        foreach (var (name, length) in animations) data.AddAnimation(name, length);
    };
}
