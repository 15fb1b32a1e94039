using ZenkaGames;
using ZenkaGames.Analytics;
using ZenkaGames.Serialization;

/// <summary>The level index and the loading of levels.</summary>
public sealed class LevelManager : Singleton<LevelManager>, ILevelIndexEvents, ICurrentLevel
{
    public const string CurrentLevelKey = ICurrentLevel.StoredKey;

    /// <summary>The highest index: its one-based number still fits the label's 32 bits, and winning it stays on it.</summary>
    public const int LastLevelIndex = int.MaxValue - 1;

    public event Action? LevelLoadedEvent;
    public event Action<int>? LevelUpEvent;
    public event Action<float>? LevelProgressUpdateEvent;
    public event Action? LevelFailedEvent;

    LevelLoader _levelLoader = null!;
    LevelDataProvider _levelDataProvider = null!;
    LevelCompleteDetector _levelCompleteDetector = null!;
    LevelData? _currentLevelData;
    int _currentLevelIndex;

    public int CurrentLevelIndex => _currentLevelIndex;
    public LevelData? CurrentLevelData => _currentLevelData;

    protected override void Awake()
    {
        base.Awake();
        _levelLoader = GetComponent<LevelLoader>() ?? throw new InvalidOperationException("LevelManager needs a LevelLoader beside it");
        _levelDataProvider = GetComponent<LevelDataProvider>() ?? throw new InvalidOperationException("LevelManager needs a LevelDataProvider beside it");
        _levelCompleteDetector = GetComponent<LevelCompleteDetector>() ?? throw new InvalidOperationException("LevelManager needs a LevelCompleteDetector beside it");

        _currentLevelIndex = ReadStoredIndex();
        _levelCompleteDetector.LevelCompletedEvent += OnLevelCompleted;
        _levelCompleteDetector.LevelProgressUpdateEvent += OnLevelProgressUpdate;
        _levelCompleteDetector.LevelFailedEvent += OnLevelFailed;
    }

    /// <summary>
    /// The stored index, or the nearest valid one when it is out of range (a save edited by hand or
    /// written by something else): said once, and stored back so the next start reads a good one.
    /// </summary>
    int ReadStoredIndex()
    {
        return CheckedReads.ReadInt(World.Preferences, CurrentLevelKey, 0, 0, LastLevelIndex);
    }

    public void LoadLevel(int levelIndex)
    {
        levelIndex = Math.Clamp(levelIndex, 0, LastLevelIndex);
        DeleteOldLevelAssets();
        var data = _levelDataProvider.GetLevelData(levelIndex);
        _currentLevelData = data;
        _levelLoader.LoadLevel(data.levelTemplate);
        LevelLoadedEvent?.Invoke();
    }

    public void LoadCurrentLevel() => LoadLevel(_currentLevelIndex);

    /// <summary>Advances the index in memory only (never past <see cref="LastLevelIndex"/>) and loads that level.</summary>
    public void LoadNextLevel()
    {
        _currentLevelIndex = NextIndex();
        LoadLevel(_currentLevelIndex);
    }

    /// <summary>Steps the index back (not below 0), stores it and loads that level.</summary>
    public void LoadPreviousLevel()
    {
        _currentLevelIndex = Math.Max(0, _currentLevelIndex - 1);
        World.Preferences.SetInt(CurrentLevelKey, _currentLevelIndex);
        LoadLevel(_currentLevelIndex);
    }

    /// <summary>The one-based level number.</summary>
    public int GetCurrentLevel() => _currentLevelIndex + 1;

    public void DeleteOldLevelAssets() => _levelLoader.UnloadCurrentLevel();

    int NextIndex() => Math.Min(_currentLevelIndex, LastLevelIndex - 1) + 1;

    void OnLevelCompleted()
    {
        int next = NextIndex();
        World.Preferences.SetInt(CurrentLevelKey, next);
        LevelUpEvent?.Invoke(next);
    }

    void OnLevelProgressUpdate(float ratio) => LevelProgressUpdateEvent?.Invoke(ratio);

    void OnLevelFailed() => LevelFailedEvent?.Invoke();
}
