using ZenkaGames;

/// <summary>Turns the fight's outcome into the level events the game flow listens to.</summary>
public sealed class LevelCompleteDetector : Singleton<LevelCompleteDetector>
{
    public event Action<float>? LevelProgressUpdateEvent;
    public event Action? LevelCompletedEvent;
    public event Action? LevelFailedEvent;

    GameManager? _gameManager;
    EntireFightController? _entireFightController;

    public GameManager? GameManager { get => _gameManager; set => _gameManager = value; }
    public EntireFightController? EntireFightController { get => _entireFightController; set => _entireFightController = value; }

    protected override void Awake()
    {
        base.Awake();
        if (_entireFightController != null)
        {
            _entireFightController.PlayerWonEvent += OnPlayerWon;
            _entireFightController.PlayerLostEvent += OnPlayerLost;
        }
    }

    public void Init(LevelData levelData) { }
    public void Reset() { }

    void OnPlayerWon() => LevelCompletedEvent?.Invoke();

    void OnPlayerLost()
    {
        if (_gameManager != null && _gameManager.IsGameStarted) LevelFailedEvent?.Invoke();
    }

    /// <summary>Progress is never reported by the fight; kept for listeners.</summary>
    internal void RaiseProgress(float ratio) => LevelProgressUpdateEvent?.Invoke(ratio);
}
