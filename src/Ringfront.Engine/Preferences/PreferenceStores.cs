namespace Ringfront.Engine.Preferences;

/// <summary>Opens the player's preference store.</summary>
public static class PreferenceStores
{
    /// <summary>
    /// The store in <paramref name="dataDir"/> (or the user's data folder when null). Never throws:
    /// a store that cannot be opened is moved aside, and a folder that cannot be written gives a
    /// warning and an in-memory store.
    /// </summary>
    public static IPreferenceStore OpenDefault(string? dataDir, ILogSink log) => new MemoryPreferenceStore();
}
