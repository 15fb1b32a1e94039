using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ringfront.Engine;

namespace ZenkaGames.Serialization;

/// <summary>
/// A state string built in place: "name!value;" for every state, each value in the text
/// <see cref="SerializationUtils"/> gives it, written straight into a buffer kept from one save
/// to the next. A save compares the buffer with the stored string and makes a new string only
/// when the text changed, so saving a component whose values did not change makes nothing.
/// Refuses what <see cref="Serializer.GetSerializableStringFromStatesDictionary"/> refuses, with
/// the same exceptions.
/// </summary>
public sealed class StateText
{
    const char StateEnd = ';';
    const char NameEnd = '!';
    const char Separator = '#';
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    enum Problem : byte { None, BadName, NoValue, BadValue }

    char[] _chars = new char[128];
    int _length;
    string[] _names = new string[8];
    int _nameCount;
    // The first state the text cannot carry; reported once every state is declared, as the
    // dictionary path reports it after the declaration.
    Problem _problem;
    string? _problemName;

    public StateText() => Map = new StateMap(this);

    /// <summary>The map a component declares its states to; every call writes into this text.</summary>
    public StateMap Map { get; }

    public int Length => _length;
    public ReadOnlySpan<char> Span => _chars.AsSpan(0, _length);

    /// <summary>Empties the text for the next save (the buffer stays).</summary>
    public void Clear()
    {
        _length = 0;
        Array.Clear(_names, 0, _nameCount);
        _nameCount = 0;
        _problem = Problem.None;
        _problemName = null;
    }

    /// <summary>True when <paramref name="stored"/> is this very text.</summary>
    public bool Matches(string? stored) => stored != null && Span.SequenceEqual(stored);

    public override string ToString() => new(_chars, 0, _length);

    /// <summary>Throws the <see cref="ArgumentException"/> of the first state that cannot be stored, if any.</summary>
    public void ThrowIfInvalid()
    {
        const string param = "statesDictinary";
        switch (_problem)
        {
            case Problem.BadName: throw new ArgumentException($"state name '{_problemName}' is empty or holds '!' or ';'", param);
            case Problem.NoValue: throw new ArgumentException($"state '{_problemName}' has no value", param);
            case Problem.BadValue: throw new ArgumentException($"the value of state '{_problemName}' holds '!' or ';', which a state string cannot carry", param);
        }
    }

    /// <summary>A state whose value is already text (null is refused, as in a dictionary of states).</summary>
    public void Add(string name, string? value)
    {
        int start = BeginState(name);
        if (value == null) { Note(Problem.NoValue, name); _length = start; return; }
        Append(value);
        EndState(name, start);
    }

    internal void AddValue<T>(string name, T value)
    {
        int start = BeginState(name);
        AppendValue(value);
        EndState(name, start);
    }

    internal void AddList<T>(string name, List<T>? list) =>
        AddItems(name, list == null ? ReadOnlySpan<T>.Empty : CollectionsMarshal.AsSpan(list));

    internal void AddArray<T>(string name, T[]? array) => AddItems(name, array);

    // A missing list is written as an empty one, as before.
    void AddItems<T>(string name, ReadOnlySpan<T> items)
    {
        int start = BeginState(name);
        for (int i = 0; i < items.Length; i++)
        {
            if (i > 0) Append(Separator);
            AppendValue(items[i]);
        }
        EndState(name, start);
    }

    // ---- states -------------------------------------------------------------------------------

