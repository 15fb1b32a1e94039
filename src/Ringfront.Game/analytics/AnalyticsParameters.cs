using System.Globalization;
using System.Text;
using Ringfront.Engine.Json;

namespace ZenkaGames.Analytics;

/// <summary>
/// The parameters of one analytics event: ints, floats, truth values and texts, each in its own
/// map, so one key can hold an int and a text at once. Stored as JSON with the members
/// <c>_ints</c>, <c>_floats</c>, <c>_bools</c> and <c>_strings</c>; the untyped view is rebuilt on demand.
/// </summary>
public sealed class AnalyticsParameters
{
    AnalyticsParameterDictionary<int>? _ints = new();
    AnalyticsParameterDictionary<float>? _floats = new();
    AnalyticsParameterDictionary<bool>? _bools = new();
    AnalyticsParameterDictionary<string>? _strings = new();
    [NonSerialized] Dictionary<string, object>? _objects = new();

    AnalyticsParameterDictionary<int> Ints => _ints ??= new();
    AnalyticsParameterDictionary<float> Floats => _floats ??= new();
    AnalyticsParameterDictionary<bool> Bools => _bools ??= new();
    AnalyticsParameterDictionary<string> Strings => _strings ??= new();
    Dictionary<string, object> Objects => _objects ??= new();

    public int GetInt(string key) => Ints.GetValue(key);
    public float GetFloat(string key) => Floats.GetValue(key);
    public bool GetBool(string key) => Bools.GetValue(key);
    public string? GetString(string key) => Strings.GetValue(key);

    public bool HasInt(string key) => Ints.ContainsKey(key);
    public bool HasFloat(string key) => Floats.ContainsKey(key);
    public bool HasBool(string key) => Bools.ContainsKey(key);
    public bool HasString(string key) => Strings.ContainsKey(key);

    public void SetInt(string key, int value) => Ints.Set(key, value);
    public void SetFloat(string key, float value) => Floats.Set(key, value);
    public void SetBool(string key, bool value) => Bools.Set(key, value);
    public void SetString(string key, string? value) => Strings.Set(key, value ?? "");

    public void AddInt(string key, int value) => Ints.Set(key, Ints.GetValue(key) + value);
    public void AddFloat(string key, float value) => Floats.Set(key, Floats.GetValue(key) + value);
    public void AddBool(string key, bool value) => Bools.Set(key, Bools.GetValue(key) | value);
    public void AddString(string key, string? value) => Strings.Set(key, (Strings.GetValue(key) ?? "") + value);

    public void IterateOverInts(Action<string, int> callback) => Ints.IterateOver(callback);
    public void IterateOverFloats(Action<string, float> callback) => Floats.IterateOver(callback);
    public void IterateOverBools(Action<string, bool> callback) => Bools.IterateOver(callback);
    public void IterateOverStrings(Action<string, string> callback) => Strings.IterateOver(callback);

    public AnalyticsParameterDictionary<int> IntParams => Ints;
    public AnalyticsParameterDictionary<float> FloatParams => Floats;
    public AnalyticsParameterDictionary<bool> BoolParams => Bools;
    public AnalyticsParameterDictionary<string> StringParams => Strings;

    /// <summary>Every entry untyped: ints, then floats, truth values and texts; a later type wins a shared key.</summary>
    public void IterateOverObjects(Action<string, object> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        foreach (var (key, value) in ToObjectDictionary()) callback(key, value);
    }

    public Dictionary<string, object> ToObjectDictionary()
    {
        var o = Objects;
        o.Clear();
        for (int i = 0; i < Ints.Count; i++) { var (k, v) = Ints.GetAt(i); o[k] = v; }
        for (int i = 0; i < Floats.Count; i++) { var (k, v) = Floats.GetAt(i); o[k] = v; }
        for (int i = 0; i < Bools.Count; i++) { var (k, v) = Bools.GetAt(i); o[k] = v; }
        for (int i = 0; i < Strings.Count; i++) { var (k, v) = Strings.GetAt(i); o[k] = v; }
        return o;
    }

