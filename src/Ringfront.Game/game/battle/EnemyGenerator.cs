using System.Numerics;
using Ringfront.Engine;
using ZenkaGames;
using ZenkaGames.Pooling;

/// <summary>
/// The enemy's soldiers: made on a timer that quickens with the player's level, in bursts when the
/// player clearly outnumbers them, placed in slots of the outer trench; re-placed after a lost area.
/// Its soldiers come from the scene's pool and go back to it once a dead one has lain its time, so
/// a battle that goes on for an hour makes no new figures once the pool has grown to it.
/// </summary>
public sealed class EnemyGenerator : Component
{
    /// <summary>Enemy soldiers start this far behind their slot and walk in.</summary>
    const float ApproachDistance = 10f;
    /// <summary>
    /// Soldiers of a burst made in one frame: a late wave or a won area's answer can be a hundred
    /// and more, and each takes a fraction of a millisecond to build, so they march out in a stream.
    /// </summary>
    public const int SoldiersPerFrame = 6;
    const float ReRangeSpeed = 5f;

    Trench _currentTrench = null!;
    readonly List<Soldier> _soldiers = new();
    readonly SlotRegister _slots = new();
    PlayerLevelProvider? _playerLevelProvider;
    ZenkaTimer? _creationTimer, _waveTimer;
    IPlayState? _play;
    FloatRange _baseShootInterval = new(1.5f, 3);
    FloatRange _shootInterval = new(1.5f, 3);
    float _baseSpawnInterval = 5f;
    float _moveToTrenchSpeed = 3f;
    float _currentSpawnInterval = 5f;
    float _intervalPercent = 0.2f;
    float _waveInterval = 40f;
    Action<Soldier>? _onKilled;
    Action<Soldier>? _onArrived;
    Action<bool>? _onLevelChanged;
    int _queued, _queuedInPlace;
    PoolManager? _pools;
    Pool? _pool;
    string _poolName = "";
    // The dead, in the order they fell (they all lie as long): put away when their time is up.
    readonly Queue<LyingBody> _lyingBodies = new();
    // Free soldiers the pool should hold for the largest answer the enemy can give now.
    int _spareWanted;
    // Living soldiers of bursts: they stand in for the spare they were taken from, since the next
    // area cannot fall before they do; the pool makes up for each only when it falls.
    int _burstSoldiersOut;
    Action<Soldier>? _fightOnArrival;

    readonly record struct LyingBody(Soldier Soldier, double PutAwayAt);

    /// <summary>Raised when one of this generator's soldiers is killed.</summary>
    public event Action<Soldier>? EnemyKilledEvent;

    public SoldierContainer SoldierContainer { get; set; } = null!;
    public SoldierContainer PlayerSoldierContainer { get; set; } = null!;
    public Template SoldierTemplate { get; set; } = null!;
    public Trench Trench { get; set; } = null!;
    public Trench OpponentTrench { get; set; } = null!;
    /// <summary>While this says so, the enemy's soldiers aim high (see <see cref="SoldierFightController.AimsWide"/>).</summary>
    public Func<bool>? HoldsFire { get; set; }
    /// <summary>The player's attack: while it runs, the enemy sends no wave.</summary>
    public AttackController? PlayerAttack { get; set; }
    public IFirstTimeExperience? FirstTimeExperience { get; set; }
    public FloatRange WavePercentRange { get; set; } = new(0.2f, 0.8f);
    public float MaxSoldierCountRatio { get; set; } = 3f;

    public Trench CurrentTrench => _currentTrench;
    /// <summary>Every living enemy soldier of this generator, those still walking to their slots included.</summary>
    public IReadOnlyList<Soldier> Soldiers => _soldiers;
    public float CurrentSpawnInterval => _currentSpawnInterval;
    public FloatRange ShootInterval => _shootInterval;

    bool IsFirstTimeCompleted => FirstTimeExperience == null || FirstTimeExperience.IsFTUECompleted;

    protected override void Awake()
    {
        _currentTrench = Trench;
        _onKilled = OnSoldierKilled;
        _onArrived = OnSoldierArrived;
        _fightOnArrival = FightOnArrival;
        _onLevelChanged = _ => UpdateIntervals();
    }

