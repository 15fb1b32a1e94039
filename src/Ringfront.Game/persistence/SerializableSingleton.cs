namespace ZenkaGames.Serialization;

/// <summary>A persistent manager with a scene-wide single instance.</summary>
public abstract class SerializableSingleton<T> : Singleton<T>, ISerializableComponent, ISettableSerializationSettings where T : SerializableSingleton<T>
{
    SerializationSettings _serializationSettings = new();
    readonly SerializationLifecycle _lifecycle;

    protected SerializableSingleton() => _lifecycle = new SerializationLifecycle(this);

    public event Action? LoadEvent { add => _lifecycle.LoadEvent += value; remove => _lifecycle.LoadEvent -= value; }
    public event Action? SaveEvent { add => _lifecycle.SaveEvent += value; remove => _lifecycle.SaveEvent -= value; }

    public SerializationSettings SerializationSettings
    {
        get => _serializationSettings;
        set => _serializationSettings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsLoaded => _lifecycle.IsLoaded;
    public bool IsSaved => _lifecycle.IsSaved;
    public bool LoadFailed => _lifecycle.LoadFailed;

    public void Load() => _lifecycle.Load();
    public void Save(bool updateStorage = true) => _lifecycle.Save(updateStorage);

    public OrderedDictionary<string, string> GetSerializableStates()
    {
        var map = StateMap.ForSaving();
        DeclareStates(map);
        return map.States;
    }

    public void WriteSerializableStates(StateText text) => DeclareStates(text.Map);

    public void SetSerializableStates(IReadOnlyDictionary<string, string> states) => DeclareStates(StateMap.ForLoading(states, this));

    public virtual void ValidateSerializationSettings() { }
    public void SerializationAwake() => _lifecycle.SerializationAwake();
    public void SerializationStart() => _lifecycle.SerializationStart();

    protected abstract void DeclareStates(StateMap map);
}
