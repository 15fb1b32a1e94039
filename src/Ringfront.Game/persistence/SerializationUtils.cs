/*
 * Turns single values and collections into text and reads them back by exact type, and compares a
 * live value with a stored text. Writing branches on the runtime type of the value; reading
 * branches on the type the caller names, since the text carries no type of its own. Vectors,
 * quaternions and colours are built from the float routines, so the number format and the failure
 * rule for floats apply inside them too. That failure rule is the one piece of changing state: a
 * per-thread flag, raised by ReadStrictly for the length of one parse, makes unreadable
 * floating-point texts throw instead of reading as 0.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Ringfront.Engine;

namespace ZenkaGames.Serialization;

/// <summary>
/// Text forms of persisted values. These texts sit inside players' saves, so every format here is
/// frozen: change one and old saves stop loading. Always the invariant number format.
/// </summary>
public static class SerializationUtils
{
    /// <summary>
    /// Seven decimals for float, double and decimal, and for each vector, quaternion and colour
    /// component. Finer detail is lost on writing: 0.00000004 becomes "0.0000000".
    /// </summary>
    public const string StringFormat = "F7";
    public const string CollectionElementsSeperator = "#";
    /// <summary>
    /// Only the string type reads this back as null, so a real string "Nil" also comes back as
    /// null, and any other type treats it as unreadable text.
    /// </summary>
    public const string NullValue = "Nil";
    /// <summary>
    /// The key a SerializationSettings gets when built without one. SerializationLifecycle compares
    /// against it to warn that the component shares its stored entry.
    /// </summary>
    public const string UndefinedPreferenceKey = "Undefined";

    const char Separator = '#';
    /// <summary>
    /// Both zero texts follow from StringFormat and must have as many decimals as it asks for, or
    /// the negative-zero check stops matching.
    /// </summary>
    const string ZeroF7 = "0.0000000";
    const string NegativeZeroF7 = "-0.0000000";
    /// <summary>
    /// Bound on the squared distance, so two vectors match when they are less than about 0.00001
    /// apart.
    /// </summary>
    const float VectorTolerance = 9.9999994e-11f;
    /// <summary>
    /// Lower bound on the dot product. For unit quaternions that is the cosine of half the angle
    /// between them, so rotations up to about 0.16 degrees apart count as equal.
    /// </summary>
    const float QuaternionTolerance = 0.999999f;

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    /// <summary>
    /// Floats may carry an exponent and thousands commas: "1e3" and "1,000" both read as 1000.
    /// DecimalStyle takes the commas but no exponent, and IntegerStyle only a leading sign and
    /// surrounding blanks, so "1.0" is no integer.
    /// </summary>
    const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;
    const NumberStyles DecimalStyle = NumberStyles.Number;
    const NumberStyles IntegerStyle = NumberStyles.Integer;

    /// <summary>
    /// A new type needs an entry here, a case in FromObjectToString and a branch in
    /// FromStringToObject; the three lists are kept in step by hand.
    /// </summary>
    static readonly HashSet<Type> Supported =
    [
        typeof(string), typeof(bool), typeof(byte), typeof(sbyte), typeof(char), typeof(decimal),
        typeof(double), typeof(float), typeof(int), typeof(uint), typeof(long), typeof(ulong),
        typeof(short), typeof(ushort), typeof(Vector2), typeof(Vector3), typeof(Vector4),
        typeof(Color), typeof(Quaternion),
    ];

    /// <summary>True exactly for the types a state may hold (by exact type: no enums, no derived classes).</summary>
    public static bool IsTypeSupported(Type type) => Supported.Contains(type);

    // ---- writing ------------------------------------------------------------------------------

    /// <summary>The text of one value; null gives "Nil".</summary>
    public static string FromObjectToString(object? obj)
    {
        // Strings go out unescaped, so a "#" inside one acts as a separator once it is part of a
        // collection. A boxed enum matches none of the integer cases below and ends in
        // NotSupportedException.
        if (obj == null) return NullValue;
        return obj switch
        {
            string s => s,
            bool b => b ? "True" : "False",
            byte v => v.ToString(Invariant),
            sbyte v => v.ToString(Invariant),
            short v => v.ToString(Invariant),
            ushort v => v.ToString(Invariant),
            int v => v.ToString(Invariant),
            uint v => v.ToString(Invariant),
            long v => v.ToString(Invariant),
            ulong v => v.ToString(Invariant),
            char c => c.ToString(),
            float f => FromFormattableToString(f),
            double d => FromFormattableToString(d),
            decimal m => FromFormattableToString(m),
            Vector2 v => FromVector2ToString(v),
            Vector3 v => FromVector3ToString(v),
            Vector4 v => FromVector4ToString(v),
            Quaternion q => FromQuaternionToString(q),
            Color c => FromColorToString(c),
            _ => throw NotSupported(obj.GetType()),
        };
    }

    /// <summary>"F7" in the invariant format. A negative value that rounds to zero is written as plain zero.</summary>
    public static string FromFormattableToString<T>(T value) where T : IFormattable
    {
        // -0.00000001 formats as "-0.0000000". Mapping it to the plain form gives values that
        // round to zero a single text, whatever their sign.
        var s = value.ToString(StringFormat, Invariant);
        return s == NegativeZeroF7 ? ZeroF7 : s;
    }

    /// <summary>
    /// Gives "(1.0000000, -2.5000000)". The blank after the comma stays on the second piece when
    /// read, and FloatStyle accepts it.
    /// </summary>
    public static string FromVector2ToString(Vector2 v) =>
        "(" + F(v.X) + ", " + F(v.Y) + ")";

    public static string FromVector3ToString(Vector3 v) =>
        "(" + F(v.X) + ", " + F(v.Y) + ", " + F(v.Z) + ")";

    public static string FromVector4ToString(Vector4 v) =>
        "(" + F(v.X) + ", " + F(v.Y) + ", " + F(v.Z) + ", " + F(v.W) + ")";

    public static string FromQuaternionToString(Quaternion q) =>
        "(" + F(q.X) + ", " + F(q.Y) + ", " + F(q.Z) + ", " + F(q.W) + ")";

    /// <summary>
    /// The head "RGBA(" is five characters long, the count FromStringToColor drops; change both
    /// together.
    /// </summary>
    public static string FromColorToString(Color c) =>
        "RGBA(" + F(c.R) + ", " + F(c.G) + ", " + F(c.B) + ", " + F(c.A) + ")";

    static string F(float f) => FromFormattableToString(f);

    /// <summary>The elements' texts joined by "#"; an empty (or absent) collection is the empty text.</summary>
    public static string FromCollectionToString<T>(IEnumerable<T>? collection)
    {
        // Null and empty share one text, so a null collection reads back as an empty one.
        if (collection == null) return "";
        var sb = new StringBuilder();
        bool first = true;
        foreach (var item in collection)
        {
            // The separator goes before each element but the first, so 1, 2, 3 gives "1#2#3" with
            // nothing trailing. A null element becomes "Nil".
            if (!first) sb.Append(Separator);
            sb.Append(FromObjectToString(item));
            first = false;
        }
        return sb.ToString();
    }

    // ---- reading ------------------------------------------------------------------------------

    /// <summary>
    /// The value of type <typeparamref name="T"/> in <paramref name="value"/>. Unreadable integer,
    /// bool, char, vector and colour texts throw <see cref="FormatException"/>; unreadable
    /// floating-point texts log an error and read as 0.
    /// </summary>
    public static T? FromStringToObject<T>(string value) => (T?)FromStringToObject(typeof(T), value);

    /// <summary>The untyped form of <see cref="FromStringToObject{T}"/>.</summary>
    public static object? FromStringToObject(Type type, string value)
    {
        ArgumentNullException.ThrowIfNull(type);
        // A null text is read as an empty one: a string gives "", a float takes its failure path,
        // and an integer, bool, char or vector throws.
        value ??= "";
        if (type == typeof(string)) return value == NullValue ? null : value;
        if (type == typeof(bool))
        {
            if (bool.TryParse(value, out var b)) return b;
            throw Unreadable(type, value);
        }
        // TryParse also fails on overflow, so "2147483648" throws here instead of wrapping; the
        // other integer types below behave alike, such as "256" for a byte.
        if (type == typeof(int)) return int.TryParse(value, IntegerStyle, Invariant, out var i) ? i : throw Unreadable(type, value);
        if (type == typeof(float)) return ParseFloatString(value);
        if (type == typeof(double)) return ParseDoubleString(value);
        if (type == typeof(decimal)) return ParseDecimalString(value);
        if (type == typeof(long)) return long.TryParse(value, IntegerStyle, Invariant, out var l) ? l : throw Unreadable(type, value);
        if (type == typeof(uint)) return uint.TryParse(value, IntegerStyle, Invariant, out var ui) ? ui : throw Unreadable(type, value);
        if (type == typeof(ulong)) return ulong.TryParse(value, IntegerStyle, Invariant, out var ul) ? ul : throw Unreadable(type, value);
        if (type == typeof(short)) return short.TryParse(value, IntegerStyle, Invariant, out var sh) ? sh : throw Unreadable(type, value);
        if (type == typeof(ushort)) return ushort.TryParse(value, IntegerStyle, Invariant, out var us) ? us : throw Unreadable(type, value);
        if (type == typeof(byte)) return byte.TryParse(value, IntegerStyle, Invariant, out var by) ? by : throw Unreadable(type, value);
        if (type == typeof(sbyte)) return sbyte.TryParse(value, IntegerStyle, Invariant, out var sb) ? sb : throw Unreadable(type, value);
        // Exactly one UTF-16 unit, untrimmed, so a single blank is a valid char.
        if (type == typeof(char)) return value.Length == 1 ? value[0] : throw Unreadable(type, value);
        if (type == typeof(Vector2)) return FromStringToVector2(value);
        if (type == typeof(Vector3)) return FromStringToVector3(value);
        if (type == typeof(Vector4)) return FromStringToVector4(value);
        if (type == typeof(Quaternion)) return FromStringToQuaternion(value);
        if (type == typeof(Color)) return FromStringToColor(value);
        throw NotSupported(type);
    }

    // Set while a saved state is read: there an unreadable number fails the read instead of becoming 0.
    [ThreadStatic] static bool t_strict;

    /// <summary>
    /// Runs <paramref name="parse"/> on <paramref name="value"/> with unreadable floating-point texts
    /// throwing <see cref="FormatException"/> like every other kind, instead of reading as 0.
    /// </summary>
    public static T ReadStrictly<T>(string value, Func<string, T> parse)
    {
        // The previous setting is put back, not simply cleared, so a nested call leaves the outer
        // one strict, and the finally does so even when the parse throws. The flag belongs to this
        // thread: work that the parse hands to another thread is not read strictly.
        bool outer = t_strict;
        t_strict = true;
        try { return parse(value); }
        finally { t_strict = outer; }
    }

    public static float ParseFloatString(string value)
    {
        // A number too large for a float does not fail: "1e40" reads as infinity and skips the
        // error path.
        if (float.TryParse(value, FloatStyle, Invariant, out var f)) return f;
        if (t_strict) throw Unreadable(typeof(float), value);
        ZenkaLog.LogError("Can't parse float from value: " + Quote(value));
        return 0f;
    }

    public static double ParseDoubleString(string value)
    {
        if (double.TryParse(value, FloatStyle, Invariant, out var d)) return d;
        if (t_strict) throw Unreadable(typeof(double), value);
        ZenkaLog.LogError("Can't parse double from value: " + Quote(value));
        return 0d;
    }

    public static decimal ParseDecimalString(string value)
    {
        // Unlike float and double, a number outside decimal's range fails to parse and takes the
        // error path below.
        if (decimal.TryParse(value, DecimalStyle, Invariant, out var m)) return m;
        if (t_strict) throw Unreadable(typeof(decimal), value);
        ZenkaLog.LogError("Can't parse decimal from value: " + Quote(value));
        return 0m;
    }

    public static Vector2 FromStringToVector2(string value)
    {
        var p = Components(value, 1, 2, typeof(Vector2));
        return new Vector2(ParseFloatString(p[0]), ParseFloatString(p[1]));
    }

    public static Vector3 FromStringToVector3(string value)
    {
        var p = Components(value, 1, 3, typeof(Vector3));
        return new Vector3(ParseFloatString(p[0]), ParseFloatString(p[1]), ParseFloatString(p[2]));
    }

    public static Vector4 FromStringToVector4(string value)
    {
        var p = Components(value, 1, 4, typeof(Vector4));
        return new Vector4(ParseFloatString(p[0]), ParseFloatString(p[1]), ParseFloatString(p[2]), ParseFloatString(p[3]));
    }

    public static Quaternion FromStringToQuaternion(string value)
    {
        // The components are used as read, without normalising, so the length may be slightly off
        // 1 after the rounding to seven decimals.
        var p = Components(value, 1, 4, typeof(Quaternion));
        return new Quaternion(ParseFloatString(p[0]), ParseFloatString(p[1]), ParseFloatString(p[2]), ParseFloatString(p[3]));
    }

    public static Color FromStringToColor(string value)
    {
        var p = Components(value, 5, 4, typeof(Color));
        return new Color(ParseFloatString(p[0]), ParseFloatString(p[1]), ParseFloatString(p[2]), ParseFloatString(p[3]));
    }

    /// <summary>Drops <paramref name="head"/> leading characters and the last one, then splits at ",".</summary>
    static string[] Components(string value, int head, int count, Type type)
    {
        value ??= "";
        // Guards the Substring below, whose length would be negative for a text such as "(". "()"
        // passes, but yields one empty piece and is refused by the count check.
        if (value.Length < head + 1) throw Unreadable(type, value);
        var pieces = value.Substring(head, value.Length - head - 1).Split(',');
        // Only too few pieces are refused; extra ones are ignored by the callers, so "(1, 2, 3)"
        // reads as the Vector2 (1, 2). The dropped head and last character are not checked.
        if (pieces.Length < count) throw Unreadable(type, value);
        return pieces;
    }

    public static T?[] FromStringToArray<T>(string value)
    {
        // One unreadable element that throws fails the whole array. A float element read outside
        // ReadStrictly becomes 0 and keeps its place.
        var pieces = SplitCollection(value);
        var result = new T?[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) result[i] = FromStringToObject<T>(pieces[i]);
        return result;
    }

    public static List<T?> FromStringToList<T>(string value)
    {
        var pieces = SplitCollection(value);
        var result = new List<T?>(pieces.Length);
        for (int i = 0; i < pieces.Length; i++) result.Add(FromStringToObject<T>(pieces[i]));
        return result;
    }

    /// <summary>
    /// Empty pieces are dropped, so "a##b" gives two elements and an empty string does not survive
    /// as an element.
    /// </summary>
    static string[] SplitCollection(string? value) =>
        string.IsNullOrEmpty(value) ? [] : value.Split(Separator, StringSplitOptions.RemoveEmptyEntries);

    // ---- comparing ----------------------------------------------------------------------------

    /// <summary>
    /// Whether a live value equals a stored text: scalars exactly, vectors and colours after the
    /// live value takes the stored rounding, quaternions by their dot product.
    /// </summary>
    public static bool CompareValueWithSerializedValue(Type type, object? value, string serializedValue)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsTypeSupported(type)) throw NotSupported(type);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Color))
        {
            if (value == null || value.GetType() != type) return false;
            // The live value goes through its own text first, so digits lost in saving do not
            // count as a change.
            var live = AsVector4(FromStringToObject(type, FromObjectToString(value))!);
            var stored = AsVector4(FromStringToObject(type, serializedValue)!);
            return Vector4.DistanceSquared(live, stored) < VectorTolerance;
        }
        if (type == typeof(Quaternion))
        {
            if (value is not Quaternion q) return false;
            var live = FromStringToQuaternion(FromQuaternionToString(q));
            var stored = FromStringToQuaternion(serializedValue);
            return Quaternion.Dot(live, stored) > QuaternionTolerance;
        }
        // Scalars are not rounded first: a live float of 1/3 is stored as "0.3333333", reads back
        // as a neighbouring float and so compares as different.
        var parsed = FromStringToObject(type, serializedValue);
        // The parsed side is null only for the string type with "Nil", which therefore equals a
        // null live value.
        if (value == null || parsed == null) return value == null && parsed == null;
        return value.Equals(parsed);
    }

    /// <summary>
    /// Both sides of a comparison have the same type, so the zero padding adds nothing to the
    /// distance.
    /// </summary>
    static Vector4 AsVector4(object v) => v switch
    {
        Vector2 a => new Vector4(a, 0, 0),
        Vector3 a => new Vector4(a, 0),
        Vector4 a => a,
        Color c => c.ToVector4(),
        _ => throw NotSupported(v.GetType()),
    };

    // ---- errors -------------------------------------------------------------------------------

    static NotSupportedException NotSupported(Type type) => new("Type '" + type.FullName + "' is not supported.");

    /// <summary>
    /// Builds the exception without throwing it, so callers can use it in a throw expression.
    /// </summary>
    static FormatException Unreadable(Type type, string value) =>
        new("Can't read " + type.Name + " from value: " + Quote(value));

    const int QuoteMax = 60;

    /// <summary>
    /// A stored text as a log line shows it: in single quotes, line breaks and other control
    /// characters (and a broken half of a surrogate pair) written as escapes, so the line stays
    /// one line; cut after 60 characters.
    /// </summary>
    public static string Quote(string? text)
    {
        text ??= "";
        var sb = new StringBuilder(Math.Min(text.Length, QuoteMax) + 8).Append('\'');
        for (int i = 0; i < text.Length; i++)
        {
            // A text of 60 characters is shown whole. The cut waits one step when index 60 holds a
            // low surrogate, so a pair straddling the limit is not split.
            if (i >= QuoteMax && !char.IsLowSurrogate(text[i])) { sb.Append("...(" + text.Length.ToString(Invariant) + " characters)"); break; }
            char c = text[i];
            // A high surrogate needs a low one right after it, and a low one needs a high one
            // right before it; otherwise it is half a pair and is escaped.
            bool broken = char.IsHighSurrogate(c) ? i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])
                        : char.IsLowSurrogate(c) && (i == 0 || !char.IsHighSurrogate(text[i - 1]));
            // Newline, return and tab are tested before IsControl, which would match them too and
            // give the longer form. U+2028 and U+2029 break lines but are not control characters,
            // so they are named separately.
            if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (c == '\t') sb.Append("\\t");
            else if (char.IsControl(c) || broken || c is '\u2028' or '\u2029') sb.Append("\\u").Append(((int)c).ToString("x4", Invariant));
            else sb.Append(c);
        }
        return sb.Append('\'').ToString();
    }
}
