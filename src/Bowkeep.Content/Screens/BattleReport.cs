using System.Globalization;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Screens;

/// <summary>
/// What the end-of-battle card says: the battle's numbers on two lines and what the next star needs. The star
/// thresholds are the victory rating's: more than half the wall for two stars, more than 80 % for three.
/// </summary>
public static class BattleReport
{
    public readonly record struct Numbers(int ArrowsShot, int Hits, int HeadShots, int Kills, float Fortress, float FortressMax, double Seconds);

    public static Numbers From(BattleTally tally, TheFortrest? fortress) =>
        new(tally.ArrowsShot, tally.Hits, tally.HeadShots, tally.Kills, fortress?.currentHealth ?? 0f, fortress?.maxHealth ?? 0f, tally.Seconds);

    /// <summary>"Arrows 20 · hits 15 (75 %) · head shots 6 (40 %)".</summary>
    public static string Shooting(in Numbers n) => string.Create(CultureInfo.InvariantCulture,
        $"Arrows {n.ArrowsShot} · hits {n.Hits} ({Percent(n.Hits, n.ArrowsShot)} %) · head shots {n.HeadShots} ({Percent(n.HeadShots, n.Hits)} %)");

    /// <summary>"Enemies killed 12 · wall 820/1000 · time 1:24".</summary>
    public static string Battle(in Numbers n)
    {
        var wall = MathF.Max(0f, MathF.Round(n.Fortress));
        var seconds = (int)Math.Max(0, n.Seconds);
        return string.Create(CultureInfo.InvariantCulture,
            $"Enemies killed {n.Kills} · wall {UI_UI.PlainNumber(wall)}/{UI_UI.PlainNumber(n.FortressMax)} · time {seconds / 60}:{seconds % 60:00}");
    }

    /// <summary>What the next star needs, or that every star is won.</summary>
    public static string NextStar(bool victory, float fortress, float fortressMax)
    {
        if (!victory) return "Hold the wall until the last enemy falls for 1 star";
        var ratio = fortressMax > 0f ? fortress / fortressMax : 0f;
        if (ratio > 0.8f) return "All three stars: the wall stood above 80 %";
        return ratio > 0.5f ? "Keep the wall above 80 % for 3 stars" : "Keep the wall above 50 % for 2 stars";
    }

    /// <summary>A whole-number share in percent, rounded down, so 2 of 3 reads 66 and never claims more than was done.</summary>
    public static int Percent(int part, int whole) => whole <= 0 ? 0 : (int)(100L * part / whole);
}
