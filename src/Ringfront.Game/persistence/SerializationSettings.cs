namespace ZenkaGames.Serialization;

/// <summary>
/// Where a persistent component keeps its state string, and whether it loads when created. Set
/// by whoever builds the scene; every persistent component of the game needs its own key.
/// </summary>
public sealed class SerializationSettings
{
    readonly string _key;
    readonly bool _loadOnAwake;

    public SerializationSettings() : this(SerializationUtils.UndefinedPreferenceKey) { }

    public SerializationSettings(string key, bool loadOnAwake = true)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("a persistent component needs a preference key", nameof(key));
        _key = key;
        _loadOnAwake = loadOnAwake;
    }

    public string Key => _key;
    public bool LoadOnAwake => _loadOnAwake;

    public override string ToString() => $"SerializationSettings({_key}, loadOnAwake: {_loadOnAwake})";
}
