using Bowkeep.Engine.Prefs;

namespace Bowkeep.Content.Enemies;

/// <summary>
/// Which enemy kinds the player has met, kept in the preference store under "EnemyMet_" and the kind's name:
/// absent (0) for a kind never met, 1 for one met whose page in the enemy book has not been opened yet, 2 once it
/// has. A full reset deletes every key, so it forgets these with the rest of the progress.
/// </summary>
public static class EnemyBook
{
    public const string KeyPrefix = "EnemyMet_";

    public enum Page { Locked = 0, New = 1, Seen = 2 }

    // Made once: enemies ask as they are switched on, mid-battle.
    private static readonly Dictionary<string, string> Keys = EnemyKinds.All.ToDictionary(k => k, k => KeyPrefix + k, StringComparer.Ordinal);

    private static string KeyOf(string kind) => Keys.TryGetValue(kind, out var key) ? key : KeyPrefix + kind;

    public static Page PageOf(IPreferenceStore store, string kind) =>
        store.GetInt(KeyOf(kind)) switch { 1 => Page.New, >= 2 => Page.Seen, _ => Page.Locked };

    /// <summary>Notes that the kind took part in a battle; true the first time, when the player should be told about it.</summary>
    public static bool Meet(IPreferenceStore store, string kind)
    {
        if (PageOf(store, kind) != Page.Locked) return false;
        store.SetInt(KeyOf(kind), (int)Page.New);
        return true;
    }

    /// <summary>The kind's page was opened: it is no longer marked new. A kind never met stays locked.</summary>
    public static void MarkSeen(IPreferenceStore store, string kind)
    {
        if (PageOf(store, kind) == Page.New) store.SetInt(KeyOf(kind), (int)Page.Seen);
    }

    /// <summary>The kinds met so far, in the roster's order.</summary>
    public static List<string> Met(IPreferenceStore store) => EnemyKinds.All.Where(k => PageOf(store, k) != Page.Locked).ToList();

    public static int NewCount(IPreferenceStore store) => EnemyKinds.All.Count(k => PageOf(store, k) == Page.New);
}
