using ZenkaGames;
using ZenkaGames.Analytics;

/// <summary>The level index and the loading of levels.</summary>
public sealed class LevelManager : Singleton<LevelManager>, ILevelIndexEvents
{
    public const string CurrentLevelKey = "CurrentLevel";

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

        _currentLevelIndex = World.Preferences.GetInt(CurrentLevelKey, 0);
        _levelCompleteDetector.LevelCompletedEvent += OnLevelCompleted;
        _levelCompleteDetector.LevelProgressUpdateEvent += OnLevelProgressUpdate;
        _levelCompleteDetector.LevelFailedEvent += OnLevelFailed;
    }

    public void LoadLevel(int levelIndex)
    {
        DeleteOldLevelAssets();
        var data = _levelDataProvider.GetLevelData(levelIndex);
        _currentLevelData = data;
        _levelLoader.LoadLevel(data.levelTemplate);
        LevelLoadedEvent?.Invoke();
    }

    public void LoadCurrentLevel() => LoadLevel(_currentLevelIndex);

    /// <summary>Advances the index in memory only and loads that level.</summary>
    public void LoadNextLevel()
    {
        _currentLevelIndex += 1;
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

    void OnLevelCompleted()
    {
        World.Preferences.SetInt(CurrentLevelKey, _currentLevelIndex + 1);
        LevelUpEvent?.Invoke(_currentLevelIndex + 1);
    }

    void OnLevelProgressUpdate(float ratio) => LevelProgressUpdateEvent?.Invoke(ratio);

    void OnLevelFailed() => LevelFailedEvent?.Invoke();
}
