/*
 * Checks with generated inputs that what SerializationUtils and Serializer write as text reads
 * back as the same value. A property sends its input through Back, which writes and then reads,
 * and returns whether the result matches; floating-point results go through Close, because the
 * text holds only seven decimals. Inputs for which the text form makes no promise are skipped,
 * either by returning true or by filtering them out first. The host lives as long as the test
 * object and is disposed with it.
 */
using System.Numerics;
using FsCheck.Xunit;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using ZenkaGames.Serialization;
using static ZenkaGames.Serialization.SerializationUtils;

namespace Ringfront.Tests.Persistence;

/// <summary>Every supported value reads back from the text it is written as.</summary>
public class RoundTripProperties : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    static T Back<T>(T value) => FromStringToObject<T>(FromObjectToString(value))!;

    // Seven decimals: the read value is the nearest float to the written one.
    static bool Close(float back, float x) =>
        float.IsNaN(x) ? float.IsNaN(back) : !float.IsFinite(x) ? back == x
            : MathF.Abs(back - x) <= 5e-8f + (MathF.BitIncrement(MathF.Abs(x)) - MathF.Abs(x));

    /// <summary>
    /// The allowance is half a unit of the seventh decimal plus two float spacings at x, which
    /// matter once x is large. For 0.123456789 the text is 0.1234568, about 1.1e-8 away and so
    /// within 5e-8. NaN needs its own branch because it never equals itself.
    /// </summary>
    static bool Close(double back, double x) =>
        double.IsNaN(x) ? double.IsNaN(back) : !double.IsFinite(x) ? back == x
            : Math.Abs(back - x) <= 5e-8 + (Math.BitIncrement(Math.Abs(x)) - Math.Abs(x)) * 2;

    [Property]
    public bool Integers_truth_values_and_characters_read_back_exactly(
        byte a, sbyte b, short c, ushort d, int e, uint f, long g, ulong h, bool i, char j) =>
        Back(a) == a && Back(b) == b && Back(c) == c && Back(d) == d && Back(e) == e &&
        Back(f) == f && Back(g) == g && Back(h) == h && Back(i) == i && Back(j) == j;

    /// <summary>
    /// Null is written as "Nil", so a real text "Nil" cannot be told from it and comes back as
    /// null.
    /// </summary>
    [Property]
    public bool Texts_read_back_unchanged(string? s) =>
        s == "Nil" ? Back(s) == null : Back(s) == s;

    [Property]
    public bool Floats_read_back_to_seven_decimals(float x) => Close(Back(x), x);

    [Property]
    public bool Doubles_read_back_to_seven_decimals(double x) => Close(Back(x), x);

    /// <summary>
    /// Decimal holds the seventh place exactly, so half a unit is enough and no spacing term is
    /// added.
    /// </summary>
    [Property]
    public bool Decimals_read_back_to_seven_decimals(decimal x) => Math.Abs(Back(x) - x) <= 0.00000005m;

    [Property]
    public bool Vectors_and_colours_read_back_and_compare_equal(float x, float y, float z, float w)
    {
        // Components that are NaN or infinite are passed over here; the scalar properties cover
        // them through Close.
        if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z) || !float.IsFinite(w)) return true;
        var v2 = Back(new Vector2(x, y));
        var v3 = Back(new Vector3(x, y, z));
        var v4 = Back(new Vector4(x, y, z, w));
        var c = Back(new Color(x, y, z, w));
        return Close(v2.X, x) && Close(v2.Y, y)
            && Close(v3.X, x) && Close(v3.Y, y) && Close(v3.Z, z)
            && Close(v4.X, x) && Close(v4.Y, y) && Close(v4.Z, z) && Close(v4.W, w)
            && Close(c.R, x) && Close(c.G, y) && Close(c.B, z) && Close(c.A, w)
            && Small(x, y, z, w) is var small
            && (!small || CompareValueWithSerializedValue(typeof(Vector3), new Vector3(x, y, z), FromObjectToString(v3)))
            && (!small || CompareValueWithSerializedValue(typeof(Color), new Color(x, y, z, w), FromObjectToString(c)));
    }

    // Beyond this the tolerance of 1e-10 on squared differences is finer than float spacing.
    static bool Small(params float[] v) => v.All(f => MathF.Abs(f) < 1000f);

    [Property]
    public bool Rotations_read_back_as_the_same_rotation(float x, float y, float z, float w)
    {
        var q = new Quaternion(x, y, z, w);
        float len = q.Length();
        // A length near zero leaves no direction to normalize, and huge components overflow the
        // squared length to infinity, so both are passed over.
        if (!float.IsFinite(len) || len < 1e-3f) return true;
        q = Quaternion.Normalize(q);
        var back = Back(q);
        return Close(back.X, q.X) && Close(back.Y, q.Y) && Close(back.Z, q.Z) && Close(back.W, q.W)
            && CompareValueWithSerializedValue(typeof(Quaternion), q, FromObjectToString(back));
    }

    [Property]
    public bool Int_collections_read_back(int[] values) =>
        FromStringToArray<int>(FromCollectionToString(values)).SequenceEqual(values)
        && FromStringToList<int>(FromCollectionToString(values.ToList())).SequenceEqual(values);

    [Property]
    public bool Text_collections_read_back_when_no_element_is_empty_or_holds_a_hash(string[] values)
    {
        // The reader drops empty elements and splits at '#', and "Nil" would come back as null, so
        // none of these can survive the trip.
        var usable = values.Where(v => !string.IsNullOrEmpty(v) && !v.Contains('#') && v != "Nil").ToList();
        return FromStringToList<string>(FromCollectionToString(usable)).SequenceEqual(usable);
    }

    [Property]
    public bool State_strings_read_back_in_order(string[] names, string[] values)
    {
        var states = new OrderedDictionary<string, string>();
        for (int i = 0; i < names.Length; i++)
        {
            var name = names[i];
            // '!' ends a name and ';' ends a state, so neither may occur inside a name or a value.
            if (string.IsNullOrEmpty(name) || name.IndexOfAny(['!', ';']) >= 0) continue;
            var value = i < values.Length ? values[i] ?? "" : "v";
            if (value.IndexOfAny(['!', ';']) >= 0) continue;
            // TryAdd keeps the first of two equal names; a repeated name would make the text
            // malformed.
            states.TryAdd(name, value);
        }
        var back = Serializer.GetStateDictinaryFromSerializableString(Serializer.GetSerializableStringFromStatesDictionary(states));
        return back.SequenceEqual(states);
    }
}
