/*
 * Pins the exact text of number abbreviation and the edges of the number helpers next to it.
 * Hand-picked values cover truncation, suffix changes and the overflow suffix, and a sweep over
 * the powers of ten builds its expectations from the exponent. The sweep reads suffixes from the
 * table under test, so separate cases fix selected table entries to literal text.
 */
using ZenkaGames.Tools;

namespace Ringfront.Tests.Toolkit;

public class NumberFormatTests
{
    /// <summary>
    /// Digits are cut to three and the suffix steps once per thousand: 1.15e25 is 11.5 times 1e24,
    /// group 8, and with "aa" at 6 that is "cc".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(0.5, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.00K")]
    [InlineData(1234, "1.23K")]
    [InlineData(1150, "1.15K")]      // truncation must not lose a digit to floating-point error
    [InlineData(1999, "1.99K")]      // truncated, not rounded
    [InlineData(12345, "12.3K")]
    [InlineData(123456, "123K")]
    [InlineData(999999, "999K")]
    [InlineData(1500000, "1.50M")]
    [InlineData(1000000000, "1.00B")]
    [InlineData(1e15, "1.00Q")]
    [InlineData(2500000000000000000, "2.50aa")]
    [InlineData(1.15e25, "11.5cc")]
    [InlineData(1.23e45, "1.23jj")]
    [InlineData(9.99e95, "999zz")]
    [InlineData(1e120, "1.00??")]
    [InlineData(double.MaxValue, "179??")]
    public void Three_digit_abbreviation(double value, string expected) => Assert.Equal(expected, LongInt.MinifyDouble(value));

    // Every power of ten from 1 to the largest double: the suffix table's every entry, each at all three
    // places in its thousands group, "??" standing for everything past "zz".
    public static TheoryData<int> PowersOfTen()
    {
        var d = new TheoryData<int>();
        for (int k = 0; k <= 308; k++) d.Add(k);
        return d;
    }

    /// <summary>
    /// Three powers share a suffix, so 25 / 3 gives entry 8; from 96 on the index stays at 32, the
    /// overflow entry.
    /// </summary>
    static string Suffix(int k) => LongInt.ShortNumbers[Math.Min(k / 3, 32)];

    [Theory]
    [MemberData(nameof(PowersOfTen))]
    public void Every_power_of_ten_keeps_its_three_digits(int k)
    {
        // Parsing gives the double nearest to the power, while repeated multiplication could drift
        // just below it and lose a digit once truncated.
        double value = double.Parse("1e" + k, System.Globalization.CultureInfo.InvariantCulture);
        // The place within the group is k % 3: k = 25 gives 1, so "10.0" plus "cc". Below 1000
        // there are neither decimals nor a suffix.
        string expected = (k < 3 ? ["1", "10", "100"] : new[] { "1.00", "10.0", "100" })[k % 3] + (k < 3 ? "" : Suffix(k));
        Assert.Equal(expected, LongInt.MinifyDouble(value));
        Assert.Equal(k + 1, LongInt.GetLength(value));
    }

    [Theory]
    [MemberData(nameof(PowersOfTen))]
    public void Every_power_of_ten_keeps_its_six_digits(int k)
    {
        double value = double.Parse("1e" + k, System.Globalization.CultureInfo.InvariantCulture);
        string expected = k < 3 ? new[] { "1", "10", "100" }[k] : new[] { "1.000", "10.000", "100.000" }[k % 3] + Suffix(k);
        Assert.Equal(expected, LongInt.Minify6DigitsDouble(value));
    }

    [Theory]
    [InlineData(12, "12")]
    [InlineData(1000, "1.000K")]
    [InlineData(1234567, "1.234M")]
    [InlineData(12345678, "12.345M")]
    [InlineData(1.150e25, "11.500cc")]
    public void Six_digit_abbreviation(double value, string expected) => Assert.Equal(expected, LongInt.Minify6DigitsDouble(value));

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "K")]
    [InlineData(5, "Q")]
    [InlineData(6, "aa")]
    [InlineData(31, "zz")]
    [InlineData(32, "??")]
    public void The_suffix_table(int index, string suffix) => Assert.Equal(suffix, LongInt.ShortNumbers[index]);

    /// <summary>
    /// A length of n digits belongs to group (n - 1) / 3: 96 gives 31, 97 gives 32, and 400 would
    /// give 133 but stays at the overflow suffix.
    /// </summary>
    [Theory]
    [InlineData(3, "")]
    [InlineData(4, "K")]
    [InlineData(96, "zz")]
    [InlineData(97, "??")]
    [InlineData(400, "??")]
    public void The_suffix_of_a_length(int length, string suffix) => Assert.Equal(suffix, LongInt.GetNumberName(length));

    /// <summary>
    /// Zero counts as one digit, and digits after the point are not counted.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(999, 3)]
    [InlineData(999.99, 3)]
    [InlineData(1000, 4)]
    [InlineData(1e15, 16)]
    public void Lengths(double value, int length) => Assert.Equal(length, LongInt.GetLength(value));

    [Theory]
    [InlineData(1500000, "1.50M")]
    [InlineData(999999, "999,999")]
    [InlineData(999999.5, "1,000,000")] // rounded, then below the abbreviation
    public void Minified_text_abbreviates_from_a_million(double value, string expected) => Assert.Equal(expected, NumberUtils.DToStrMinified(value));

    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("0.1", 0.1)]
    [InlineData("-2.5E+300", -2.5e300)]
    public void Text_to_number(string? text, double expected) => Assert.Equal(expected, NumberUtils.StrToD(text));

    [Fact]
    public void Number_text_round_trips_and_junk_is_refused()
    {
        // Compared without a tolerance, so the text must carry enough digits to restore the same
        // double.
        Assert.Equal(0.1, NumberUtils.StrToD(NumberUtils.DToStr(0.1)));
        Assert.Throws<FormatException>(() => NumberUtils.StrToD("ten"));
    }

    [Fact]
    public void Edges_of_the_helpers()
    {
        Assert.Equal("$1.23K", LongInt.MinifyDoubleDollar(1234));
        Assert.Throws<ArgumentOutOfRangeException>(() => LongInt.MinifyWithDigitsCount(1234, 0));
        Assert.Equal(double.MaxValue, NumberUtils.Capture(double.NegativeInfinity));
        // An input outside the source range is extrapolated, not clamped.
        Assert.Equal(15f, NumberUtils.Remap(1.5f, 0, 1, 0, 10));
    }

    [Theory]
    [InlineData(new long[0], long.MinValue)]
    [InlineData(new long[] { 3, -9, 12 }, 12L)]
    public void Largest_whole_number(long[] numbers, long expected) => Assert.Equal(expected, LongMax.Max(numbers));

    /// <summary>
    /// No numbers at all gives the lowest finite double, as the whole-number overload gives the
    /// lowest long.
    /// </summary>
    [Theory]
    [InlineData(new double[0], -double.MaxValue)]
    [InlineData(new double[] { 1, 7.5, -3 }, 7.5)]
    public void Largest_number(double[] numbers, double expected) => Assert.Equal(expected, LongMax.Max(numbers));
}
