/*
 * Keeps integers and floats in two dictionaries, with a key in at most one of them because each
 * setter removes it from the other. Mutators update the dictionaries first and then call Changed,
 * which a derived store overrides to learn that there is something to write.
 */
namespace Bowkeep.Engine.Prefs;

/// <summary>A store that lives only in memory: for tests, and the fallback when the data folder cannot be used.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> IntValues => Ints;
    public IReadOnlyDictionary<string, float> FloatValues => Floats;

    public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Floats.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // After SetFloat("a", 1.5f), SetInt("a", 2) makes GetFloat("a") return its default.
        Floats.Remove(key);
        Ints[key] = value;
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Ints.Remove(key);
        Floats[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        // The non-short-circuit | runs both removals; deleting an absent key reports no change.
        if (Ints.Remove(key) | Floats.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        Ints.Clear();
        Floats.Clear();
        Changed();
    }

    public virtual void Save() { }

    protected virtual void Changed() { }
}
