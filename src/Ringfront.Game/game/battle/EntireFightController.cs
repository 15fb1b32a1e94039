using Ringfront.Engine;
using ZenkaGames;
using ZenkaGames.Serialization;

/// <summary>
/// What follows a won or lost area. The result itself (the player level, the level index, and on
/// the last stand the wiped game) is stored at once, in one flush, by the handler that decides it;
/// only the texts, the trench redraw and the level change wait their moment.
/// </summary>
public sealed class EntireFightController : Singleton<EntireFightController>
{
    public const string WonText = "You Won Area";
    public const string LostText = "You Lost Area";
    /// <summary>Said when every soldier the player sent has fallen before the area was taken.</summary>
    public const string ChargeFailedText = "Your attack failed";
    /// <summary>Said when the enemy's attack fell before it took the player's trench.</summary>
    public const string RepelledText = "Attack repelled!";
    /// <summary>From a won area to the completed level; the survivors walk to their new slots <see cref="SquadWalkDelayFrames"/> frames later.</summary>
    public const float WonFollowUpSeconds = 0.85f;
    /// <summary>Frames from the completed level to the survivors' walk: the next level loads in between.</summary>
    public const int SquadWalkDelayFrames = 2;
    /// <summary>From a lost area to the failed level.</summary>
    public const float LostFollowUpSeconds = 2f;

    Action? _onPlayerTrenchWon, _onEnemyTrenchWon, _afterWon, _afterLost, _enemyMovesIn;
    Action<bool>? _onPlayerAttackEnded, _onEnemyAttackEnded;
    int _squadWalksAtFrame = -1;

    public event Action? PlayerWonEvent;
    public event Action? PlayerLostEvent;
    public event Action<bool>? TrenchShouldResizeEvent;

    /// <summary>The trench side of the army base, whose soldiers move to the new slots after a won area.</summary>
    public PlayerTrenchSquad? PlayerArmyBase { get; set; }
    public EnemyGenerator? EnemyGenerator { get; set; }
    public AttackController? PlayerAttackController { get; set; }
    public AttackController? EnemyAttackController { get; set; }
    public PlayerLevelProvider? PlayerLevelProvider { get; set; }

    /// <summary>True when the area just lost was the player's last stand (player level 0).</summary>
    public bool IsLastStage { get; private set; }

    /// <summary>Areas the player is ahead: the player level.</summary>
    public int PlayerWonTrenchCount => PlayerLevelProvider?.Level ?? 0;

    protected override void Awake()
    {
        base.Awake();
        _onPlayerTrenchWon = OnPlayerTrenchWon;
        _onEnemyTrenchWon = OnEnemyTrenchWon;
        _afterWon = AfterWon;
        _afterLost = AfterLost;
        _enemyMovesIn = EnemyMovesIn;
        _onPlayerAttackEnded = won => { if (!won) AttackUI.Instance?.ShowTextWithFaceOut(ChargeFailedText, false); };
        _onEnemyAttackEnded = won => { if (!won) AttackUI.Instance?.ShowTextWithFaceOut(RepelledText, true); };
    }

    protected override void Start()
    {
        if (PlayerAttackController != null)
        {
            PlayerAttackController.TrenchWonEvent += _onPlayerTrenchWon;
            PlayerAttackController.AttackEndedEvent += _onPlayerAttackEnded;
        }
        if (EnemyAttackController != null)
        {
            EnemyAttackController.TrenchWonEvent += _onEnemyTrenchWon;
            EnemyAttackController.AttackEndedEvent += _onEnemyAttackEnded;
        }
    }

    internal void OnPlayerTrenchWon()
    {
        AttackUI.Instance?.ShowTextWithFaceOut(WonText, true);
        // The next level index goes into the same flush as the new player level.
        var levels = ICurrentLevel.Find();
        if (levels != null) World.Preferences.SetInt(ICurrentLevel.StoredKey, levels.CurrentLevelIndex + 1);
        if (PlayerLevelProvider != null) PlayerLevelProvider.Increment();
        else World.Preferences.Flush();
        TrenchShouldResizeEvent?.Invoke(true);
        ZenkaTimer.DelayedCallback(WonFollowUpSeconds, _afterWon!);
    }

    void AfterWon()
    {
        PlayerWonEvent?.Invoke();
        // The survivors set off two frames later, once the next level is in: their walk keeps the
        // physics busy every frame until they stand, and stacked on what answers a win (the
        // celebration, the enemy's answer, the next level) it made the longest frames of the game.
        _squadWalksAtFrame = World.Time.FrameCount + SquadWalkDelayFrames;
    }

    protected override void Update()
    {
        if (_squadWalksAtFrame < 0 || World.Time.FrameCount < _squadWalksAtFrame) return;
        _squadWalksAtFrame = -1;
        PlayerArmyBase?.ReRange();
    }

    internal void OnEnemyTrenchWon()
    {
        int level = PlayerWonTrenchCount;
        IsLastStage = level == 0;
        var levels = ICurrentLevel.Find();
        int steppedBack = Math.Max(0, (levels?.CurrentLevelIndex ?? 0) - 1);
        if (IsLastStage)
        {
            // Wiped now, not when the game-over panel comes: quitting in between must not keep the old game.
            ProgressEraser.EraseProgress(World, ICurrentLevel.StoredKey, steppedBack);
        }
        else
        {
            if (levels != null) World.Preferences.SetInt(ICurrentLevel.StoredKey, steppedBack);
            if (PlayerLevelProvider != null) PlayerLevelProvider.Decrement();
            else World.Preferences.Flush();
        }
        ZenkaTimer.DelayedCallback(LostFollowUpSeconds, _afterLost!);
    }

    void AfterLost()
    {
        PlayerLostEvent?.Invoke();
        AttackUI.Instance?.ShowTextWithFaceOut(LostText, false);
        TrenchShouldResizeEvent?.Invoke(false);
        ZenkaTimer.DelayedCallback(WonFollowUpSeconds, _enemyMovesIn!);
    }

    void EnemyMovesIn()
    {
        if (EnemyGenerator == null) return;
        EnemyGenerator.SetIsLastStage(IsLastStage);
        EnemyGenerator.ReRange();
    }

    /// <summary>The outcome without a fight, for the game flow's own tests.</summary>
    internal void RaisePlayerWon() => PlayerWonEvent?.Invoke();

    internal void RaisePlayerLost(bool isLastStage)
    {
        IsLastStage = isLastStage;
        PlayerLostEvent?.Invoke();
    }

    protected override void OnDestroySpecific()
    {
        if (PlayerAttackController != null)
        {
            PlayerAttackController.TrenchWonEvent -= _onPlayerTrenchWon;
            PlayerAttackController.AttackEndedEvent -= _onPlayerAttackEnded;
        }
        if (EnemyAttackController != null)
        {
            EnemyAttackController.TrenchWonEvent -= _onEnemyTrenchWon;
            EnemyAttackController.AttackEndedEvent -= _onEnemyAttackEnded;
        }
    }
}
