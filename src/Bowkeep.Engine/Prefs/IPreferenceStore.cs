namespace Bowkeep.Engine.Prefs;

/// <summary>
/// The key-value store that keeps the player's progress: 32-bit integers and floats by string key.
/// Integers and floats live apart: reading a float key as an integer gives the default.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes now (a no-op for stores that have nowhere to write).</summary>
    void Save();
}
