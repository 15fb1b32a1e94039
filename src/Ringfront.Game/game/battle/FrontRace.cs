using Ringfront.Engine;

/// <summary>
/// A race of three bars on the HUD, run again in every area: the player's share of the enemy's
/// front taken, the enemy's share of the player's front taken (killed / (killed + still at the
/// front), both since the area began), and the best share the player has reached in this area
/// while the enemy held a front. The first bar is the player's own; the other two are the group's
/// rivals, in that order.
/// </summary>
public sealed class FrontRace : Component
{
    /// <summary>The rivals' numbers in the bars' group.</summary>
    public const int EnemyBar = 0, BestBar = 1;

    int _playerKilled;
    float _enemyShare, _best;
    Action<float>? _onProgress;
    Action<int>? _onCountChanged;
    Action<Soldier>? _onKilled;
    Action<bool>? _onNewArea;

    public FightProgress FightProgress { get; set; } = null!;
    public PlayerTrenchSquad PlayerSquad { get; set; } = null!;
    public SoldierContainer PlayerSoldierContainer { get; set; } = null!;
    public EntireFightController EntireFightController { get; set; } = null!;
    public IProgressBar PlayerProgressBar { get; set; } = null!;
    public BotProgressGroupValueSetter BotProgress { get; set; } = null!;

    protected override void Awake()
    {
        _onProgress = OnPlayerProgress;
        _onCountChanged = _ => RefreshEnemyShare();
        _onKilled = _ => { _playerKilled++; RefreshEnemyShare(); };
        _onNewArea = _ => NewArea();
        FightProgress.ProgressChangedEvent += _onProgress;
        PlayerSoldierContainer.SoldierCountChangedEvent += _onCountChanged;
        PlayerSquad.SoldierKilledEvent += _onKilled;
        EntireFightController.TrenchShouldResizeEvent += _onNewArea;
    }

    protected override void Start()
    {
        OnPlayerProgress(FightProgress.Progress);
        RefreshEnemyShare();
    }

    void OnPlayerProgress(float progress)
    {
        PlayerProgressBar.SetProgress(progress, true);
        // Only a front the enemy holds makes a best: one shot on its way into an empty trench
        // counts as the whole front taken, for a moment, until the others arrive.
        if (progress <= _best || FightProgress.EnemySoldierContainer.Count == 0) return;
        _best = progress;
        BotProgress.SetProgress(BestBar, progress, true);
    }

    void RefreshEnemyShare()
    {
        int total = _playerKilled + PlayerSoldierContainer.Count;
        float share = total == 0 ? 0f : (float)_playerKilled / total;
        if (share == _enemyShare) return;
        _enemyShare = share;
        BotProgress.SetProgress(EnemyBar, share, true);
    }

    // A won or lost area: every bar starts again from nothing (the fight's own progress starts
    // again too, and says so whether it hears of the new area before or after this).
    void NewArea()
    {
        _playerKilled = 0;
        _enemyShare = 0f;
        _best = 0f;
        PlayerProgressBar.Reset();
        BotProgress.Reset();
    }

    protected override void OnDestroy()
    {
        FightProgress.ProgressChangedEvent -= _onProgress;
        PlayerSoldierContainer.SoldierCountChangedEvent -= _onCountChanged;
        PlayerSquad.SoldierKilledEvent -= _onKilled;
        EntireFightController.TrenchShouldResizeEvent -= _onNewArea;
    }
}
