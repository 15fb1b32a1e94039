using Ringfront.Engine;

namespace ZenkaGames.Serialization;

/// <summary>
/// Base of a persistent component: set <see cref="SerializationSettings"/> when building the
/// scene, put a <see cref="SerializationEventsCaller"/> on the same object, and declare the
/// persisted fields in <see cref="DeclareStates"/>. Give fields their defaults in initialisers,
/// not in the creation step, which may run after the load.
/// </summary>
public abstract class SerializableComponent : Component, ISerializableComponent, ISettableSerializationSettings
{
    SerializationSettings _serializationSettings = new();
    readonly SerializationLifecycle _lifecycle;

    protected SerializableComponent() => _lifecycle = new SerializationLifecycle(this);

    public event Action? LoadEvent { add => _lifecycle.LoadEvent += value; remove => _lifecycle.LoadEvent -= value; }
    public event Action? SaveEvent { add => _lifecycle.SaveEvent += value; remove => _lifecycle.SaveEvent -= value; }

    public SerializationSettings SerializationSettings
    {
        get => _serializationSettings;
        set => _serializationSettings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsLoaded => _lifecycle.IsLoaded;
    public bool IsSaved => _lifecycle.IsSaved;
    /// <summary>True while the stored state could not be read; saves are held back meanwhile.</summary>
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

    /// <summary>Lists every persisted field, in a fixed order, with its state name.</summary>
    protected abstract void DeclareStates(StateMap map);
}
