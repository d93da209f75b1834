using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.Skeleton;

/// <summary>
/// A skeleton on a scene object, animated by its tracks. It updates in its after-frame call, after every frame
/// update, so animations started by state machines and bone targets set by updates in this frame show in this
/// frame's pose; targets set by routines and delayed calls, which resume after it, show from the next frame. Each update: the tracks advance by the frame's game time ×
/// <see cref="TimeScale"/> (nothing moves at time scale 0); the bones return to their setup pose and the
/// tracks pose them; <see cref="UpdateLocal"/> runs, so game code can override local values; then the world
/// values are worked out. The drawing side reads <see cref="GetPlacements"/>, <see cref="Tint"/> and the flash values.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    public const string FillPhaseProperty = "_FillPhase";
    public const string FillColorProperty = "_FillColor";

    private SkeletonData? _data;
    private bool _startingPlayed;

    /// <summary>The rig; setting it makes a new instance in its setup pose with empty tracks.</summary>
    public SkeletonData? SkeletonData
    {
        get => _data;
        set
        {
            if (ReferenceEquals(_data, value)) return;
            _data = value;
            Skeleton = value is null ? null : new SkeletonInstance(value);
            AnimationState = value is null ? null : new SkeletonAnimationState(value, GameObjectOrNull?.World.Log);
            _startingPlayed = false;
        }
    }

    public SkeletonInstance? Skeleton { get; private set; }
    public SkeletonAnimationState? AnimationState { get; private set; }

    /// <summary>Played on track 0 when the component first wakes, if that track is empty.</summary>
    public string? StartingAnimation { get; set; }
    public bool StartingLoop { get; set; } = true;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Colour multiplied into every part (red, green, blue, alpha in 0 to 1).</summary>
    public Vector4 Tint { get; set; } = Vector4.One;

    /// <summary>"_FillPhase": 0 draws the parts as they are, 1 fills them wholly with <see cref="FillColor"/>.</summary>
    public float FillPhase { get; set; }

    /// <summary>"_FillColor": the colour of the fill flash.</summary>
    public Vector4 FillColor { get; set; } = Vector4.One;

    /// <summary>Runs at every update after the tracks have posed the bones and before world values are worked out.</summary>
    public event Action<SkeletonAnimation>? UpdateLocal;

    public Bone? FindBone(string name) => Skeleton?.FindBone(name);

    /// <summary>The bone's origin in the world, through this object's transform.</summary>
    public Vector3 GetBoneWorldPosition(Bone bone) => bone.GetWorldPosition(Transform);

    protected override void Awake()
    {
        if (AnimationState is not null) AnimationState.Log = World.Log;
        PlayStartingAnimation();
    }

    protected override void LateUpdate() => Advance(World.Time.DeltaTime);

    /// <summary>One update by <paramref name="deltaTime"/> seconds of game time (see the type's summary).</summary>
    internal void Advance(float deltaTime)
    {
        if (Skeleton is null || AnimationState is null) return;
        AnimationState.Update(deltaTime * TimeScale);
        Skeleton.SetToSetupPose();
        AnimationState.Apply(Skeleton);
        UpdateLocal?.Invoke(this);
        Skeleton.UpdateWorldTransform();
    }

    /// <summary>Adds where each part is drawn, in draw order, to <paramref name="into"/> (which it does not clear).</summary>
    public void GetPlacements(List<AttachmentPlacement> into)
    {
        if (Skeleton is null) return;
        var attachments = Skeleton.Data.AttachmentList;
        var toWorld = PlaneToWorld.Of(Transform);
        for (var i = 0; i < attachments.Count; i++) into.Add(PlacementOf(attachments[i], toWorld));
    }

    private AttachmentPlacement PlacementOf(AttachmentData a, in PlaneToWorld toWorld)
    {
        var part = FrameOf(a, toWorld);
        var rotation = MathF.Atan2(part.Facing.Y, part.Facing.X) * (180f / MathF.PI);
        var scale = new Vector2(part.Facing.Length() * (part.Mirrored ? -1f : 1f), part.Height);
        return new AttachmentPlacement(a, part.Position, rotation, scale, a.DrawOrder, Tint * a.Color);
    }

    /// <summary>Where one part of this skeleton (which must have an instance) lies, given where this object's plane lies.</summary>
    internal PartFrame FrameOf(AttachmentData a, in PlaneToWorld toWorld)
    {
        var bone = Skeleton!.BoneAt(a.Bone.Index);
        var (xAxis, yAxis) = bone.AxesOf(a);
        var worldX = toWorld.Direction(xAxis);
        var worldY = toWorld.Direction(yAxis);
        var mirrored = worldX.X * worldY.Y - worldX.Y * worldY.X < 0f;
        return new PartFrame(toWorld.Point(bone.LocalToSkeleton(a.Offset)), mirrored ? -worldX : worldX, worldY.Length(), mirrored);
    }

    private void PlayStartingAnimation()
    {
        if (_startingPlayed || StartingAnimation is null || AnimationState is null) return;
        _startingPlayed = true;
        if (AnimationState.GetCurrent(0) is null) AnimationState.SetAnimation(0, StartingAnimation, StartingLoop);
        Advance(0f);
    }
}