    int BeginState(string name)
    {
        // As a dictionary of states would refuse it.
        ArgumentNullException.ThrowIfNull(name, "key");
        for (int i = 0; i < _nameCount; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
                throw new InvalidOperationException($"state '{name}' is declared twice");
        if (_nameCount == _names.Length) Array.Resize(ref _names, _names.Length * 2);
        _names[_nameCount++] = name;
        if (string.IsNullOrEmpty(name) || name.AsSpan().IndexOfAny(NameEnd, StateEnd) >= 0) Note(Problem.BadName, name);
        int start = _length;
        Append(name);
        Append(NameEnd);
        return start;
    }

    void EndState(string name, int start)
    {
        int valueStart = start + name.Length + 1;
        if (_chars.AsSpan(valueStart, _length - valueStart).IndexOfAny(NameEnd, StateEnd) >= 0) Note(Problem.BadValue, name);
        Append(StateEnd);
    }

    void Note(Problem problem, string name)
    {
        if (_problem != Problem.None) return;
        _problem = problem;
        _problemName = name;
    }

    // ---- values -------------------------------------------------------------------------------

    // Each supported type by its exact static type, so no value is boxed; anything else (an object
    // field, a nullable, an unsupported type) takes the general path and its errors.
    void AppendValue<T>(T value)
    {
        if (typeof(T) == typeof(int)) AppendInteger(Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(float)) AppendF7(Unsafe.As<T, float>(ref value));
        else if (typeof(T) == typeof(bool)) Append(Unsafe.As<T, bool>(ref value) ? "True" : "False");
        else if (typeof(T) == typeof(long)) AppendInteger(Unsafe.As<T, long>(ref value));
        else if (typeof(T) == typeof(double)) AppendF7(Unsafe.As<T, double>(ref value));
        else if (typeof(T) == typeof(decimal)) AppendF7(Unsafe.As<T, decimal>(ref value));
        else if (typeof(T) == typeof(uint)) AppendInteger(Unsafe.As<T, uint>(ref value));
        else if (typeof(T) == typeof(ulong)) AppendInteger(Unsafe.As<T, ulong>(ref value));
        else if (typeof(T) == typeof(short)) AppendInteger(Unsafe.As<T, short>(ref value));
        else if (typeof(T) == typeof(ushort)) AppendInteger(Unsafe.As<T, ushort>(ref value));
        else if (typeof(T) == typeof(byte)) AppendInteger(Unsafe.As<T, byte>(ref value));
        else if (typeof(T) == typeof(sbyte)) AppendInteger(Unsafe.As<T, sbyte>(ref value));
        else if (typeof(T) == typeof(char)) Append(Unsafe.As<T, char>(ref value));
        else if (typeof(T) == typeof(Vector2)) AppendVector(Unsafe.As<T, Vector2>(ref value));
        else if (typeof(T) == typeof(Vector3)) AppendVector(Unsafe.As<T, Vector3>(ref value));
        else if (typeof(T) == typeof(Vector4)) AppendVector(Unsafe.As<T, Vector4>(ref value));
        else if (typeof(T) == typeof(Quaternion)) AppendQuaternion(Unsafe.As<T, Quaternion>(ref value));
        else if (typeof(T) == typeof(Color)) AppendColor(Unsafe.As<T, Color>(ref value));
        else if (typeof(T) == typeof(string)) Append(Unsafe.As<T, string?>(ref value) ?? SerializationUtils.NullValue);
        else Append(SerializationUtils.FromObjectToString(value));
    }

    void AppendInteger<T>(T value) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(_length), out written, default, Invariant)) Grow(_chars.Length);
        _length += written;
    }

    /// <summary>"F7", a negative value that rounds to zero written as plain zero.</summary>
    void AppendF7<T>(T value) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(_length), out written, SerializationUtils.StringFormat, Invariant)) Grow(_chars.Length);
        if (_chars.AsSpan(_length, written).SequenceEqual("-0.0000000"))
        {
            _chars.AsSpan(_length + 1, written - 1).CopyTo(_chars.AsSpan(_length));
            written--;
        }
        _length += written;
    }

    void AppendVector(Vector2 v)
    {
        Append('('); AppendF7(v.X); Append(", "); AppendF7(v.Y); Append(')');
    }

    void AppendVector(Vector3 v)
    {
        Append('('); AppendF7(v.X); Append(", "); AppendF7(v.Y); Append(", "); AppendF7(v.Z); Append(')');
    }

    void AppendVector(Vector4 v)
    {
        Append('('); AppendF7(v.X); Append(", "); AppendF7(v.Y); Append(", "); AppendF7(v.Z); Append(", "); AppendF7(v.W); Append(')');
    }

    void AppendQuaternion(Quaternion q)
    {
        Append('('); AppendF7(q.X); Append(", "); AppendF7(q.Y); Append(", "); AppendF7(q.Z); Append(", "); AppendF7(q.W); Append(')');
    }

    void AppendColor(Color c)
    {
        Append("RGBA("); AppendF7(c.R); Append(", "); AppendF7(c.G); Append(", "); AppendF7(c.B); Append(", "); AppendF7(c.A); Append(')');
    }

    // ---- buffer -------------------------------------------------------------------------------

    void Append(char c)
    {
        if (_length == _chars.Length) Grow(1);
        _chars[_length++] = c;
    }

    void Append(string s)
    {
        if (_length + s.Length > _chars.Length) Grow(s.Length);
        s.CopyTo(0, _chars, _length, s.Length);
        _length += s.Length;
    }

    void Grow(int atLeast) => Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _length + atLeast));
}
