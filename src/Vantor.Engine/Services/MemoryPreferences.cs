/*
 * Backs the preference calls with one dictionary, so nothing is written to disk or outlives the
 * object.
 */
namespace Vantor.Engine;

/// <summary>Preferences kept in memory only: tests, and play when the data folder cannot be written.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, int> _values = new();

    public MemoryPreferences()
    {
    }

    /// <summary>
    /// Copies the entries, so later SetInt or delete calls leave the caller's dictionary unchanged.
    /// </summary>
    public MemoryPreferences(IReadOnlyDictionary<string, int> initial)
    {
        foreach (KeyValuePair<string, int> kv in initial)
        {
            _values[kv.Key] = kv.Value;
        }
    }

    public IReadOnlyDictionary<string, int> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The default covers only a missing key: a stored 0 comes back as 0, even with defaultValue 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();
}
