namespace Ringfront.Engine.Preferences;

/// <summary>A store kept in memory only (tests, or when the data folder cannot be written).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// Each value is boxed with its own type, and getters test that type without converting: after
    /// SetInt("a", 3), GetFloat("a", 1f) returns 1.
    /// </summary>
    readonly Dictionary<string, object> _values = new();
    public int FlushCount { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetString(string key, string value) { _values[key] = value ?? ""; HasPendingChanges = true; }
    public void SetInt(string key, int value) { _values[key] = value; HasPendingChanges = true; }
    public void SetFloat(string key, float value) { _values[key] = value; HasPendingChanges = true; }
    public void DeleteKey(string key) { _values.Remove(key); HasPendingChanges = true; }
    public void DeleteAll() { _values.Clear(); HasPendingChanges = true; }
    public void Flush() { HasPendingChanges = false; FlushCount++; }
    public bool HasPendingChanges { get; private set; }
    public IEnumerable<string> Keys => _values.Keys;
    /// <summary>Set when this store stands in for a saved game that cannot be written; null for a store meant to live in memory.</summary>
    public string? NotSavedBecause { get; set; }
    public void Dispose() { }

    /// <summary>Takes the values as the starting state: nothing is pending afterwards.</summary>
    internal void MarkUnchanged() => HasPendingChanges = false;
}
