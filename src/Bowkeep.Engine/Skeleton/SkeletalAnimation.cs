namespace Bowkeep.Engine.Skeleton;

/// <summary>A named, key-framed movement of some bones. Bones without a timeline keep the pose they have.</summary>
public sealed class SkeletalAnimation
{
    private readonly List<BoneTimeline> _timelines = new();
    private readonly float _duration;
    private float _lastKey;
    private int _lastKeyCount = -1;

    /// <param name="duration">Seconds; 0 or less takes the time of the last key.</param>
    public SkeletalAnimation(string name, float duration = 0f)
    {
        Name = name;
        _duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    public string Name { get; }
    public IReadOnlyList<BoneTimeline> Timelines => _timelines;

    /// <summary>Seconds of one pass.</summary>
    public float Duration
    {
        get
        {
            if (_duration > 0f) return _duration;
            if (_lastKeyCount != _timelines.Count)
            {
                // Built in a local first: rigs are shared data, read from more than one world at a time in tests.
                var last = 0f;
                foreach (var t in _timelines) last = MathF.Max(last, t.LastKeyTime);
                _lastKey = last;
                _lastKeyCount = _timelines.Count;
            }
            return _lastKey;
        }
    }

    public SkeletalAnimation Add(BoneTimeline timeline)
    {
        _timelines.Add(timeline);
        return this;
    }

    public SkeletalAnimation Add(BoneData bone, TimelineProperty property, params Keyframe[] keys) => Add(new BoneTimeline(bone, property, keys));

    public SkeletalAnimation Rotate(BoneData bone, params Keyframe[] keys) => Add(bone, TimelineProperty.Rotation, keys);
    public SkeletalAnimation Translate(BoneData bone, params Keyframe[] keys) => Add(bone, TimelineProperty.Translation, keys);
    public SkeletalAnimation Scale(BoneData bone, params Keyframe[] keys) => Add(bone, TimelineProperty.Scale, keys);

    /// <summary>Poses the skeleton at <paramref name="time"/> seconds into this animation.</summary>
    public void Apply(SkeletonInstance skeleton, float time)
    {
        var bones = skeleton.Bones;
        for (var i = 0; i < _timelines.Count; i++)
        {
            var timeline = _timelines[i];
            var index = timeline.Bone.Index;
            // A timeline made for another skeleton's bones moves nothing here.
            if (index < bones.Count && bones[index].Data == timeline.Bone) timeline.Apply(bones[index], time);
        }
    }

    public override string ToString() => Name;
}
