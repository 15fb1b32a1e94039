namespace ZenkaGames.Serialization;

/// <summary>
/// A component that keeps lasting state as one state string under its own preference key.
/// Most components derive from <see cref="SerializableComponent"/> (or
/// <see cref="SerializableSingleton{T}"/>) and only declare their fields.
/// </summary>
public interface ISerializableComponent
{
    /// <summary>Raised after a load; a load before the before-first-frame step is announced at that step.</summary>
    event Action? LoadEvent;
    /// <summary>Raised after a save; a save before the before-first-frame step is announced at that step.</summary>
    event Action? SaveEvent;
    SerializationSettings SerializationSettings { get; }
    bool IsLoaded { get; }
    bool IsSaved { get; }
    void Load();
    void Save(bool updateStorage);
    /// <summary>A fresh dictionary of state name to encoded value, in a fixed order.</summary>
    OrderedDictionary<string, string> GetSerializableStates();
    /// <summary>
    /// Writes the same states, in the same order, into <paramref name="text"/>. The persistent
    /// bases declare straight into it; this default goes through <see cref="GetSerializableStates"/>.
    /// </summary>
    void WriteSerializableStates(StateText text)
    {
        foreach (var (name, value) in GetSerializableStates()) text.Add(name, value);
    }
    /// <summary>Applies the states it knows; absent names leave their field alone, unknown names are ignored.</summary>
    void SetSerializableStates(IReadOnlyDictionary<string, string> states);
    /// <summary>Called before every load and save.</summary>
    void ValidateSerializationSettings();
    void SerializationAwake();
    void SerializationStart();
}
