using ZenkaGames.Serialization;

/// <summary>
/// The first-time experience: a stored flag that stays false until the player wins a first area.
/// Until then the enemy keeps its force small and never attacks, so a newcomer can build the base
/// in peace; the first won area ends it for good (it is saved at once).
/// </summary>
public sealed class FTUEHandler : SerializableSingleton<FTUEHandler>, IFirstTimeExperience
{
    [PersistedValue] bool _isFTUECompleted;
    Action? _markCompleted;

    public EntireFightController? EntireFightController { get; set; }

    public bool IsFTUECompleted => _isFTUECompleted;

    // The stored flag may load after this step, so the win is always listened to; a completion once
    // completed only saves the same flag again.
    protected override void Awake()
    {
        base.Awake();
        if (_isFTUECompleted || EntireFightController == null) return;
        _markCompleted = MarkFTUECompleted;
        EntireFightController.PlayerWonEvent += _markCompleted;
    }

    protected override void OnDestroySpecific()
    {
        if (_markCompleted != null && EntireFightController != null) EntireFightController.PlayerWonEvent -= _markCompleted;
    }

    public void MarkFTUECompleted()
    {
        _isFTUECompleted = true;
        Save(true);
    }

    protected override void DeclareStates(StateMap map) => map.Field("_isFTUECompleted", ref _isFTUECompleted);
}
