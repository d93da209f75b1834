using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Prefs;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The range of every stored value the game reads, checked once when saved progress is loaded. A value out of
/// its range (a hand-edited or damaged save: "Infinity" fortress strength, −1 stars, a negative balance) is
/// removed, so it reads as its default again, and one warning names them all. Keys and types stay as they are.
/// </summary>
public static class SavedProgressRanges
{
    /// <summary>Fortress and launch extras are fractions the shop adds up in small steps; a hundredfold is far past any real save.</summary>
    public const float MaxExtra = 100f;

    private static readonly (string Key, int Min, int Max)[] Ints = BuildIntRanges();

    private static readonly string[] Floats = { "LongShootExtra", "StrongWallExtra" };

    private static (string, int, int)[] BuildIntRanges()
    {
        var ranges = new List<(string, int, int)>
        {
            ("Coins", 0, int.MaxValue), ("LevelReached", 0, int.MaxValue),
            ("ItemDoubleArrow", 0, int.MaxValue), ("ItemTripleArrow", 0, int.MaxValue),
            ("ItemPoison", 0, int.MaxValue), ("ItemFreeze", 0, int.MaxValue),
            ("UpgradeLongShoot", 0, int.MaxValue), ("UpgradeArcher", 0, int.MaxValue), ("UpgradeStrongWall", 0, int.MaxValue),
            ("isNewGame", 0, 1), ("userConsent", 0, 1),
            ("GameSpeed", 1, 3), ("AimGuide", 0, 1), ("UiScale", 75, 150),
        };
        for (var level = 1; level <= GlobalValue.finishGameAtLevel; level++) ranges.Add(($"LevelStars{level}", 0, 3));
        return ranges.ToArray();
    }

    /// <summary>Removes every out-of-range value from <paramref name="store"/>; returns the keys removed.</summary>
    public static IReadOnlyList<string> Check(IPreferenceStore store, Log log)
    {
        var removed = new List<string>();
        var shown = new List<string>();
        foreach (var (key, min, max) in Ints)
        {
            if (!store.HasKey(key)) continue;
            // A float under an int key reads as the default already; only a stored int can be out of range.
            var value = store.GetInt(key, min);
            if (value < min || value > max) { removed.Add(key); shown.Add($"{key} = {value}"); }
        }
        foreach (var key in Floats)
        {
            if (!store.HasKey(key)) continue;
            var value = store.GetFloat(key, 0f);
            if (float.IsFinite(value) && value >= 0f && value <= MaxExtra) continue;
            removed.Add(key);
            shown.Add($"{key} = {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }
        foreach (var key in removed) store.DeleteKey(key);
        if (removed.Count > 0)
            log.Warning($"Saved progress held values out of their range, which now read as their defaults: {string.Join(", ", shown)}.");
        return removed;
    }
}
