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
    // Whose states are being read, for the line that names a stored value out of range.
    readonly ISerializableComponent? _owner;

    StateMap(OrderedDictionary<string, string>? writing, IReadOnlyDictionary<string, string>? reading, ISerializableComponent? owner = null)
    {
        _writing = writing;
        _reading = reading;
        _owner = owner;
    }

    internal StateMap(StateText text) => _text = text;

    /// <summary>A map that collects the states into a new dictionary.</summary>
    public static StateMap ForSaving() => new(new OrderedDictionary<string, string>(), null);

    /// <summary>A map that applies the given states to the fields; <paramref name="owner"/> is named when a stored value is out of range.</summary>
    public static StateMap ForLoading(IReadOnlyDictionary<string, string> states, ISerializableComponent? owner = null) =>
        new(null, states ?? throw new ArgumentNullException(nameof(states)), owner);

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
        if (TryGet(name, previousName, out var text)) field = Read(name, text, static t => SerializationUtils.FromStringToObject<T>(t))!;
    }

    /// <summary>
    /// A whole number the game holds only from <paramref name="min"/> to <paramref name="max"/>: a
    /// stored one outside is brought to the nearest end, said in one line naming the entry.
    /// </summary>
    public void Field(string name, ref int field, int min, int max)
    {
        Field(name, ref field);
        if (!IsSaving) field = StoredRange.Clamp(_owner, name, field, min, max);
    }

    /// <summary>As the whole-number form, for a finite number; a stored NaN or infinity reads as <paramref name="min"/>.</summary>
    public void Field(string name, ref double field, double min, double max)
    {
        Field(name, ref field);
        if (!IsSaving) field = StoredRange.Clamp(_owner, name, field, min, max);
    }

    public void Field(string name, ref float field, float min, float max)
    {
        Field(name, ref field);
        if (!IsSaving) field = (float)StoredRange.Clamp(_owner, name, field, min, max);
    }

    /// <summary>A list of one supported type, stored "a#b#c".</summary>
    public void ListField<T>(string name, ref List<T> field, string? previousName = null)
    {
        if (_text != null) { _text.AddList(name, field); return; }
        if (_writing != null) { Add(name, SerializationUtils.FromCollectionToString(field)); return; }
        if (TryGet(name, previousName, out var text)) field = Read(name, text, static t => SerializationUtils.FromStringToList<T>(t))!;
    }

    /// <summary>An array of one supported type, stored "a#b#c".</summary>
    public void ArrayField<T>(string name, ref T[] field, string? previousName = null)
    {
        if (_text != null) { _text.AddArray(name, field); return; }
        if (_writing != null) { Add(name, SerializationUtils.FromCollectionToString(field)); return; }
        if (TryGet(name, previousName, out var text)) field = Read(name, text, static t => SerializationUtils.FromStringToArray<T>(t))!;
    }

    // A stored value that does not read fails the load with the state named, so the component keeps
    // the stored text rather than saving a zero over it.
    static TValue Read<TValue>(string name, string text, Func<string, TValue> parse)
    {
        try { return SerializationUtils.ReadStrictly(text, parse); }
        catch (FormatException e) { throw new FormatException($"state '{name}': {e.Message}", e); }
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
