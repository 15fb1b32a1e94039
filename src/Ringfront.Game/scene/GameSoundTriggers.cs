using Ringfront.Engine;

/// <summary>
/// Ties the game's moments to their sounds: an item taken onto the stack or money picked up, each
/// step of money paid (a little higher with every step of a run), a building bought or a home
/// upgraded, a soldier of either side falling, and an area won or lost. Shots sound from the gun.
/// Everything is found and subscribed once, at the start.
/// </summary>
public sealed class GameSoundTriggers : Component
{
    /// <summary>Payment steps further apart than this start a new run at the lowest pitch.</summary>
    public const float PaymentRunGap = 0.6f;
    const float PitchPerStep = 0.035f, HighestPaymentPitch = 1.5f;

    PlayerResourceCollecter? _stack;
    MoneyResourceManager? _money;
    AttackController? _ourAttack, _theirAttack;
    EnemyGenerator? _enemies;
    PlayerTrenchSquad? _squad;
    readonly List<BuildingPlaceholder> _buildings = new();
    readonly List<HomeUpgradePanel> _upgradePanels = new();
    int _carried;
    int _paymentSteps;
    double _lastPayment = double.NegativeInfinity;
    Action<int>? _onStack, _onUpgraded;
    Action<int, bool>? _onMoneyIn, _onMoneyOut;
    Action? _onBuilt, _onWon, _onLost;
    Action<Soldier>? _onFallen;

    protected override void Start()
    {
        _onStack = OnStackChanged;
        _onUpgraded = _ => Sounds.Play(SoundCue.BuildingDone);
        _onMoneyIn = (_, _) => Sounds.Play(SoundCue.Pickup);
        _onMoneyOut = OnMoneyPaid;
        _onBuilt = () => Sounds.Play(SoundCue.BuildingDone);
        _onWon = () => Sounds.Play(SoundCue.AreaWon);
        _onLost = () => Sounds.Play(SoundCue.AreaLost);
        _onFallen = _ => Sounds.Play(SoundCue.Kill);

        _stack = World.FindFirst<PlayerResourceCollecter>();
        if (_stack != null) { _carried = _stack.Count; _stack.ResourcesCountChangedEvent += _onStack; }
        _money = MoneyResourceManager.Instance;
        if (_money != null) { _money.AddedEvent += _onMoneyIn; _money.RemovedEvent += _onMoneyOut; }
        World.FindAll(_buildings, includeInactive: true);
        for (int i = 0; i < _buildings.Count; i++) _buildings[i].BuiltEvent += _onBuilt;
        World.FindAll(_upgradePanels, includeInactive: true);
        for (int i = 0; i < _upgradePanels.Count; i++) _upgradePanels[i].UpgradedEvent += _onUpgraded;
        // The moment a trench falls, with the words on screen (the fight's own outcome events come later).
        var fight = EntireFightController.Instance;
        if (fight != null)
        {
            _ourAttack = fight.PlayerAttackController;
            _theirAttack = fight.EnemyAttackController;
            _enemies = fight.EnemyGenerator;
            _squad = fight.PlayerArmyBase;
        }
        if (_ourAttack != null) _ourAttack.TrenchWonEvent += _onWon;
        if (_theirAttack != null) _theirAttack.TrenchWonEvent += _onLost;
        if (_enemies != null) _enemies.EnemyKilledEvent += _onFallen;
        if (_squad != null) _squad.SoldierKilledEvent += _onFallen;
    }

    protected override void OnDestroy()
    {
        if (_onStack == null) return;
        if (_stack != null) _stack.ResourcesCountChangedEvent -= _onStack;
        if (_money != null) { _money.AddedEvent -= _onMoneyIn; _money.RemovedEvent -= _onMoneyOut; }
        for (int i = 0; i < _buildings.Count; i++) _buildings[i].BuiltEvent -= _onBuilt;
        for (int i = 0; i < _upgradePanels.Count; i++) _upgradePanels[i].UpgradedEvent -= _onUpgraded;
        if (_ourAttack != null) _ourAttack.TrenchWonEvent -= _onWon;
        if (_theirAttack != null) _theirAttack.TrenchWonEvent -= _onLost;
        if (_enemies != null) _enemies.EnemyKilledEvent -= _onFallen;
        if (_squad != null) _squad.SoldierKilledEvent -= _onFallen;
    }

    // The stack also shrinks as buildings take from it: only a growing stack is a pickup.
    void OnStackChanged(int count)
    {
        if (count > _carried) Sounds.Play(SoundCue.Pickup);
        _carried = count;
    }

    void OnMoneyPaid(int amount, bool isConsecutive)
    {
        double now = World.Time.RealTimeAsDouble;
        _paymentSteps = now - _lastPayment > PaymentRunGap ? 0 : _paymentSteps + 1;
        _lastPayment = now;
        Sounds.Play(SoundCue.PaymentStep, 1f, MathF.Min(HighestPaymentPitch, 1f + PitchPerStep * _paymentSteps));
    }
}
