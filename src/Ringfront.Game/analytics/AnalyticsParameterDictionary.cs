namespace ZenkaGames.Analytics;

/// <summary>
/// A map from text keys to values of one type, kept in insertion order. Its stored form is the
/// two parallel lists <c>_keys</c> and <c>_values</c>, refilled from the map just before the
/// record is written and read back into it just after it is read.
/// </summary>
public sealed class AnalyticsParameterDictionary<T>
{
    [NonSerialized] OrderedDictionary<string, T>? _params = new();
    List<string>? _keys = new();
    List<T>? _values = new();

    OrderedDictionary<string, T> Map => _params ??= new OrderedDictionary<string, T>();

    public int Count => _params?.Count ?? 0;

    /// <summary>Sets or replaces the value of <paramref name="key"/>.</summary>
    public void Set(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Map[key] = value;
    }

    public bool ContainsKey(string key) => _params != null && _params.ContainsKey(key);

    /// <summary>The value, or the type's default (0, false, no text) when the key is missing.</summary>
    public T? GetValue(string key) => _params != null && _params.TryGetValue(key, out var v) ? v : default;

    public bool TryGetValue(string key, out T value)
    {
        if (_params != null && _params.TryGetValue(key, out value!)) return true;
        value = default!;
        return false;
    }

    /// <summary>Every entry in the map's order.</summary>
    public void IterateOver(Action<string, T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_params == null) return;
        for (int i = 0; i < _params.Count; i++)
        {
            var (key, value) = _params.GetAt(i);
            callback(key, value);
        }
    }

    /// <summary>The entry at <paramref name="index"/> in the map's order.</summary>
    public KeyValuePair<string, T> GetAt(int index) => Map.GetAt(index);

    public void Clear() => _params?.Clear();

    public bool IsEmpty() => _params == null || _params.Count == 0;

    public OrderedDictionary<string, T> GetParams() => Map;

    /// <summary>Refills the stored lists from the map; call just before writing.</summary>
    public void PrepareForWriting()
    {
        _keys ??= new List<string>();
        _values ??= new List<T>();
        _keys.Clear();
        _values.Clear();
        if (_params == null) return;
        for (int i = 0; i < _params.Count; i++)
        {
            var (key, value) = _params.GetAt(i);
            _keys.Add(key);
            _values.Add(value);
        }
    }

    /// <summary>Refills the map from the stored lists, in order; a repeated key keeps its later value.</summary>
    public void RestoreAfterReading()
    {
        var map = Map;
        map.Clear();
        if (_keys == null || _values == null) return;
        int n = Math.Min(_keys.Count, _values.Count);
        for (int i = 0; i < n; i++)
        {
            if (_keys[i] is { } key) map[key] = _values[i];
        }
    }
}
