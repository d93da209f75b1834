namespace Bowkeep.Engine.Skeleton;

/// <summary>The bones of one skeleton as posed now.</summary>
public sealed class SkeletonInstance
{
    private readonly Bone[] _bones;

    public SkeletonInstance(SkeletonData data)
    {
        Data = data;
        _bones = new Bone[data.Bones.Count];
        for (var i = 0; i < _bones.Length; i++)
        {
            var boneData = data.Bones[i];
            _bones[i] = new Bone(boneData, boneData.Parent is null ? null : _bones[boneData.Parent.Index]);
        }
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => _bones;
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

    /// <summary>Works out every bone's world values from the local ones, parents first.</summary>
    public void UpdateWorldTransform()
    {
        foreach (var bone in _bones) bone.UpdateWorldTransform();
    }
}
