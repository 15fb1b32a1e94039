/*
 * Counts the four level events in separate persisted counters, each raised by one and saved as its
 * event arrives. The level index that comes with an event is ignored, so replaying the same level
 * counts again.
 */
using Ringfront.Engine;
using ZenkaGames.Serialization;

namespace ZenkaGames.Analytics;

/// <summary>Lifetime counts of level starts, wins, losses and restarts.</summary>
public sealed class LevelWinInfoProvider : SerializableComponent
{
    [PersistedValue] int _levelStartCount;
    [PersistedValue] int _levelWinCount;
    [PersistedValue] int _levelLoseCount;
    [PersistedValue] int _levelRestartCount;

    public ILevelFlowEvents? LevelEvents { get; set; }

    public int LevelStartCount => _levelStartCount;
    public int LevelWinCount => _levelWinCount;
    public int LevelLoseCount => _levelLoseCount;
    public int LevelRestartCount => _levelRestartCount;

    protected override void Awake()
    {
        // A flow assigned beforehand is kept; with none found, the counters keep their loaded
        // values.
        LevelEvents ??= World.FindFirst<ILevelFlowEvents>();
        if (LevelEvents == null) return;
        LevelEvents.LevelStartEvent += OnLevelStart;
        LevelEvents.LevelCompletedEvent += OnLevelCompleted;
        LevelEvents.LevelFailEvent += OnLevelFail;
        LevelEvents.LevelRestartEvent += OnLevelRestart;
    }

    /// <summary>
    /// Each event moves one counter, so a restart also counts as a start or a loss only if the flow
    /// raises those events too. Saving at once means a count does not wait for the session to end.
    /// </summary>
    void OnLevelStart(int _) { _levelStartCount++; Save(true); }
    void OnLevelCompleted(int _) { _levelWinCount++; Save(true); }
    void OnLevelFail(int _) { _levelLoseCount++; Save(true); }
    void OnLevelRestart(int _) { _levelRestartCount++; Save(true); }

    protected override void OnDestroy()
    {
        if (LevelEvents == null) return;
        LevelEvents.LevelStartEvent -= OnLevelStart;
        LevelEvents.LevelCompletedEvent -= OnLevelCompleted;
        LevelEvents.LevelFailEvent -= OnLevelFail;
        LevelEvents.LevelRestartEvent -= OnLevelRestart;
    }

    protected override void DeclareStates(StateMap map)
    {
        // The names are the keys of the stored values, so renaming one would cut it off from
        // existing saves. The bounds given are 0 to int.MaxValue.
        map.Field("_levelStartCount", ref _levelStartCount, 0, int.MaxValue);
        map.Field("_levelWinCount", ref _levelWinCount, 0, int.MaxValue);
        map.Field("_levelLoseCount", ref _levelLoseCount, 0, int.MaxValue);
        map.Field("_levelRestartCount", ref _levelRestartCount, 0, int.MaxValue);
    }
}
