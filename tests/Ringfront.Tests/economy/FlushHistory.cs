using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Economy;

/// <summary>
/// A store in memory that keeps what every flush committed of the keys it watches: exactly the
/// states a kill could leave on disk, since nothing between two flushes ever reaches the file.
/// </summary>
sealed class FlushHistory : IPreferenceStore
{
    readonly MemoryPreferenceStore _inner = new();
    readonly string[] _watched;
    readonly List<string[]> _flushed = new();

    public FlushHistory(params string[] watched) => _watched = watched;

    /// <summary>The watched keys' texts at every flush that wrote something, in the order given.</summary>
    public IReadOnlyList<string[]> Flushed => _flushed;

    public bool HasKey(string key) => _inner.HasKey(key);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public void SetString(string key, string value) => _inner.SetString(key, value);
    public void SetInt(string key, int value) => _inner.SetInt(key, value);
    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
    public bool HasPendingChanges => _inner.HasPendingChanges;

    public void Flush()
    {
        if (_inner.HasPendingChanges)
        {
            var row = new string[_watched.Length];
            for (int i = 0; i < row.Length; i++) row[i] = _inner.GetString(_watched[i]);
            _flushed.Add(row);
        }
        _inner.Flush();
    }

    public void Dispose() { }
}
