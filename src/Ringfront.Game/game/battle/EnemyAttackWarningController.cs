/*
 * Ties the warning to the handler's announcement, which is raised before the delayed attack is
 * scheduled, and unties it on destruction.
 */
using Ringfront.Engine;

/// <summary>Shows the warning whenever the enemy decides to attack.</summary>
public sealed class EnemyAttackWarningController : Component
{
    Action? _show;

    public EnemyAttackProbabilityHandler EnemyAttackProbabilityHandler { get; set; } = null!;
    public EnemyAttackWarning EnemyAttackWarning { get; set; } = null!;

    protected override void Awake()
    {
        // Kept in a field so OnDestroy removes the delegate added here.
        _show = EnemyAttackWarning.Show;
        EnemyAttackProbabilityHandler.IsGoingToAttackEvent += _show;
    }

    protected override void OnDestroy() => EnemyAttackProbabilityHandler.IsGoingToAttackEvent -= _show;
}
