/*
 * Subscribes the warning's Show to the attack announcement in Awake and removes the same delegate
 * in OnDestroy. The announcement comes before the attack's delay begins, so the warning starts
 * ahead of the attack. Both references must be set before Awake, which reads them.
 */
using Ringfront.Engine;

/// <summary>Shows the warning whenever the enemy decides to attack.</summary>
public sealed class EnemyAttackWarningController : Component
{
    EnemyAttackProbabilityHandler _enemyAttackProbabilityHandler = null!;
    EnemyAttackWarning _enemyAttackWarning = null!;
    Action? _show;

    public EnemyAttackProbabilityHandler EnemyAttackProbabilityHandler { get => _enemyAttackProbabilityHandler; set => _enemyAttackProbabilityHandler = value; }
    public EnemyAttackWarning EnemyAttackWarning { get => _enemyAttackWarning; set => _enemyAttackWarning = value; }

    protected override void Awake()
    {
        _show = _enemyAttackWarning.Show;
        _enemyAttackProbabilityHandler.IsGoingToAttackEvent += _show;
    }

    protected override void OnDestroy() => _enemyAttackProbabilityHandler.IsGoingToAttackEvent -= _show;
}
