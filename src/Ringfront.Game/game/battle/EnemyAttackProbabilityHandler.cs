using Ringfront.Engine;
using ZenkaGames;

/// <summary>
/// Every few minutes the enemy weighs its force against the player's and may decide to attack;
/// the attack follows its announcement by <c>delayBeforeAttack</c> seconds. Whenever an area
/// changes hands the count starts again, so both sides have a whole interval to man the new front.
/// </summary>
public sealed class EnemyAttackProbabilityHandler : Component, IAttackAnnouncer
{
    /// <summary>The ratio taken when the player has no soldiers.</summary>
    public const float NoPlayerSoldiersRatio = 10f;

    float _attackCheckIntervalMin = 2f;
    EnemyAttackProbabilityInfo[] _probabilityInfos = [];
    ZenkaTimer? _checkTimer;
    IPlayState? _play;
    float _delayBeforeAttack = 3f;
    Action? _attack, _areaChanged;

    public event Action? IsGoingToAttackEvent;

    public SoldierContainer EnemySoldierContainer { get; set; } = null!;
    public SoldierContainer PlayerSoldierContainer { get; set; } = null!;
    public AttackController AttackController { get; set; } = null!;
    public IFirstTimeExperience? FirstTimeExperience { get; set; }
    /// <summary>The player's attack, whose won areas restart the count as the enemy's own do.</summary>
    public AttackController? PlayerAttackController { get; set; }

    protected override void Awake()
    {
        _play = IPlayState.Find();
        var enemy = GameConfig.Instance.enemyConfig;
        _probabilityInfos = enemy.attackProbabilityInfos;
        if (_probabilityInfos.Length == 0) throw new InvalidOperationException("enemyConfig.attackProbabilityInfos is empty: the attack check has no entry to pick");
        _delayBeforeAttack = enemy.delayBeforeAttack;
        _attackCheckIntervalMin = enemy.attackCheckIntervalMins;
        _attack = () => AttackController.Attack();
        _checkTimer = ZenkaTimer.Create(_attackCheckIntervalMin * 60f, 0, -1).OnRepeatStepComplete(Check);
        // A lost area took every defender with it: without a pause the next check, however near,
        // would find the player's trench empty and nearly surely attack again.
        _areaChanged = () => _checkTimer.Restart();
        AttackController.TrenchWonEvent += _areaChanged;
        if (PlayerAttackController != null) PlayerAttackController.TrenchWonEvent += _areaChanged;
    }

    void Check()
    {
        if (_play == null || !_play.IsGameStarted) return;
        if (FirstTimeExperience != null && !FirstTimeExperience.IsFTUECompleted) return;
        if (PickEntry().IsProbabilityMet()) Announce();
    }

    /// <summary>The entry whose ratio is nearest the enemy-to-player ratio now; on a tie the earlier one.</summary>
    public EnemyAttackProbabilityInfo PickEntry()
    {
        int players = PlayerSoldierContainer.Count;
        float ratio = players == 0 ? NoPlayerSoldiersRatio : (float)EnemySoldierContainer.Count / players;
        var best = _probabilityInfos[0];
        float bestDifference = MathF.Abs(best.npcCountRatio - ratio);
        for (int i = 1; i < _probabilityInfos.Length; i++)
        {
            float d = MathF.Abs(_probabilityInfos[i].npcCountRatio - ratio);
            if (d < bestDifference) { best = _probabilityInfos[i]; bestDifference = d; }
        }
        return best;
    }

    void Announce()
    {
        IsGoingToAttackEvent?.Invoke();
        ZenkaTimer.DelayedCallback(_delayBeforeAttack, _attack!);
    }

    protected override void OnDestroy()
    {
        _checkTimer?.Pause();
        if (_areaChanged == null) return;
        AttackController.TrenchWonEvent -= _areaChanged;
        if (PlayerAttackController != null) PlayerAttackController.TrenchWonEvent -= _areaChanged;
    }
}
