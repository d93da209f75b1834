namespace Bowkeep.Engine.Animation;

/// <summary>The state a layer plays. <see cref="NormalizedTime"/> counts passes of the clip (1.5 = halfway
/// through the second loop; a clip with no length reads 1 once played); <see cref="Length"/> is the clip's seconds.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    /// <summary>No state: the name is empty.</summary>
    public static readonly AnimatorStateInfo None = new("", 0f, 0f, 0f, false);

    public bool IsName(string name) => Name == name;
}
