using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Archer;

namespace Bowkeep.Content.Rigs;

/// <summary>Helpers shared by the rigs: a skeletal animation and its state-machine clip made with one length,
/// and a state that starts its skeletal animation when entered.</summary>
internal static class RigMotion
{
    public static SkeletalAnimation Animation(SkeletonData data, string name, float seconds) => data.AddAnimation(name, seconds);

    /// <summary>A state playing <paramref name="clip"/> whose entry starts <paramref name="skeletal"/> on the layer's track.</summary>
    public static AnimatorState State(AnimatorLayer layer, string name, AnimationClip clip, string skeletal, float speed = 1f) =>
        layer.AddState(name, clip, speed).AddBehaviour(new AnimationStateSkeletonBridge { animation = skeletal });

    /// <summary>A point given in the art's units (100 to a world unit, y down) in skeleton units (y up).</summary>
    public static System.Numerics.Vector2 Svg(float x, float y) => new(x / 100f, -y / 100f);

    public static Keyframe At(float time, float degrees, KeyCurve curve = KeyCurve.Linear) => Keyframe.Angle(time, degrees, curve);

    public static Keyframe At(float time, float x, float y, KeyCurve curve = KeyCurve.Linear) => new(time, new System.Numerics.Vector2(x, y), curve);
}
