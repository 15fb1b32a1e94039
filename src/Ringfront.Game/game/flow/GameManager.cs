using ZenkaGames;
using ZenkaGames.Analytics;

/// <summary>
/// The spine of a play session: loads the stored level, keeps the world idle until the first
/// held press (or steering key, or push of the stick), then moves from level to level on the fight's outcome.
/// </summary>
public sealed class GameManager : Singleton<GameManager>, ILevelFlowEvents, IPlayState
{
    /// <summary>Frames after application start during which presses are ignored.</summary>
    public const int FirstTouchFrame = 30;

    public event Action<int>? LevelStartEvent;
    public event Action<int>? LevelFailEvent;
    public event Action<int>? LevelRestartEvent;
    public event Action<int>? LevelCompletedEvent;

    UIController _uiController = null!;
    LevelManager _levelManager = null!;
    bool _waitingForFirstTouch = true;
    int _nextLevelAtFrame = -1;

    /// <summary>The fight controller whose last-stand flag decides on game over.</summary>
    public EntireFightController? EntireFightController { get; set; }

    /// <summary>False until the first touch, true while play runs, false again after a game over.</summary>
    public bool IsGameStarted { get; private set; }

    protected override void Start()
    {
        World.Time.TargetFrameRate = 60;
        _uiController = UIController.Instance ?? throw new InvalidOperationException("the scene has no UIController");
        _levelManager = LevelManager.Instance ?? throw new InvalidOperationException("the scene has no LevelManager");

        _uiController.NextLevelBtnClickedEvent += OnLoadNextLevel;
        _uiController.ReplayBtnClickedEvent += OnReplay;
        _levelManager.LevelProgressUpdateEvent += OnLevelProgressUpdate;
        _levelManager.LevelUpEvent += OnLevelUp;
        _levelManager.LevelFailedEvent += OnGameOver;

        _levelManager.LoadLevel(_levelManager.CurrentLevelIndex);
        _uiController.ShowTutorial();
        _uiController.SetLevel(_levelManager.CurrentLevelIndex + 1);
    }

    /// <summary>True from a completed level until the next one is loaded, in the frame after.</summary>
    public bool IsNextLevelPending => _nextLevelAtFrame >= 0;

    protected override void Update()
    {
        if (_nextLevelAtFrame >= 0 && World.Time.FrameCount >= _nextLevelAtFrame) StartNextLevel();
        if (!_waitingForFirstTouch) return;
        // The frame counter runs from application start, so after a replay the first press starts play at once.
        // A steering key or the stick starts it as a press does: a player at the keys never has to find the mouse.
        var input = World.Input;
        if (World.Time.FrameCount > FirstTouchFrame && (input.PrimaryHeld || input.SteeringHeld))
        {
            _waitingForFirstTouch = false;
            _uiController.HideTutorial();
            OnGameStart();
        }
    }

    void OnGameStart()
    {
        IsGameStarted = true;
        _uiController.SetLevel(_levelManager.CurrentLevelIndex + 1);
        LevelStartEvent?.Invoke(_levelManager.CurrentLevelIndex);
    }

    void OnLoadNextLevel()
    {
        if (IsNextLevelPending) StartNextLevel();
        _levelManager.LoadNextLevel();
        OnGameStart();
    }

    void OnReplay() => World.LoadScene(World.ActiveScene.Name);

    void OnLevelProgressUpdate(float ratio) => _uiController.SetLevelProgress(ratio);

    void OnLevelUp(int _)
    {
        if (IsNextLevelPending) StartNextLevel();
        LevelCompletedEvent?.Invoke(_levelManager.CurrentLevelIndex);
        // The next level loads in the next frame: with the celebration and the analytics of the
        // completed one, and the old level's removal at the end of the frame, it was the hitch of a win.
        _nextLevelAtFrame = World.Time.FrameCount + 1;
    }

    void StartNextLevel()
    {
        _nextLevelAtFrame = -1;
        _levelManager.LoadNextLevel();
        _uiController.SetLevel(_levelManager.CurrentLevelIndex + 1);
        LevelStartEvent?.Invoke(_levelManager.CurrentLevelIndex);
    }

    void OnGameOver()
    {
        // A completed level still waiting for its frame is loaded first, so stepping back starts from it.
        if (IsNextLevelPending) StartNextLevel();
        if (EntireFightController != null && EntireFightController.IsLastStage)
        {
            IsGameStarted = false;
            _uiController.ShowGameOver();
        }
        LevelFailEvent?.Invoke(_levelManager.CurrentLevelIndex);
        _levelManager.LoadPreviousLevel();
        _uiController.SetLevel(_levelManager.CurrentLevelIndex + 1);
        LevelStartEvent?.Invoke(_levelManager.CurrentLevelIndex);
    }

    /// <summary>Declared for listeners; a replay reloads the scene instead of raising it.</summary>
    internal void RaiseLevelRestart(int index) => LevelRestartEvent?.Invoke(index);
}
