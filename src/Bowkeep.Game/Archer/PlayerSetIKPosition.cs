using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Skeleton;

namespace Bowkeep.Game.Archer;

/// <summary>
/// Holds the archer's aim-target bone where the game puts it, whatever the animation does: the bone's
/// local position is overwritten at every skeleton update, after the animation and before the world
/// positions, so the arm that follows it shows the aim in the same frame. Until the first aim the bone
/// sits at (0, 0).
/// </summary>
public class PlayerSetIKPosition : Component
{
    public string boneName = "";
    public Bone? bone;

    /// <summary>Offset from the archer's position; its x and y become the bone's local position.</summary>
    public Vector3 targetPosition;

    private SkeletonAnimation? _skeleton;

    /// <summary>Aims at a world point: from the next skeleton update the bone is held there.</summary>
    public void SetAnimIK(Vector3 pos) => targetPosition = pos - Transform.Position;

    /// <summary>Aims at the pointer, through the main camera, without mirroring. For binding to a control; the game's
    /// own aiming passes its point. Without a main camera it does nothing.</summary>
    public void SetAnimIK()
    {
        if (Camera.Main is { } camera) targetPosition = camera.ScreenToWorldPoint(World.Input.PointerPosition) - Transform.Position;
    }

    protected override void Start()
    {
        _skeleton = GetComponent<SkeletonAnimation>();
        if (_skeleton is null)
        {
            World.Log.Error($"PlayerSetIKPosition on '{Name}': no skeleton on the object.");
            return;
        }
        bone = _skeleton.FindBone(boneName);
        if (bone is null)
        {
            World.Log.Error($"PlayerSetIKPosition on '{Name}': the skeleton has no bone '{boneName}'.");
            return;
        }
        _skeleton.UpdateLocal += HoldBone;
    }

    protected override void OnDestroy()
    {
        if (_skeleton is not null) _skeleton.UpdateLocal -= HoldBone;
    }

    private void HoldBone(SkeletonAnimation skeleton)
    {
        if (bone is not null) bone.LocalPosition = new Vector2(targetPosition.X, targetPosition.Y);
    }
}
