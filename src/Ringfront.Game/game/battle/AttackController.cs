using Ringfront.Engine;

/// <summary>
/// One side's attack: the order that sends the side's soldiers over the top, and the test whether
/// the opposing area is taken (attackers left, no defender at the front, 1.5 s since the order).
/// </summary>
public sealed class AttackController : Component, IAttackCourse
{
    public const float MinAttackSeconds = 1.5f;

    readonly List<Soldier> _attackers = new();
    float _lastAttackTime;
    bool _wasAttacking;
    Action<Soldier>? _onAttackerKilled;

    /// <summary>Raised when this side has taken the opposing area.</summary>
    public event Action? TrenchWonEvent;
    /// <summary>Raised when an order sends soldiers over the top and none were attacking yet.</summary>
    public event Action? AttackStartedEvent;
    /// <summary>Raised once an attack is over: true when it took the area (after <see cref="TrenchWonEvent"/>), false when no attacker is left.</summary>
    public event Action<bool>? AttackEndedEvent;

    public SoldierContainer SoldierContainer { get; set; } = null!;
    public SoldierContainer OpponentSoldierContainer { get; set; } = null!;
    public IReadOnlyList<Soldier> Attackers => _attackers;
    public bool IsAttacking => _attackers.Count > 0;

    IPlayState? _play;

    protected override void Awake() => _onAttackerKilled = OnAttackerKilled;

    protected override void Start() => _play = IPlayState.Find();

    /// <summary>Every soldier of the side not yet attacking joins; a repeated order restarts the wait.</summary>
    public void Attack()
    {
        _lastAttackTime = World.Time.GameTime;
        var soldiers = SoldierContainer.Soldiers;
        for (int i = 0; i < soldiers.Count; i++)
        {
            var soldier = soldiers[i];
            if (_attackers.Contains(soldier)) continue;
            _attackers.Add(soldier);
            soldier.KillEvent += _onAttackerKilled;
            soldier.FightController.Attack();
        }
        if (!_wasAttacking && _attackers.Count > 0)
        {
            _wasAttacking = true;
            AttackStartedEvent?.Invoke();
        }
    }

    void OnAttackerKilled(Soldier soldier)
    {
        soldier.KillEvent -= _onAttackerKilled;
        _attackers.Remove(soldier);
    }

    protected override void Update()
    {
        if (_attackers.Count > 0) DropLostAttackers();
        if (_attackers.Count == 0)
        {
            // Every attacker fell or was taken back: the attack failed.
            if (!_wasAttacking) return;
            _wasAttacking = false;
            AttackEndedEvent?.Invoke(false);
            return;
        }
        if (OpponentSoldierContainer.Count > 0) return;
        // Once the game is over no area falls: an order still on its way must not decide a second time.
        if (_play != null && !_play.IsGameStarted) return;
        if (!(World.Time.GameTime - _lastAttackTime > MinAttackSeconds)) return;
        for (int i = 0; i < _attackers.Count; i++)
        {
            var soldier = _attackers[i];
            soldier.StopAttack();
            soldier.KillEvent -= _onAttackerKilled;
        }
        _attackers.Clear();
        _wasAttacking = false;
        TrenchWonEvent?.Invoke();
        AttackEndedEvent?.Invoke(true);
    }

    // An attacker that was killed, destroyed, or given back at the army base takes no area.
    void DropLostAttackers()
    {
        for (int i = _attackers.Count - 1; i >= 0; i--)
        {
            var soldier = _attackers[i];
            if (soldier.Exists() && !soldier.IsKilled && soldier.IsInGroup) continue;
            soldier.KillEvent -= _onAttackerKilled;
            _attackers.RemoveAt(i);
        }
    }
}
