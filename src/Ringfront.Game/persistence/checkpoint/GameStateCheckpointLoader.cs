using System.Globalization;
using Ringfront.Engine;

namespace ZenkaGames.GameStateCheckpoint;

/// <summary>
/// Writes a checkpoint's snapshot into the preference store when created, so that play starts
/// from a prepared state. Build it before the persistent components that should see the snapshot.
/// </summary>
public sealed class GameStateCheckpointLoader : Component
{
    public const string CheckpointLoadedOnceKey = "ZKCheckpointLoadedOnce";

    bool _loadedOnce;

    public GameStateCheckpointLoader() { }

    public GameStateCheckpointLoader(GameStateCheckpoint? checkpoint) => Checkpoint = checkpoint;

    public GameStateCheckpoint? Checkpoint { get; set; }

    /// <summary>True once a snapshot has been applied on this machine (as far as this loader knows).</summary>
    public bool LoadedOnce => _loadedOnce;

    protected override void Awake() => LoadFromCheckpoint();

    public void LoadFromCheckpoint()
    {
        var checkpoint = Checkpoint;
        if (checkpoint == null || !checkpoint.isActive) return;
        var prefs = World.Current.Preferences;
        int flag = prefs.GetInt(CheckpointLoadedOnceKey, 0);
        _loadedOnce = flag == 1;
        if (flag == 1 && !checkpoint.alwaysLoadOnAwake) return;
        var snapshot = checkpoint.preferenceSnapshot;
        for (int i = 0; i < snapshot.Count; i++) DeserializeSinglePref(snapshot[i]);
        _loadedOnce = true;
        prefs.SetInt(CheckpointLoadedOnceKey, 1);
        prefs.Flush();
    }

    /// <summary>Stores one entry with its type. An entry whose value does not read as its type is logged and skipped.</summary>
    public static void DeserializeSinglePref(PreferenceItem prefItem)
    {
        var prefs = World.Current.Preferences;
        switch (prefItem.Type)
        {
            case PrefType.String:
                prefs.SetString(prefItem.Key, prefItem.Value ?? "");
                break;
            case PrefType.Float:
                if (!float.TryParse(prefItem.Value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var f))
                {
                    ZenkaLog.LogError($"Checkpoint entry '{prefItem.Key}' is not a float: '{prefItem.Value}'");
                    return;
                }
                prefs.SetFloat(prefItem.Key, f);
                break;
            case PrefType.Int:
                if (!int.TryParse(prefItem.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                {
                    ZenkaLog.LogError($"Checkpoint entry '{prefItem.Key}' is not an integer: '{prefItem.Value}'");
                    return;
                }
                prefs.SetInt(prefItem.Key, n);
                break;
            default:
                ZenkaLog.LogError($"Checkpoint entry '{prefItem.Key}' has an unknown type {(int)prefItem.Type}");
                return;
        }
        ZenkaLog.Log(prefItem.Key + " : " + prefItem.Value);
    }
}
