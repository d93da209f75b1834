namespace Bowkeep.Engine.Skeleton;

/// <summary>The bones of one skeleton as posed now.</summary>
public sealed class SkeletonInstance
{
    private readonly Bone[] _bones;
    private readonly AimConstraintData?[] _aimOf;

    public SkeletonInstance(SkeletonData data)
    {
        Data = data;
        _bones = new Bone[data.Bones.Count];
        for (var i = 0; i < _bones.Length; i++)
        {
            var boneData = data.Bones[i];
            _bones[i] = new Bone(boneData, boneData.Parent is null ? null : _bones[boneData.Parent.Index]);
        }
        _aimOf = new AimConstraintData?[_bones.Length];
        foreach (var c in data.AimConstraints) _aimOf[c.Bone.Index] = c;
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => _bones;
    internal Bone BoneAt(int index) => _bones[index];
    public Bone? RootBone => _bones.Length > 0 ? _bones[0] : null;

    public Bone? FindBone(string name)
    {
        var data = Data.FindBone(name);
        return data is null ? null : _bones[data.Index];
    }

    public void SetToSetupPose()
    {
        foreach (var bone in _bones) bone.SetToSetupPose();
    }

    /// <summary>Works out every bone's world values from the local ones, parents first; an aiming bone's
    /// local rotation is set towards its target (already placed) just before its own world values.</summary>
    public void UpdateWorldTransform()
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (_aimOf[i] is { } aim) bone.AimAt(_bones[aim.Target.Index].WorldPosition, aim.OffsetDegrees);
            bone.UpdateWorldTransform();
        }
    }
}
