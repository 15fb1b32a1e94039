/*
 * Follows the carried stack's count event from Awake to OnDestroy and passes only the change
 * between empty and not empty to the animation controller.
 */
using Ringfront.Engine;

/// <summary>Puts the character in the carrying pose with its first carried item and out of it with its last.</summary>
public sealed class PlayerCarryingAnimationHandler : Component
{
    HumanoidAnimationController _humanoidAnimationController = null!;
    PlayerResourceCollecter _playerResourceCollecter = null!;
    bool _isAlreadyCarrying;

    public HumanoidAnimationController HumanoidAnimationController { get => _humanoidAnimationController; set => _humanoidAnimationController = value; }
    public PlayerResourceCollecter PlayerResourceCollecter { get => _playerResourceCollecter; set => _playerResourceCollecter = value; }
    public bool IsCarrying => _isAlreadyCarrying;

    /// <summary>
    /// The collecter must be assigned by now; the controller is first used when a count above 0
    /// arrives.
    /// </summary>
    protected override void Awake() => _playerResourceCollecter.ResourcesCountChangedEvent += OnCountChanged;

    protected override void OnDestroy() => _playerResourceCollecter.ResourcesCountChangedEvent -= OnCountChanged;

    void OnCountChanged(int count)
    {
        bool carrying = count > 0;
        // Counts 1, 2, 1, 0 set the pose at the first 1 and clear it at 0.
        if (carrying == _isAlreadyCarrying) return;
        _humanoidAnimationController.SetCarrying(carrying);
        _isAlreadyCarrying = carrying;
    }
}
