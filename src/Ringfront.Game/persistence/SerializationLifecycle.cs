using Ringfront.Engine;

namespace ZenkaGames.Serialization;

/// <summary>
/// The bookkeeping every persistent component shares: loaded and saved flags, the deferred
/// announcement of early loads and saves, and the guard that keeps an unreadable save safe.
/// A component that cannot derive from <see cref="SerializableComponent"/> embeds one of these.
/// </summary>
public sealed class SerializationLifecycle
{
    readonly ISerializableComponent _owner;
    bool _isStartCalled;
    bool _undefinedKeyWarned;
    bool _blockedSaveReported;

    public SerializationLifecycle(ISerializableComponent owner) => _owner = owner ?? throw new ArgumentNullException(nameof(owner));

    public event Action? LoadEvent;
    public event Action? SaveEvent;

    public bool IsLoaded { get; private set; }
    public bool IsSaved { get; private set; }
    public bool IsStartCalled => _isStartCalled;

    /// <summary>
    /// True after a load found a stored state it could not read. Saves are refused until a load
    /// succeeds, so the unread state stays in the store instead of being replaced by defaults.
    /// </summary>
    public bool LoadFailed { get; private set; }

    /// <summary>Loads the component's stored state. A failure is logged and touches only this component.</summary>
    public bool Load()
    {
        WarnIfKeyUndefined();
        try
        {
            Serializer.Load(_owner);
        }
        catch (Exception e)
        {
            LoadFailed = true;
            _blockedSaveReported = false;
            ZenkaLog.LogError($"Can't load the state stored under '{KeyOf()}' for {_owner}: {e.Message}. " +
                              "It keeps its current values and will not save over the stored state.", Context);
            return false;
        }
        LoadFailed = false;
        IsLoaded = true;
        if (_isStartCalled) LoadEvent?.Invoke();
        return true;
    }

    /// <summary>Saves the component's state; refused while <see cref="LoadFailed"/> is set, skipped while <see cref="SaveHold"/> holds.</summary>
    public bool Save(bool updateStorage)
    {
        // After the game-over wipe only the owners of kept keys (lifetime statistics) go on saving.
        if (SaveHold.IsHeld(World.Current) && !ProgressEraser.IsKept(KeyOf())) return false;
        if (LoadFailed)
        {
            if (!_blockedSaveReported)
                ZenkaLog.LogError($"Not saving {_owner}: the state stored under '{KeyOf()}' could not be read and would be lost.", Context);
            _blockedSaveReported = true;
            return false;
        }
        WarnIfKeyUndefined();
        try
        {
            Serializer.Save(_owner, updateStorage);
        }
        catch (ArgumentException e)
        {
            ZenkaLog.LogError($"Can't save {_owner} under '{KeyOf()}': {e.Message}", Context);
            return false;
        }
        IsSaved = true;
        if (_isStartCalled) SaveEvent?.Invoke();
        return true;
    }

    public void SerializationAwake()
    {
        if (_owner.SerializationSettings.LoadOnAwake) _owner.Load();
    }

    public void SerializationStart()
    {
        if (IsLoaded) LoadEvent?.Invoke();
        if (IsSaved) SaveEvent?.Invoke();
        _isStartCalled = true;
    }

    SceneObject? Context => _owner is Component c ? c.SceneObject : null;

    string KeyOf() => _owner.SerializationSettings?.Key ?? "(none)";

    void WarnIfKeyUndefined()
    {
        if (_undefinedKeyWarned || KeyOf() != SerializationUtils.UndefinedPreferenceKey) return;
        _undefinedKeyWarned = true;
        ZenkaLog.LogWarning($"{_owner} has no preference key of its own; it shares '{SerializationUtils.UndefinedPreferenceKey}' with every other such component.", Context);
    }
}