    protected override void Start()
    {
        _currentTrench = Trench;
        _play = IPlayState.Find();
        _moveToTrenchSpeed = GameConfig.Instance.soldierConfig.moveToTrenchSpeed;
        var enemy = GameConfig.Instance.enemyConfig;
        _baseSpawnInterval = enemy.generationInterval;
        _baseShootInterval = enemy.shootInterval;
        _intervalPercent = enemy.intervalPercent;
        _waveInterval = enemy.waveInterval;
        _playerLevelProvider = PlayerLevelProvider.Instance;
        if (_playerLevelProvider != null) _playerLevelProvider.PlayerLevelChangedEvent += _onLevelChanged;
        MakePool();

        CreateEnemyWithChecks();
        _creationTimer = ZenkaTimer.Create(_baseSpawnInterval, 0, -1).OnRepeatStepComplete(CreateEnemyWithChecks);
        _waveTimer = ZenkaTimer.Create(_waveInterval, 0, -1).OnRepeatStepComplete(WaveCheck);
        UpdateIntervals();
    }

    /// <summary>Both intervals shrink by the same factor per player level; soldiers already out keep theirs.</summary>
    void UpdateIntervals()
    {
        int level = _playerLevelProvider?.Level ?? 0;
        float f = MathF.Pow(1f - _intervalPercent, level);
        _currentSpawnInterval = _baseSpawnInterval * f;
        _creationTimer?.SetInterval(_currentSpawnInterval);
        _shootInterval = _baseShootInterval * f;
    }

    /// <summary>Soldiers asked for by <see cref="CreateEnemies"/> and not made yet.</summary>
    public int QueuedCount => _queued + _queuedInPlace;

    /// <summary>
    /// Makes <paramref name="count"/> enemy soldiers, <see cref="SoldiersPerFrame"/> a frame, each with
    /// the checks of <see cref="CreateEnemyWithChecks"/>. Those made <paramref name="inPlace"/> stand
    /// in their slots at once, fighting, instead of walking in from behind the trench.
    /// </summary>
    public void CreateEnemies(int count, bool inPlace = false)
    {
        if (count <= 0) return;
        if (inPlace) _queuedInPlace += count;
        else _queued += count;
    }

    /// <summary>
    /// The pool of this generator's soldiers, named after their template, made now with the soldiers
    /// the level sends first: the trickle up to the ratio cap, a wave of its level's least size and
    /// the spare asked for so far.
    /// Without a pool manager in the scene soldiers are made and destroyed one by one.
    /// </summary>
    void MakePool()
    {
        _pools = PoolManager.Instance;
        if (_pools == null) return;
        _poolName = SoldierTemplate.Name;
        int level = _playerLevelProvider?.Level ?? 0;
        if (!_pools.PoolExists(_poolName)) _pools.CreatePool(_poolName, SoldierTemplate, 6 + 4 * level + _spareWanted);
        _pool = _pools.GetPool(_poolName);
    }

    /// <summary>
    /// Asks the pool to hold at least <paramref name="count"/> free soldiers, made one a frame from
    /// now on, so the answer to a won area finds its soldiers made.
    /// </summary>
    public void KeepSpare(int count) => _spareWanted = Math.Max(_spareWanted, count);

    protected override void Update()
    {
        PutAwayBodiesThatAreDue();
        MakeOneSpareIfShort();
        if (_queued + _queuedInPlace == 0) return;
        int n = Math.Min(_queued + _queuedInPlace, SoldiersPerFrame);
        for (int i = 0; i < n; i++)
        {
            bool inPlace = _queuedInPlace > 0;
            if (inPlace) _queuedInPlace--;
            else _queued--;
            var soldier = TryCreateEnemy(inPlace);
            if (soldier == null || soldier.PoolEntry == null) continue;
            soldier.StandsInForSpare = true;
            _burstSoldiersOut++;
        }
    }

    /// <summary>Makes one enemy soldier unless the game is idle or a cap says no.</summary>
    public void CreateEnemyWithChecks() => TryCreateEnemy(false);

    Soldier? TryCreateEnemy(bool inPlace)
    {
        if (_play == null || !_play.IsGameStarted) return null;
        bool firstTime = !IsFirstTimeCompleted;
        if (firstTime && _soldiers.Count > 4) return null;
        int enemies = SoldierContainer.Count, players = PlayerSoldierContainer.Count;
        float ratio = players == 0 ? (enemies > 0 ? float.PositiveInfinity : 0f) : (float)enemies / players;
        if (enemies >= 6 && ratio > MaxSoldierCountRatio) return null;

        // The lowest free slot from the middle of the arc on, as the player's soldiers take theirs:
        // the two ends first left lone soldiers far out on the flanks, where a charge at them ran
        // along the line under fire.
        int slot = _slots.Take(PlayerTrenchSquad.FirstSlot);
        var target = _currentTrench.GetPosition(slot, true);
        var forward = -_currentTrench.GetFacingDirection(target);
        var soldier = TakeSoldier(inPlace ? target : target - forward * ApproachDistance, MathUtil.LookRotation(forward));
        if (!inPlace) soldier.MarchTo(target, _moveToTrenchSpeed, _onArrived!);
        soldier.SetShootInterval(_shootInterval);
        soldier.FightController.AimsWide = HoldsFire;
        soldier.Slot = slot;
        _soldiers.Add(soldier);
        soldier.KillEvent += _onKilled;
        if (inPlace) OnSoldierArrived(soldier);
        return soldier;
    }

