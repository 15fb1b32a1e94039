namespace ZenkaGames.Serialization;

/// <summary>
/// One declaration of a component's persisted fields that serves both directions: on save each
/// call writes the field's text, on load it reads the text back into the field. The order of
/// the calls is the order of the stored states.
/// <code>
/// protected override void DeclareStates(StateMap map)
/// {
///     map.Field("_count", ref _count);
///     map.ListField("_upgradeLevels", ref _upgradeLevels);
/// }
/// </code>
/// </summary>
public sealed class StateMap
{
    readonly OrderedDictionary<string, string>? _writing;
    readonly IReadOnlyDictionary<string, string>? _reading;
    // Saving straight into a state string (the game's saves); the dictionary is for tools and tests.
    readonly StateText? _text;

    StateMap(OrderedDictionary<string, string>? writing, IReadOnlyDictionary<string, string>? reading)
    {
        _writing = writing;
        _reading = reading;
    }

    internal StateMap(StateText text) => _text = text;

    /// <summary>A map that collects the states into a new dictionary.</summary>
    public static StateMap ForSaving() => new(new OrderedDictionary<string, string>(), null);

    /// <summary>A map that applies the given states to the fields.</summary>
    public static StateMap ForLoading(IReadOnlyDictionary<string, string> states) =>
        new(null, states ?? throw new ArgumentNullException(nameof(states)));

    public bool IsSaving => _writing != null || _text != null;

    /// <summary>The states written so far (saving into a dictionary only).</summary>
    public OrderedDictionary<string, string> States =>
        _writing ?? throw new InvalidOperationException(_text != null
            ? "this state map writes a state string, not a dictionary"
            : "this state map is loading, not saving");

    /// <summary>A single value: text, bool, a number, a char, a vector, a quaternion or a colour.</summary>
    public void Field<T>(string name, ref T field, string? previousName = null)
    {
        if (_text != null) { _text.AddValue(name, field); return; }
        if (_writing != null) { Add(name, SerializationUtils.FromObjectToString(field)); return; }
        if (TryGet(name, previousName, out var text)) field = SerializationUtils.FromStringToObject<T>(text)!;
    }

    /// <summary>A list of one supported type, stored "a#b#c".</summary>
    public void ListField<T>(string name, ref List<T> field, string? previousName = null)
    {
        if (_text != null) { _text.AddList(name, field); return; }
        if (_writing != null) { Add(name, SerializationUtils.FromCollectionToString(field)); return; }
        if (TryGet(name, previousName, out var text)) field = SerializationUtils.FromStringToList<T>(text)!;
    }

    /// <summary>An array of one supported type, stored "a#b#c".</summary>
    public void ArrayField<T>(string name, ref T[] field, string? previousName = null)
    {
        if (_text != null) { _text.AddArray(name, field); return; }
        if (_writing != null) { Add(name, SerializationUtils.FromCollectionToString(field)); return; }
        if (TryGet(name, previousName, out var text)) field = SerializationUtils.FromStringToArray<T>(text)!;
    }

    void Add(string name, string text)
    {
        if (!_writing!.TryAdd(name, text)) throw new InvalidOperationException($"state '{name}' is declared twice");
    }

    bool TryGet(string name, string? previousName, out string text)
    {
        if (_reading!.TryGetValue(name, out text!)) return true;
        return previousName != null && _reading.TryGetValue(previousName, out text!);
    }
}
