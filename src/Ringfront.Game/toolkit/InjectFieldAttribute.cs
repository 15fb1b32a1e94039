namespace ZenkaGames;

/// <summary>Marks a field that a tool fills with a reference; the running game never reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectFieldAttribute : Attribute
{
    readonly From _from;
    readonly bool _activeFieldsOnly;

    public InjectFieldAttribute(From from = From.Self, bool activeFieldsOnly = false)
    {
        _from = from;
        _activeFieldsOnly = activeFieldsOnly;
    }

    public From From => _from;
    public bool ActiveFieldsOnly => _activeFieldsOnly;
}
