using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.Skeleton;

/// <summary>
/// Turns the skeleton on this object into jointed physics bodies and from then on poses its bones from them.
/// <see cref="Begin"/> makes one dynamic box body per bone that has drawn parts (the box is the extent of its parts,
/// shapes by their size and art by <see cref="ArtBox"/>), on <see cref="Layer"/>, each pinned by a
/// <see cref="RevoluteJoint2D"/> at its bone's origin to the nearest bone above it with a body (bones with no body
/// above them join the first body), and sets them moving with an impulse shared among them. Bones without parts keep
/// their animated pose. The bodies are objects of their own at the top of the scene, so moving this object no
/// longer moves the body; <see cref="End"/>, disabling or destroying this component or its object removes them.
/// Bones under an aim constraint keep following their target. Parts of one ragdoll collide with each other (except
/// jointed neighbours) unless the game makes <see cref="Layer"/> ignore itself, which is the usual set-up.
/// </summary>
public sealed class Ragdoll : Component
{
    private readonly List<RagdollPart> _parts = new();
    private SkeletonAnimation? _skeleton;
    private int[] _partOfBone = Array.Empty<int>();
    private BoneMatrix[] _world = Array.Empty<BoneMatrix>();
    private Action<SkeletonAnimation>? _drive;

    /// <summary>Layer of the bodies (0 to 31).</summary>
    public int Layer { get; set; }

    /// <summary>The extent of a piece of art by name, in its own axes (y up, origin on its pivot) at scale 1; null when
    /// unknown, and that part then gives no body. Art pictures are often larger than what they show, so this is the
    /// part's visible body (a limb from its joint to its end), not its picture's size.</summary>
    public Func<string, RectangleF?>? ArtBox { get; set; }

    /// <summary>How far each joint may bend either way from its pose at the start, in degrees; 0 or less leaves it free.</summary>
    public float JointLimit { get; set; } = 75f;

    public float MassPerBody { get; set; } = 1f;
    public float GravityScale { get; set; } = 1f;

    /// <summary>Boxes are this much of their parts' extent, so neighbours that overlap in the art overlap less as bodies.</summary>
    public float BoxScale { get; set; } = 0.8f;

    public bool IsActive => _parts.Count > 0;
    public int BodyCount => _parts.Count;

    /// <summary>The body driving a bone, or null when the bone has none or the ragdoll is not active.</summary>
    public Rigidbody2D? BodyOf(string boneName)
    {
        foreach (var p in _parts)
            if (p.Bone.Name == boneName) return p.Body;
        return null;
    }

    /// <summary>Makes the bodies and starts driving the bones; <paramref name="impulse"/> is the momentum of the whole
    /// ragdoll. False (and logged) when switched off, or without a skeleton or drawn parts of known extent; false while already active.</summary>
    public bool Begin(Vector2 impulse)
    {
        if (IsActive) return false;
        // Only an enabled ragdoll hears its object being switched off, which is what takes the bodies away.
        if (!IsActiveAndEnabled)
        {
            World.Log.Error($"Ragdoll on '{Name}': cannot begin while it or its object is switched off.");
            return false;
        }
        _skeleton ??= GetComponent<SkeletonAnimation>();
        var skeleton = _skeleton?.Skeleton;
        if (skeleton is null)
        {
            World.Log.Error($"Ragdoll on '{Name}': no skeleton on the object.");
            return false;
        }
        RagdollBuilder.Build(this, skeleton, _parts);
        if (_parts.Count == 0)
        {
            World.Log.Error($"Ragdoll on '{Name}': no bone of '{skeleton.Data.Name}' has a part of known extent.");
            return false;
        }
        _partOfBone = new int[skeleton.Bones.Count];
        Array.Fill(_partOfBone, -1);
        for (var i = 0; i < _parts.Count; i++) _partOfBone[_parts[i].Bone.Data.Index] = i;
        _world = new BoneMatrix[skeleton.Bones.Count];

        var velocity = impulse / (MassPerBody * _parts.Count);
        foreach (var part in _parts)
        {
            if (float.IsFinite(velocity.X) && float.IsFinite(velocity.Y)) part.Body.Velocity = velocity;
            World.Spawn(part.Body.GameObject);
        }
        _drive ??= Drive;
        _skeleton!.UpdateLocal += _drive;
        return true;
    }

    /// <summary>Removes the bodies (at the end of the frame); the bones go back to their animation at the next update.</summary>
    public void End()
    {
        if (_skeleton is not null && _drive is not null) _skeleton.UpdateLocal -= _drive;
        foreach (var part in _parts)
            if (!part.Body.GameObject.IsDestroyed) World.Destroy(part.Body.GameObject);
        _parts.Clear();
    }

    protected override void OnDisable() => End();

    protected override void OnDestroy() => End();

    // Parents come first, so each bone's parent matrix is the one this pass gave it.
    private void Drive(SkeletonAnimation skeletonAnimation)
    {
        var skeleton = skeletonAnimation.Skeleton;
        if (skeleton is null || skeleton.Bones.Count != _world.Length) return;
        var transform = Transform;
        var bones = skeleton.Bones;
        for (var i = 0; i < bones.Count; i++)
        {
            var bone = bones[i];
            var parent = bone.Parent is null ? BoneMatrix.Identity : _world[bone.Parent.Data.Index];
            var k = _partOfBone[i];
            if (k >= 0 && _parts[k].Body.GameObject is { IsDestroyed: false } body)
                _parts[k].PoseBone(bone, parent, body.Transform, transform);
            _world[i] = BoneMatrix.Of(bone, parent);
        }
    }
}
