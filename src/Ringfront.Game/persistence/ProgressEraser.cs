using Ringfront.Engine;
using Ringfront.Engine.Preferences;

namespace ZenkaGames.Serialization;

/// <summary>
/// Wipes the game's progress from the preference store and keeps what is not progress: the
/// player's settings, the checkpoint flag (else a shipped checkpoint would be applied again) and
/// whatever other parts of the game register with <see cref="Keep"/>, such as lifetime statistics.
/// </summary>
public static class ProgressEraser
{
    /// <summary>The haptics switch: a setting, not progress.</summary>
    public const string VibrationKey = "IsVibrationOn";

    static readonly object s_lock = new();
    static readonly List<string> s_kept = [VibrationKey, GameStateCheckpoint.GameStateCheckpointLoader.CheckpointLoadedOnceKey];

    /// <summary>Keys that survive the wipe.</summary>
    public static IReadOnlyList<string> KeptKeys
    {
        get { lock (s_lock) return s_kept.ToArray(); }
    }

    /// <summary>Whether the wipe keeps <paramref name="key"/> (its owner may go on saving after the wipe).</summary>
    public static bool IsKept(string key)
    {
        lock (s_lock) return s_kept.Contains(key);
    }

    /// <summary>Adds a key that the wipe keeps (statistics of the player's whole time with the game).</summary>
    public static void Keep(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (s_lock) if (!s_kept.Contains(key)) s_kept.Add(key);
    }

    /// <summary>
    /// Deletes every key but the kept ones, then writes <paramref name="levelIndex"/> under
    /// <paramref name="levelKey"/>, all in one flush, and holds the saves of the other components
    /// until the scene is loaded again.
    /// </summary>
    public static void EraseProgress(World world, string levelKey, int levelIndex)
    {
        var store = world.Preferences;
        var kept = KeptKeys;
        var values = new StoredEntry[kept.Count];
        for (int i = 0; i < kept.Count; i++) values[i] = StoredEntry.Read(store, kept[i]);
        store.DeleteAll();
        for (int i = 0; i < values.Length; i++) values[i].Write(store);
        store.SetInt(levelKey, levelIndex);
        SaveHold.HoldUntilSceneReload(world);
        store.Flush();
    }
}
