using ZenkaGames.Serialization;

/// <summary>
/// A persistent counter: every change is saved and flushed before its events are raised, so a
/// change survives an immediate quit.
/// </summary>
public abstract class AbstractResourceManager : SerializableComponent, IResourceManager
{
    [PersistedValue] int _count;
    int _previousCount;
    int _tryToAddDebugAmount;

    /// <summary>Raised after every change, after <see cref="AddedEvent"/> or <see cref="RemovedEvent"/>.</summary>
    public event Action? CountUpdatedEvent;
    public event Action<int, bool>? AddedEvent;
    public event Action<int, bool>? RemovedEvent;

    /// <summary>Lets <see cref="AddForDebug"/> top the counter up.</summary>
    public bool IsDebug { get; set; }

    public virtual int Count => _count;

    /// <summary>The amount before the latest change; 0 after a launch until the first change.</summary>
    public int PreviousCount => _previousCount;

    public int GetCurrentAmount() => _count;

    public bool HasEnough(int amount) => _count >= amount;

    public virtual void Add(int amount, bool isConsecutive) => Add(amount, isConsecutive, flush: true);

    /// <summary>
    /// Adds as above; without <paramref name="flush"/> the new count waits for the caller's own
    /// flush, so money moved from somewhere else is stored in the same write as the place it left.
    /// </summary>
    public void Add(int amount, bool isConsecutive, bool flush)
    {
        _previousCount = _count;
        _count += amount;
        Save(flush);
        AddedEvent?.Invoke(amount, isConsecutive);
        CountUpdatedEvent?.Invoke();
    }

    /// <summary>Takes <paramref name="amount"/> away; with too little in the counter nothing happens at all.</summary>
    public void Remove(int amount, bool isConsecutive) => Remove(amount, isConsecutive, flush: true);

    /// <summary>
    /// Takes away as above; without <paramref name="flush"/> the new count waits for the caller's
    /// own flush, so money spent is stored in the same write as what it bought.
    /// </summary>
    public void Remove(int amount, bool isConsecutive, bool flush)
    {
        if (_count < amount) return;
        _previousCount = _count;
        _count -= amount;
        Save(flush);
        RemovedEvent?.Invoke(amount, isConsecutive);
        CountUpdatedEvent?.Invoke();
    }

    /// <summary>A control a developer can bind: from the seventh request on, each one adds the amount.</summary>
    public void AddForDebug(int amount)
    {
        if (!IsDebug) return;
        if (_tryToAddDebugAmount > 5) Add(amount, false);
        _tryToAddDebugAmount++;
    }

    protected override void DeclareStates(StateMap map) => map.Field("_count", ref _count, 0, int.MaxValue);
}
