namespace Bowkeep.Content;

/// <summary>The roster of enemy kinds the level table may name, in the order levels introduce them.</summary>
public static class EnemyKinds
{
    public const string Walker = "walker";
    public const string Runner = "runner";
    public const string Brute = "brute";
    public const string Spearman = "spearman";
    public const string Bomber = "bomber";
    public const string Burrower = "burrower";
    public const string Shaman = "shaman";
    public const string Bloater = "bloater";

    public static readonly IReadOnlyList<string> All = new[] { Walker, Runner, Brute, Spearman, Bomber, Burrower, Shaman, Bloater };
}
