using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Skeleton;

namespace Bowkeep.Content.Battle;

/// <summary>
/// Shows a skeleton's art parts as sprites: one child per attachment, placed every frame after the skeleton
/// has posed (in the skeleton's own space, so the object's facing and position apply as to any child).
/// Parts need their size in world units; a part missing from <see cref="Sizes"/> is not shown.
/// </summary>
public sealed class SkeletonSprites : Component
{
    public Dictionary<string, Vector2> Sizes = new();
    public string SortingLayerName = "Characters";
    public int SortingOrderBase;

    private readonly List<(AttachmentData Attachment, Transform Part)> _parts = new();
    private SkeletonAnimation? _skeleton;

    protected override void Start()
    {
        _skeleton = GetComponent<SkeletonAnimation>();
        if (_skeleton?.Skeleton is not { } skeleton) return;
        foreach (var a in skeleton.Data.Attachments)
        {
            if (a.Art is null || !Sizes.TryGetValue(a.Art, out var size)) continue;
            var part = World.Create(a.Name, Transform);
            var renderer = part.AddComponent<SpriteRenderer>();
            renderer.Sprite = new Sprite(a.Art, size);
            renderer.SortingLayerName = SortingLayerName;
            renderer.SortingOrder = SortingOrderBase + a.DrawOrder;
            World.Spawn(part);
            _parts.Add((a, part.Transform));
        }
        Place();
    }

    // Runs after the skeleton's own after-frame update (it was added to the object later), so the pose is this frame's.
    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_skeleton?.Skeleton is not { } skeleton) return;
        foreach (var (a, part) in _parts)
        {
            var bone = skeleton.Bones[a.Bone.Index];
            var radians = a.Rotation * (MathF.PI / 180f);
            var axis = new Vector2(bone.A * MathF.Cos(radians) + bone.B * MathF.Sin(radians), bone.C * MathF.Cos(radians) + bone.D * MathF.Sin(radians));
            var origin = bone.LocalToSkeleton(a.Offset);
            part.LocalPosition = new Vector3(origin, 0f);
            part.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(axis.Y, axis.X) * (180f / MathF.PI));
            part.LocalScale = new Vector3(a.Scale.X * axis.Length(), a.Scale.Y * axis.Length(), 1f);
        }
    }
}
