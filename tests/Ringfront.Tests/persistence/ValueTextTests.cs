/*
 * Fixes the exact text form of single values and collections, and what the readers accept, refuse
 * or replace. The write tests compare against literal texts, so a change of format fails here even
 * if writing and reading still agree with each other. Unreadable text has two outcomes: the
 * floating-point types and decimal log an error and give zero, while the other types tested throw
 * FormatException. The last tests cover the list of supported types and the comparison of a live
 * value with a stored text. Log shows the lines the host collected during the test.
 */
using System.Globalization;
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using ZenkaGames.Serialization;
using static ZenkaGames.Serialization.SerializationUtils;

namespace Ringfront.Tests.Persistence;

public class ValueTextTests : IDisposable
{
    readonly HeadlessHost _host = new();
    ListLogSink Log => _host.LogLines!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An enum serves as a type the serializer does not support.
    /// </summary>
    enum Kind { A }

    // These texts are in players' saves: they must never change.
    public static TheoryData<object?, string> PinnedTexts => new()
    {
        { 120, "120" }, { 0, "0" }, { -7, "-7" },
        { (byte)255, "255" }, { (sbyte)-128, "-128" }, { (short)-32768, "-32768" }, { (ushort)65535, "65535" },
        { uint.MaxValue, "4294967295" }, { long.MinValue, "-9223372036854775808" }, { ulong.MaxValue, "18446744073709551615" },
        { true, "True" }, { false, "False" }, { 'x', "x" }, { "abc", "abc" }, { "", "" }, { null, "Nil" },
        { 1.5f, "1.5000000" }, { 0f, "0.0000000" }, { -0f, "0.0000000" }, { -1e-9f, "0.0000000" }, { 0.1f, "0.1000000" },
        { -2.75f, "-2.7500000" }, { 2.25d, "2.2500000" }, { 1.5m, "1.5000000" }, { 0.123456789d, "0.1234568" },
        { new Vector2(1f, 2.5f), "(1.0000000, 2.5000000)" },
        { new Vector3(0f, 1f, -3f), "(0.0000000, 1.0000000, -3.0000000)" },
        { new Vector4(1f, 2f, 3f, 4f), "(1.0000000, 2.0000000, 3.0000000, 4.0000000)" },
        { Quaternion.Identity, "(0.0000000, 0.0000000, 0.0000000, 1.0000000)" },
        { new Color(1f, 0.5f, 0f, 1f), "RGBA(1.0000000, 0.5000000, 0.0000000, 1.0000000)" },
    };

    /// <summary>
    /// Negative zero and -1e-9 both lose their sign in the table, so values that round to zero
    /// share one text.
    /// </summary>
    [Theory, MemberData(nameof(PinnedTexts))]
    public void Values_are_written_in_their_stored_form(object? value, string text) =>
        Assert.Equal(text, FromObjectToString(value));

