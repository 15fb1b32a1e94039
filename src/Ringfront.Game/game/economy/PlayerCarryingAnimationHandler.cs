using Ringfront.Engine;

/// <summary>Puts the character in the carrying pose with its first carried item and out of it with its last.</summary>
public sealed class PlayerCarryingAnimationHandler : Component
{
    bool _isAlreadyCarrying;

    public HumanoidAnimationController HumanoidAnimationController { get; set; } = null!;
    public PlayerResourceCollecter PlayerResourceCollecter { get; set; } = null!;
    public bool IsCarrying => _isAlreadyCarrying;

    protected override void Awake() => PlayerResourceCollecter.ResourcesCountChangedEvent += OnCountChanged;

    protected override void OnDestroy() => PlayerResourceCollecter.ResourcesCountChangedEvent -= OnCountChanged;

    void OnCountChanged(int count)
    {
        bool carrying = count > 0;
        if (carrying == _isAlreadyCarrying) return;
        HumanoidAnimationController.SetCarrying(carrying);
        _isAlreadyCarrying = carrying;
    }
}
