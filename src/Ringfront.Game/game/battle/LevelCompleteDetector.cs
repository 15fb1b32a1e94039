/*
 * Subscribes to the fight controller and the fight progress in Awake and re-raises their events as
 * level events, synchronously and without keeping any state of its own. A win and a progress value
 * pass straight through, while a loss is first checked against the game manager. The sources must
 * be assigned before Awake, because the property setters do not subscribe.
 */
using ZenkaGames;

/// <summary>Turns the fight's outcome into the level events the game flow listens to, and passes on the fight's progress.</summary>
public sealed class LevelCompleteDetector : Singleton<LevelCompleteDetector>
{
    public event Action<float>? LevelProgressUpdateEvent;
    public event Action? LevelCompletedEvent;
    public event Action? LevelFailedEvent;

    GameManager? _gameManager;
    EntireFightController? _entireFightController;
    FightProgress? _fightProgress;
    Action? _onWon, _onLost;
    Action<float>? _onProgress;

    public GameManager? GameManager { get => _gameManager; set => _gameManager = value; }
    public EntireFightController? EntireFightController { get => _entireFightController; set => _entireFightController = value; }
    /// <summary>The fight's progress, relayed as the level's progress (the HUD's level bar).</summary>
    public FightProgress? FightProgress { get => _fightProgress; set => _fightProgress = value; }

    protected override void Awake()
    {
        base.Awake();
        _onWon = OnPlayerWon;
        _onLost = OnPlayerLost;
        _onProgress = OnProgress;
        // Either source may be null; its events are then simply not relayed.
        if (_entireFightController != null)
        {
            _entireFightController.PlayerWonEvent += _onWon;
            _entireFightController.PlayerLostEvent += _onLost;
        }
        if (_fightProgress != null) _fightProgress.ProgressChangedEvent += _onProgress;
    }

    public void Init(LevelData levelData) { }
    public void Reset() { }

    void OnPlayerWon() => LevelCompletedEvent?.Invoke();

    void OnPlayerLost()
    {
        // A loss counts only while a game is started, and without a game manager no failure is
        // raised at all; a win has no such condition.
        if (_gameManager != null && _gameManager.IsGameStarted) LevelFailedEvent?.Invoke();
    }

    void OnProgress(float ratio) => LevelProgressUpdateEvent?.Invoke(ratio);

    /// <summary>
    /// Unsubscribes from whatever the properties hold now, so replacing a source after Awake would
    /// leave the handlers attached to the earlier one.
    /// </summary>
    protected override void OnDestroySpecific()
    {
        if (_entireFightController != null)
        {
            _entireFightController.PlayerWonEvent -= _onWon;
            _entireFightController.PlayerLostEvent -= _onLost;
        }
        if (_fightProgress != null) _fightProgress.ProgressChangedEvent -= _onProgress;
    }
}
