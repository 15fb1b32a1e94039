namespace Ringfront.Engine.Preferences;

/// <summary>
/// Persistent key-value preferences: text, integer and float values by key. Writes are buffered
/// until <see cref="Flush"/>, which commits them together; the world flushes pending writes at the
/// end of every frame, so a crash loses at most one frame.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    void SetString(string key, string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Commits every pending write as one transaction.</summary>
    void Flush();
    bool HasPendingChanges { get; }
}

/// <summary>A store kept in memory only (tests, or when the data folder cannot be written).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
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
    public void Dispose() { }
}
