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
        var values = new KeptValue[kept.Count];
        for (int i = 0; i < kept.Count; i++) values[i] = KeptValue.Read(store, kept[i]);
        store.DeleteAll();
        for (int i = 0; i < values.Length; i++) values[i].Write(store);
        store.SetInt(levelKey, levelIndex);
        SaveHold.HoldUntilSceneReload(world);
        store.Flush();
    }

    /// <summary>One stored value with its kind; the store only answers typed reads, so the kind is found by asking.</summary>
    readonly struct KeptValue
    {
        static readonly string Absent = new('\0', 1);
        readonly string _key;
        readonly int _kind; // 0 none, 1 text, 2 integer, 3 float
        readonly string? _text;
        readonly int _int;
        readonly float _float;

        KeptValue(string key, int kind, string? text, int i, float f) { _key = key; _kind = kind; _text = text; _int = i; _float = f; }

        public static KeptValue Read(IPreferenceStore store, string key)
        {
            if (!store.HasKey(key)) return new(key, 0, null, 0, 0);
            var text = store.GetString(key, Absent);
            if (!ReferenceEquals(text, Absent)) return new(key, 1, text, 0, 0);
            int a = store.GetInt(key, int.MinValue), b = store.GetInt(key, int.MaxValue);
            if (a == b) return new(key, 2, null, a, 0);
            return new(key, 3, null, 0, store.GetFloat(key, 0f));
        }

        public void Write(IPreferenceStore store)
        {
            switch (_kind)
            {
                case 1: store.SetString(_key, _text!); break;
                case 2: store.SetInt(_key, _int); break;
                case 3: store.SetFloat(_key, _float); break;
            }
        }
    }
}
