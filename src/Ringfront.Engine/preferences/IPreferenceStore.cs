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
    /// <summary>True while some change has not reached permanent storage (also after a flush that failed).</summary>
    bool HasPendingChanges { get; }
    /// <summary>Why changes do not reach permanent storage now (a full disk, a read-only save); null while they do.</summary>
    string? NotSavedBecause => null;
}
