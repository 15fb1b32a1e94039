namespace ZenkaGames.GameStateCheckpoint;

/// <summary>One preference entry of a checkpoint snapshot; the value is kept as text.</summary>
public readonly record struct PreferenceItem
{
    public PreferenceItem(string key, PrefType type, string value)
    {
        Key = key;
        Type = type;
        Value = value;
        Name = key + ":\t" + value;
    }

    /// <summary>A display label, "key:\tvalue".</summary>
    public string Name { get; init; }
    public string Key { get; init; }
    public PrefType Type { get; init; }
    public string Value { get; init; }
}
