namespace Bowkeep.Engine.Animation;

/// <summary>Runs a base controller with some clips replaced, chosen by the original clip's name
/// (one enemy kind's look on the shared enemy state machine). Changes apply from the next state entered.</summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<string, AnimationClip> _overrides = new();

    public AnimatorOverrideController(AnimatorController baseController, string? name = null)
    {
        Base = baseController;
        Name = name ?? baseController.Name;
    }

    public string Name { get; }
    public override AnimatorController Base { get; }

    /// <summary>The replacement for the clip named <paramref name="originalClipName"/>, or null; null removes one.</summary>
    public AnimationClip? this[string originalClipName]
    {
        get => _overrides.GetValueOrDefault(originalClipName);
        set
        {
            if (value is null) _overrides.Remove(originalClipName);
            else _overrides[originalClipName] = value;
        }
    }

    public override AnimationClip? ResolveClip(AnimationClip? clip) =>
        clip is not null && _overrides.TryGetValue(clip.Name, out var replacement) ? replacement : clip;

    public override string ToString() => Name;
}
