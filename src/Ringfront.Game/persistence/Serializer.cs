using System.Text;
using Ringfront.Engine;
using Ringfront.Engine.Preferences;

namespace ZenkaGames.Serialization;

/// <summary>Writes and reads the state strings of persistent components in the preference store.</summary>
public static class Serializer
{
    const char StateEnd = ';';
    const char NameEnd = '!';

    // One text per thread, reused by every save; a save made while another is being written
    // (a state declaration that saves something else) gets one of its own.
    [ThreadStatic] static StateText? _spareText;

    /// <summary>
    /// Stores the component's state string under its key; flushes the store when asked. A text
    /// equal to the stored one is left as it is: the store already holds it, pending or on disk.
    /// </summary>
    public static void Save(ISerializableComponent component, bool updateStorage = true)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.ValidateSerializationSettings();
        var text = _spareText ?? new StateText();
        _spareText = null;
        try
        {
            text.Clear();
            component.WriteSerializableStates(text);
            text.ThrowIfInvalid();
            var prefs = World.Current.Preferences;
            string key = component.SerializationSettings.Key;
            // An empty text is always written: an absent key reads as empty too.
            if (text.Length == 0 || !text.Matches(prefs.GetString(key, ""))) prefs.SetString(key, text.ToString());
            if (updateStorage) prefs.Flush();
        }
        finally
        {
            _spareText = text;
        }
    }

    /// <summary>
    /// Applies the stored state string to the component; an absent or empty one leaves it
    /// unchanged. A malformed one throws <see cref="FormatException"/> before any state is applied.
    /// </summary>
    public static void Load(ISerializableComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.ValidateSerializationSettings();
        var prefs = World.Current.Preferences;
        string key = component.SerializationSettings.Key;
        var entry = StoredEntry.Read(prefs, key);
        if (entry.Kind is PreferenceKind.Int or PreferenceKind.Float)
        {
            LoadNumber(component, prefs, entry);
            return;
        }
        if (string.IsNullOrEmpty(entry.Text)) return;
        component.SetSerializableStates(GetStateDictinaryFromSerializableString(entry.Text));
    }

    /// <summary>
    /// A number where a state string belongs (a save edited by hand, or made by something else):
    /// it is the value of a component that keeps one state, when it reads as that state's value
    /// exactly; otherwise it is moved aside, kind and all, under a key that says so, and the
    /// component starts anew. Either is said in one line, and the next save writes a state string.
    /// </summary>
    static void LoadNumber(ISerializableComponent component, IPreferenceStore prefs, StoredEntry entry)
    {
        string number = entry.Kind == PreferenceKind.Int
            ? entry.Integer.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : entry.Number.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        var states = component.GetSerializableStates();
        if (states.Count == 1)
        {
            string name = states.GetAt(0).Key;
            var single = new OrderedDictionary<string, string> { [name] = number };
            try
            {
                component.SetSerializableStates(single);
                // Read back as written: "500.5" is no whole number, "1e40" no float.
                if (component.GetSerializableStates().GetAt(0).Value is var back && Same(back, entry))
                {
                    ZenkaLog.LogWarning($"the saved entry '{entry.Key}' ({component}) holds {entry.Describe()} where a state string belongs; " +
                                        $"read it as its state '{name}', and it is saved as a state string from now on");
                    return;
                }
            }
            catch (FormatException) { }
            component.SetSerializableStates(states);
        }
        CheckedReads.MoveAside(prefs, entry, "a state string", component.ToString());
    }

    static bool Same(string text, StoredEntry entry) =>
        double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double d)
        && (entry.Kind == PreferenceKind.Int ? d == entry.Integer : (float)d == entry.Number);


    /// <summary>
    /// "name!value;" for every state, in order. Values are not escaped, so a name or value holding
    /// "!" or ";" is refused here rather than stored in a form that would not read back.
    /// </summary>
    public static string GetSerializableStringFromStatesDictionary(IEnumerable<KeyValuePair<string, string>> statesDictinary)
    {
        ArgumentNullException.ThrowIfNull(statesDictinary);
        var sb = new StringBuilder();
        foreach (var (name, value) in statesDictinary)
        {
            if (string.IsNullOrEmpty(name) || name.AsSpan().IndexOfAny(NameEnd, StateEnd) >= 0)
                throw new ArgumentException($"state name '{name}' is empty or holds '!' or ';'", nameof(statesDictinary));
            if (value == null) throw new ArgumentException($"state '{name}' has no value", nameof(statesDictinary));
            if (value.AsSpan().IndexOfAny(NameEnd, StateEnd) >= 0)
                throw new ArgumentException($"the value of state '{name}' holds '!' or ';', which a state string cannot carry", nameof(statesDictinary));
            sb.Append(name).Append(NameEnd).Append(value).Append(StateEnd);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The states of a state string, in their stored order. Empty pieces are skipped and a value
    /// is cut at a second "!"; a piece without "!" or a repeated name throws <see cref="FormatException"/>.
    /// </summary>
    public static OrderedDictionary<string, string> GetStateDictinaryFromSerializableString(string serializableString)
    {
        var states = new OrderedDictionary<string, string>();
        if (string.IsNullOrEmpty(serializableString)) return states;
        foreach (var piece in serializableString.Split(StateEnd, StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = piece.Split(NameEnd);
            if (parts.Length < 2) throw new FormatException($"malformed state string: {SerializationUtils.Quote(piece)} has no '!'");
            if (!states.TryAdd(parts[0], parts[1])) throw new FormatException($"malformed state string: state {SerializationUtils.Quote(parts[0])} occurs twice");
        }
        return states;
    }
}