    public void Clear()
    {
        _ints?.Clear();
        _floats?.Clear();
        _bools?.Clear();
        _strings?.Clear();
        _objects?.Clear();
    }

    public bool IsEmpty() =>
        Ints.IsEmpty() && Floats.IsEmpty() && Bools.IsEmpty() && Strings.IsEmpty() && Objects.Count == 0;

    /// <summary>Copies every entry of <paramref name="other"/> in, overwriting equal keys of the same type.</summary>
    public void Set(AnalyticsParameters other)
    {
        ArgumentNullException.ThrowIfNull(other);
        for (int i = 0; i < other.Ints.Count; i++) { var (k, v) = other.Ints.GetAt(i); SetInt(k, v); }
        for (int i = 0; i < other.Floats.Count; i++) { var (k, v) = other.Floats.GetAt(i); SetFloat(k, v); }
        for (int i = 0; i < other.Bools.Count; i++) { var (k, v) = other.Bools.GetAt(i); SetBool(k, v); }
        for (int i = 0; i < other.Strings.Count; i++) { var (k, v) = other.Strings.GetAt(i); SetString(k, v); }
    }

    /// <summary>Adds every entry of <paramref name="other"/>: numbers summed, truth values OR-ed, texts appended.</summary>
    public void Add(AnalyticsParameters other)
    {
        ArgumentNullException.ThrowIfNull(other);
        for (int i = 0; i < other.Ints.Count; i++) { var (k, v) = other.Ints.GetAt(i); AddInt(k, v); }
        for (int i = 0; i < other.Floats.Count; i++) { var (k, v) = other.Floats.GetAt(i); AddFloat(k, v); }
        for (int i = 0; i < other.Bools.Count; i++) { var (k, v) = other.Bools.GetAt(i); AddBool(k, v); }
        for (int i = 0; i < other.Strings.Count; i++) { var (k, v) = other.Strings.GetAt(i); AddString(k, v); }
    }

    /// <summary>The stored form: one JSON object with the four typed maps.</summary>
    public string ToJson()
    {
        Ints.PrepareForWriting();
        Floats.PrepareForWriting();
        Bools.PrepareForWriting();
        Strings.PrepareForWriting();
        return JsonRecords.ToJson(this);
    }

    /// <summary>Reads a bag from its stored form; throws <see cref="JsonRecordException"/> on malformed text.</summary>
    public static AnalyticsParameters FromJson(string json)
    {
        var bag = JsonRecords.FromJson<AnalyticsParameters>(json);
        bag.Ints.RestoreAfterReading();
        bag.Floats.RestoreAfterReading();
        bag.Bools.RestoreAfterReading();
        bag.Strings.RestoreAfterReading();
        return bag;
    }

    /// <summary>"key=value" for every entry, ints first, texts quoted when empty: how the debug panel shows a bag.</summary>
    public string Describe()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < Ints.Count; i++) { var (k, v) = Ints.GetAt(i); Entry(sb, k).Append(v.ToString(CultureInfo.InvariantCulture)); }
        for (int i = 0; i < Floats.Count; i++) { var (k, v) = Floats.GetAt(i); Entry(sb, k).Append(v.ToString(CultureInfo.InvariantCulture)); }
        for (int i = 0; i < Bools.Count; i++) { var (k, v) = Bools.GetAt(i); Entry(sb, k).Append(v ? "true" : "false"); }
        for (int i = 0; i < Strings.Count; i++) { var (k, v) = Strings.GetAt(i); Entry(sb, k).Append(string.IsNullOrEmpty(v) ? "\"\"" : v); }
        return sb.ToString();
    }

    static StringBuilder Entry(StringBuilder sb, string key) => (sb.Length > 0 ? sb.Append(' ') : sb).Append(key).Append('=');

    public override string ToString() => Describe();
}
