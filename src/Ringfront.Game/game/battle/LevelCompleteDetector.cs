using ZenkaGames;

/// <summary>Turns the fight's outcome into the level events the game flow listens to, and passes on the fight's progress.</summary>
public sealed class LevelCompleteDetector : Singleton<LevelCompleteDetector>
{
    public event Action<float>? LevelProgressUpdateEvent;
    public event Action? LevelCompletedEvent;
    public event Action? LevelFailedEvent;

    Action? _onWon, _onLost;
    Action<float>? _onProgress;

    /// <summary>Whether play is running: a fight lost before it starts fails no level.</summary>
    public IPlayState? Play { get; set; }
    public EntireFightController? EntireFightController { get; set; }
    /// <summary>The fight's progress, relayed as the level's progress (the HUD's level bar).</summary>
    public FightProgress? FightProgress { get; set; }

    protected override void Awake()
    {
        base.Awake();
        _onWon = OnPlayerWon;
        _onLost = OnPlayerLost;
        _onProgress = OnProgress;
        if (EntireFightController != null)
        {
            EntireFightController.PlayerWonEvent += _onWon;
            EntireFightController.PlayerLostEvent += _onLost;
        }
        if (FightProgress != null) FightProgress.ProgressChangedEvent += _onProgress;
    }

    public void Reset() { }

    void OnPlayerWon() => LevelCompletedEvent?.Invoke();

    void OnPlayerLost()
    {
        if (Play != null && Play.IsGameStarted) LevelFailedEvent?.Invoke();
    }

    void OnProgress(float ratio) => LevelProgressUpdateEvent?.Invoke(ratio);

    protected override void OnDestroySpecific()
    {
        if (EntireFightController != null)
        {
            EntireFightController.PlayerWonEvent -= _onWon;
            EntireFightController.PlayerLostEvent -= _onLost;
        }
        if (FightProgress != null) FightProgress.ProgressChangedEvent -= _onProgress;
    }
}