    Soldier TakeSoldier(Vector3 position, Quaternion rotation)
    {
        if (_pools == null)
        {
            var made = SoldierTemplate.Clone(Transform, position, rotation);
            return made.GetComponent<Soldier>() ?? throw new InvalidOperationException($"the enemy template '{SoldierTemplate.Name}' has no Soldier");
        }
        var entry = _pools.GetInstance(_poolName)!;
        var soldier = entry.GetComponent<Soldier>() ?? throw new InvalidOperationException($"the enemy template '{SoldierTemplate.Name}' has no Soldier");
        soldier.TakeOutOfPool(entry, Transform, position, rotation);
        return soldier;
    }

    void OnSoldierArrived(Soldier soldier)
    {
        SoldierContainer.Add(soldier);
        soldier.StartFighting();
    }

    static void FightOnArrival(Soldier soldier) => soldier.StartFighting();

    void OnSoldierKilled(Soldier soldier)
    {
        soldier.KillEvent -= _onKilled;
        if (soldier.StandsInForSpare)
        {
            soldier.StandsInForSpare = false;
            _burstSoldiersOut--;
        }
        _soldiers.Remove(soldier);
        SoldierContainer.Remove(soldier);
        _slots.Free(soldier.Slot);
        soldier.Slot = -1;
        if (soldier.PoolEntry != null) _lyingBodies.Enqueue(new LyingBody(soldier, World.Time.GameTimeAsDouble + Soldier.BodyLingerSeconds));
        EnemyKilledEvent?.Invoke(soldier);
    }

    void PutAwayBodiesThatAreDue()
    {
        if (_lyingBodies.Count == 0) return;
        double now = World.Time.GameTimeAsDouble;
        while (_lyingBodies.Count > 0 && _lyingBodies.Peek().PutAwayAt <= now + 1e-9)
        {
            var soldier = _lyingBodies.Dequeue().Soldier;
            // One destroyed meanwhile (with its level, say) has nothing to give back.
            if (!soldier.Exists() || _pools == null || !_pools.Exists()) continue;
            soldier.PutAway();
            _pools.FreeInstance(_poolName, soldier.PoolEntry!);
        }
    }

    void MakeOneSpareIfShort()
    {
        if (_pool == null || _spareWanted <= 0 || _pool.freeInstances.Count + _burstSoldiersOut >= _spareWanted) return;
        _pools!.AddInstances(_poolName, 1);
    }

    /// <summary>When the player outnumbers the enemy by more than 2.5 to 1, a burst of soldiers follows.</summary>
    void WaveCheck()
    {
        // A wave answers a trench outnumbered across the gap, not a charge under way: made in the
        // middle of one, a late level's wave of dozens fell on attackers who had already won.
        if (PlayerAttack != null && PlayerAttack.IsAttacking) return;
        int players = PlayerSoldierContainer.Count;
        if (!(0.4f * players > SoldierContainer.Count)) return;
        float w = WavePercentRange.RandomValueInRange * players;
        int n = (int)MathF.Max(w, 4f * (_playerLevelProvider?.Level ?? 0));
        CreateEnemies(n);
    }

    /// <summary>
    /// Every enemy soldier walks to a slot of the current trench, on its side of the line, and fights
    /// on; one still on its way to the front joins it there. Each replays its own walk, so this makes
    /// no tween. (Walking to the nearest point of the line instead stacked those who had charged
    /// together onto a few spots.)
    /// </summary>
    public void ReRange()
    {
        _slots.Clear();
        for (int i = 0; i < _soldiers.Count; i++)
        {
            var soldier = _soldiers[i];
            soldier.StopFighting();
            soldier.Slot = _slots.Take(PlayerTrenchSquad.FirstSlot);
            var p = _currentTrench.GetPosition(soldier.Slot, true);
            soldier.MarchTo(p, ReRangeSpeed, soldier.IsInGroup ? _fightOnArrival! : _onArrived!);
        }
    }

    /// <summary>After the last area is lost the enemy holds the player's trench.</summary>
    public void SetIsLastStage(bool isLast) => _currentTrench = isLast ? OpponentTrench : Trench;

    protected override void OnDestroy()
    {
        _creationTimer?.Pause();
        _waveTimer?.Pause();
        if (_playerLevelProvider != null) _playerLevelProvider.PlayerLevelChangedEvent -= _onLevelChanged;
    }
}
