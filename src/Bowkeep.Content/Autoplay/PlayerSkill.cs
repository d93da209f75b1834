namespace Bowkeep.Content.Autoplay;

/// <summary>
/// How well a person plays: how long they take to notice a new nearest enemy and move the pointer onto it, how far
/// a tap lands from the point they meant (the spread of a normal distribution, in world units, each way), and how
/// fast they can tap.
/// </summary>
public sealed record PlayerSkill(string Name, float ReactionSeconds, float AimError, float TapsPerSecond)
{
    /// <summary>Someone who knows the game: quick to switch targets, taps land near the head, four taps a second.</summary>
    public static readonly PlayerSkill Skilled = new("skilled", ReactionSeconds: 0.35f, AimError: 0.3f, TapsPerSecond: 4f);

    /// <summary>An occasional player: slower to switch, taps land around the body, two and a half taps a second.</summary>
    public static readonly PlayerSkill Casual = new("casual", ReactionSeconds: 0.6f, AimError: 0.6f, TapsPerSecond: 2.5f);

    public static readonly IReadOnlyList<PlayerSkill> All = new[] { Casual, Skilled };

    public static PlayerSkill? Named(string name) => All.FirstOrDefault(s => s.Name == name);
}