    [Fact]
    public void Writing_and_reading_ignore_the_players_number_format()
    {
        var saved = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is changed. With these settings a
        // culture-bound writer would give "~1,5000000" for -1.5, and a culture-bound reader would
        // take the comma in "1,000.5" for the decimal point.
        var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        odd.NumberFormat.NumberDecimalSeparator = ",";
        odd.NumberFormat.NumberGroupSeparator = ".";
        odd.NumberFormat.NegativeSign = "~";
        try
        {
            CultureInfo.CurrentCulture = odd;
            Assert.Equal("-1.5000000", FromObjectToString(-1.5f));
            Assert.Equal("(0.0000000, 1.0000000, -3.0000000)", FromObjectToString(new Vector3(0, 1, -3)));
            Assert.Equal("-7", FromObjectToString(-7));
            Assert.Equal(-1.5f, FromStringToObject<float>("-1.5000000"));
            Assert.Equal(1000.5, FromStringToObject<double>("1,000.5"));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Collections_join_elements_with_hashes()
    {
        Assert.Equal("1#0#2", FromCollectionToString(new[] { 1, 0, 2 }));
        Assert.Equal("", FromCollectionToString(new List<int>()));
        // A null element is written as "Nil", the same as a single null value.
        Assert.Equal("True#Nil#x", FromCollectionToString(new object?[] { true, null, "x" }));
        Assert.Equal(new int[] { 1, 0, 2 }, FromStringToArray<int>("1#0#2"));
        Assert.Empty(FromStringToList<int>(""));
        // Empty elements are dropped on reading, so doubled and trailing hashes add nothing; a
        // list holding empty texts would come back shorter.
        Assert.Equal(new[] { "a", "b" }, FromStringToList<string>("a##b#"));
        Assert.Equal(new[] { 1.5f, -3f }, FromStringToArray<float>("1.5000000#-3.0000000"));
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData(" TRUE ", true)]
    [InlineData("false", false)]
    public void Truth_values_read_without_regard_to_case(string text, bool expected) =>
        Assert.Equal(expected, FromStringToObject<bool>(text));

    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("-42", -42)]
    [InlineData("+7", 7)]
    public void Integers_allow_a_sign_and_surrounding_blanks(string text, int expected) =>
        Assert.Equal(expected, FromStringToObject<int>(text));

    [Theory]
    [InlineData(" -2.5 ", -2.5f)]
    [InlineData("1,000.5", 1000.5f)]
    [InlineData("1e3", 1000f)]
    [InlineData("+0.25", 0.25f)]
    public void Floats_read_in_the_invariant_format(string text, float expected)
    {
        Assert.Equal(expected, FromStringToObject<float>(text));
        // The double is compared to six decimals only, because the expected value is a float
        // widened to double.
        Assert.Equal(expected, FromStringToObject<double>(text), 6);
    }

    /// <summary>
    /// Attributes cannot carry decimal constants, so the expected value is given as a double and
    /// cast.
    /// </summary>
    [Theory]
    [InlineData("5-", -5)]
    [InlineData(" 1,234.5 ", 1234.5)]
    public void Decimals_allow_a_trailing_sign_and_group_separators(string text, double expected) =>
        Assert.Equal((decimal)expected, FromStringToObject<decimal>(text));

    [Fact]
    public void Vectors_quaternions_and_colours_read_back()
    {
        Assert.Equal(new Vector3(1, 2, 3), FromStringToObject<Vector3>("(1.0000000, 2.0000000, 3.0000000)"));
        // Blanks after the commas and the seven decimals are optional when reading.
        Assert.Equal(new Vector2(1, -2), FromStringToVector2("(1,-2)"));
        // Numbers beyond the fourth are ignored, whereas too few numbers fail the read.
        Assert.Equal(new Vector4(1, 2, 3, 4), FromStringToVector4("(1, 2, 3, 4, 99)"));
        Assert.Equal(new Quaternion(0, 0, 0, 1), FromStringToObject<Quaternion>("(0.0000000, 0.0000000, 0.0000000, 1.0000000)"));
        Assert.Equal(Color.Red, FromStringToObject<Color>("RGBA(1.0000000, 0.0000000, 0.0000000, 1.0000000)"));
    }

    [Fact]
    public void Nil_is_an_absent_text_both_ways()
    {
        Assert.Null(FromStringToObject<string>("Nil"));
        Assert.Equal("Nil", FromObjectToString(FromStringToObject<string>("Nil")));
        // Only the exact spelling "Nil" means absent; "nil" is ordinary text.
        Assert.Equal("nil", FromStringToObject<string>("nil"));
    }

    [Theory]
    [InlineData(typeof(float), "Can't parse float from value: 'abc'")]
    [InlineData(typeof(double), "Can't parse double from value: 'abc'")]
    [InlineData(typeof(decimal), "Can't parse decimal from value: 'abc'")]
    public void Unreadable_floating_point_text_logs_and_reads_as_zero(Type type, string message)
    {
        var value = FromStringToObject(type, "abc");
        // The value comes back boxed as the requested type, so it is converted to double to check
        // all three types with one assertion.
        Assert.Equal(0.0, Convert.ToDouble(value, CultureInfo.InvariantCulture));
        Assert.True(Log.Contains(message, LogLevel.Error));
    }

    /// <summary>
    /// Decimals are stricter than floats here: "1e3" reads as 1000 for a float, but for a decimal
    /// it is logged and gives zero.
    /// </summary>
    [Fact]
    public void A_decimal_text_with_an_exponent_is_unreadable()
    {
        Assert.Equal(0m, ParseDecimalString("1e3"));
        Assert.True(Log.Contains("Can't parse decimal from value: '1e3'", LogLevel.Error));
    }

    /// <summary>
    /// Overflow is reported like bad syntax: 2147483648 is one above the largest int and 256 one
    /// above the largest byte, yet both give FormatException. Assert.Throws accepts that exact type
    /// only, so an OverflowException would fail the test. "Nil" stands for null only in texts, not
    /// in an int.
    /// </summary>
    [Theory]
    [InlineData(typeof(int), "Nil")]
    [InlineData(typeof(int), "1.5")]
    [InlineData(typeof(int), "2147483648")]
    [InlineData(typeof(byte), "256")]
    [InlineData(typeof(byte), "-1")]
    [InlineData(typeof(ulong), "")]
    [InlineData(typeof(bool), "yes")]
    [InlineData(typeof(bool), "1")]
    [InlineData(typeof(char), "")]
    [InlineData(typeof(char), "ab")]
    [InlineData(typeof(Vector3), "(1.0000000, 2.0000000)")]
    [InlineData(typeof(Vector2), "")]
    [InlineData(typeof(Quaternion), "(1, 2, 3)")]
    [InlineData(typeof(Color), "RGBA(1, 2, 3)")]
    [InlineData(typeof(Color), "RGBA")]
    public void Unreadable_text_of_other_types_fails_the_read(Type type, string text) =>
        Assert.Throws<FormatException>(() => FromStringToObject(type, text));

    [Fact]
    public void Only_the_listed_types_are_supported()
    {
        Type[] supported =
        [
            typeof(string), typeof(bool), typeof(byte), typeof(sbyte), typeof(char), typeof(decimal), typeof(double),
            typeof(float), typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(short), typeof(ushort),
            typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Color), typeof(Quaternion),
        ];
        Assert.All(supported, t => Assert.True(IsTypeSupported(t), t.Name));
        // Support goes by exact type: int is on the list but int? is not, and neither is a list of
        // a supported element type.
        Assert.All(new[] { typeof(Kind), typeof(int?), typeof(object), typeof(DateTime), typeof(List<int>) },
            t => Assert.False(IsTypeSupported(t), t.Name));

        Assert.Equal("Type 'System.DateTime' is not supported.",
            Assert.Throws<NotSupportedException>(() => FromObjectToString(DateTime.MinValue)).Message);
        Assert.Throws<NotSupportedException>(() => FromObjectToString(Kind.A));
        Assert.Equal("Type 'System.DateTime' is not supported.",
            Assert.Throws<NotSupportedException>(() => FromStringToObject<DateTime>("x")).Message);
        Assert.Throws<NotSupportedException>(() => CompareValueWithSerializedValue(typeof(Kind), Kind.A, "A"));
    }

