using System.Numerics;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.Skeleton;

/// <summary>
/// A rig shared by every instance of it: bones (parents before children), the parts drawn on them, and
/// named animations. Built once by content code; instances never change it.
/// </summary>
public sealed class SkeletonData
{
    private readonly List<BoneData> _bones = new();
    private readonly Dictionary<string, BoneData> _bonesByName = new();
    private readonly List<AttachmentData> _attachments = new();
    private readonly Dictionary<string, SkeletalAnimation> _animations = new();
    private readonly List<AimConstraintData> _aimConstraints = new();
    private PartPictures? _pictures;

    public SkeletonData(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones => _bones;

    /// <summary>Parts in draw order: by <see cref="AttachmentData.DrawOrder"/>, then as added.</summary>
    public IReadOnlyList<AttachmentData> Attachments => _attachments;

    /// <summary>The same parts as a list, so drawing walks them without an interface call each.</summary>
    internal List<AttachmentData> AttachmentList => _attachments;

    public IReadOnlyCollection<SkeletalAnimation> Animations => _animations.Values;
    public IReadOnlyList<AimConstraintData> AimConstraints => _aimConstraints;

    /// <summary>Adds a bone; the first one, with no parent, is the root. A parent must be added first.</summary>
    public BoneData AddBone(string name, BoneData? parent = null, Vector2 position = default, float rotation = 0f, Vector2? scale = null)
    {
        if (_bonesByName.ContainsKey(name)) throw new ArgumentException($"Skeleton '{Name}' already has a bone '{name}'.", nameof(name));
        if (parent is not null && (parent.Index >= _bones.Count || _bones[parent.Index] != parent))
            throw new ArgumentException($"The parent of '{name}' is not a bone of skeleton '{Name}'.", nameof(parent));
        var bone = new BoneData(_bones.Count, name, parent, position, rotation, scale ?? Vector2.One);
        _bones.Add(bone);
        _bonesByName[name] = bone;
        return bone;
    }

    public BoneData? FindBone(string name) => _bonesByName.GetValueOrDefault(name);

    public AttachmentData AddArt(string name, BoneData bone, string art, Vector2 offset = default, float rotation = 0f,
        Vector2? scale = null, int drawOrder = 0) =>
        Add(new AttachmentData(name, Own(bone), art, null) { Offset = offset, Rotation = rotation, Scale = scale ?? Vector2.One, DrawOrder = drawOrder });

    public AttachmentData AddShape(string name, BoneData bone, AttachmentShape shape, Vector2 offset = default, float rotation = 0f,
        int drawOrder = 0) =>
        Add(new AttachmentData(name, Own(bone), null, shape) { Offset = offset, Rotation = rotation, DrawOrder = drawOrder });

    /// <summary>Makes <paramref name="bone"/> point at <paramref name="target"/> (see <see cref="AimConstraintData"/>).</summary>
    public AimConstraintData AddAimConstraint(BoneData bone, BoneData target, float offsetDegrees = 0f)
    {
        Own(bone);
        Own(target);
        if (target.Index >= bone.Index)
            throw new ArgumentException($"The aim target '{target.Name}' must be added before '{bone.Name}'.", nameof(target));
        for (var p = target.Parent; p is not null; p = p.Parent)
            if (p == bone) throw new ArgumentException($"'{bone.Name}' cannot aim at its own child '{target.Name}'.", nameof(target));
        foreach (var c in _aimConstraints)
            if (c.Bone == bone) throw new ArgumentException($"'{bone.Name}' already aims at '{c.Target.Name}'.", nameof(bone));
        var constraint = new AimConstraintData(bone, target, offsetDegrees);
        _aimConstraints.Add(constraint);
        return constraint;
    }

    public SkeletalAnimation AddAnimation(SkeletalAnimation animation)
    {
        foreach (var timeline in animation.Timelines) Own(timeline.Bone);
        _animations[animation.Name] = animation;
        return animation;
    }

    /// <summary>A new, empty animation under this name, for its timelines to be added.</summary>
    public SkeletalAnimation AddAnimation(string name, float duration = 0f) => AddAnimation(new SkeletalAnimation(name, duration));

    public SkeletalAnimation? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    /// <summary>
    /// The picture of each art part, by draw-order place (null for shapes and for art the source does not know),
    /// shared by every renderer of this rig that uses the same source, so a renderer that appears allocates nothing.
    /// The source is asked once per art name; the answer is kept until the rig gains parts or another source asks.
    /// </summary>
    internal Sprite?[] PicturesFrom(Func<string, Sprite?>? source)
    {
        // Rigs are shared by every world, so the answer is published whole and never changed afterwards.
        var known = _pictures;
        if (known is not null && known.Source == source && known.Sprites.Length == _attachments.Count) return known.Sprites;
        var sprites = new Sprite?[_attachments.Count];
        for (var i = 0; i < sprites.Length; i++)
        {
            if (_attachments[i] is not { Shape: null, Art: { } art }) continue;
            var earlier = 0;
            while (earlier < i && !(_attachments[earlier] is { Shape: null } other && other.Art == art)) earlier++;
            sprites[i] = earlier < i ? sprites[earlier] : source?.Invoke(art);
        }
        _pictures = new PartPictures(source, sprites);
        return sprites;
    }

    private sealed record PartPictures(Func<string, Sprite?>? Source, Sprite?[] Sprites);

    private AttachmentData Add(AttachmentData attachment)
    {
        var at = _attachments.Count;
        while (at > 0 && _attachments[at - 1].DrawOrder > attachment.DrawOrder) at--;
        _attachments.Insert(at, attachment);
        return attachment;
    }

    private BoneData Own(BoneData bone)
    {
        if (bone.Index >= _bones.Count || _bones[bone.Index] != bone)
            throw new ArgumentException($"'{bone.Name}' is not a bone of skeleton '{Name}'.", nameof(bone));
        return bone;
    }

    public override string ToString() => Name;
}