    /// <summary>
    /// The stored text is parsed before comparing, so " 120" equals 120 and "true" equals true.
    /// Vectors, colours and quaternions get a tolerance of 1e-10 on squared differences: 0.12345678
    /// against 0.1234568 differs by 2e-8 and passes, while 0.1235 differs by about 4.3e-5, squared
    /// about 1.9e-9, and fails. Scalars get none, so 1.00000001 differs from "1.0000000". A
    /// quaternion with W of -1 turns the same way as the identity but still counts as different.
    /// </summary>
    public static TheoryData<Type, object?, string, bool> Comparisons => new()
    {
        { typeof(Vector3), new Vector3(0.12345678f, 0, 0), "(0.1234568, 0.0000000, 0.0000000)", true },
        { typeof(Vector3), new Vector3(0.1235f, 0, 0), "(0.1234568, 0.0000000, 0.0000000)", false },
        { typeof(Vector2), new Vector2(1, 2), "(1.0000000, 2.0000000)", true },
        { typeof(Color), Color.Red, "RGBA(1.0000000, 0.0000000, 0.0000000, 1.0000000)", true },
        { typeof(Color), Color.Red, "RGBA(1.0000000, 0.0000000, 0.0000000, 0.9990000)", false },
        { typeof(Quaternion), Quaternion.Identity, "(0.0000000, 0.0000000, 0.0000000, 1.0000000)", true },
        { typeof(Quaternion), Quaternion.Identity, "(0.0000000, 0.0000000, 0.0000000, -1.0000000)", false },
        { typeof(float), 0.1f, "0.1000000", true },
        { typeof(double), 1.00000001, "1.0000000", false },
        { typeof(int), 120, " 120", true },
        { typeof(string), null, "Nil", true },
        { typeof(string), "a", "Nil", false },
        { typeof(bool), true, "true", true },
    };

    [Theory, MemberData(nameof(Comparisons))]
    public void Live_values_compare_with_stored_texts(Type type, object? value, string stored, bool equal) =>
        Assert.Equal(equal, CompareValueWithSerializedValue(type, value, stored));
}
