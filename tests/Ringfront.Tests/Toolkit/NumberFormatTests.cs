/*
 * Pins the text that LongInt and NumberUtils give for large numbers, and the edge values of their
 * helpers. The expected strings are exact, so a change in rounding, suffix order or digit count
 * shows up here.
 */
using ZenkaGames.Tools;

namespace Ringfront.Tests.Toolkit;

public class NumberFormatTests
{
    /// <summary>
    /// Three digits are kept in all once a suffix applies, so decimals shrink as the whole part
    /// grows: 1.23K, 12.3K, 123K. Each suffix covers three powers of ten: 2.5e18 is group 18 / 3 =
    /// 6, "aa". 1e120 would be group 40, past the last entry, and gets "??".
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
    [InlineData(1e120, "1.00??")]
    public void Three_digit_abbreviation(double value, string expected) => Assert.Equal(expected, LongInt.MinifyDouble(value));

    /// <summary>
    /// With a suffix there are three decimals whatever the whole part, cut rather than rounded:
    /// 1.234567M becomes 1.234M.
    /// </summary>
    [Theory]
    [InlineData(12, "12")]
    [InlineData(1000, "1.000K")]
    [InlineData(1234567, "1.234M")]
    [InlineData(12345678, "12.345M")]
    public void Six_digit_abbreviation(double value, string expected) => Assert.Equal(expected, LongInt.Minify6DigitsDouble(value));

    [Fact]
    public void Suffixes_lengths_and_conversions()
    {
        Assert.Equal(33, LongInt.ShortNumbers.Count);
        Assert.Equal(("aa", "zz", "??"), (LongInt.ShortNumbers[6], LongInt.ShortNumbers[31], LongInt.ShortNumbers[32]));
        // The argument is a count of digits, not an index: three digits need no suffix, the fourth
        // brings in "K".
        Assert.Equal(("", "K"), (LongInt.GetNumberName(3), LongInt.GetNumberName(4)));
        Assert.Equal([1, 1, 3, 4, 16], new double[] { 0, 9, 999, 1000, 1e15 }.Select(LongInt.GetLength));
        Assert.Equal("$1.23K", LongInt.MinifyDoubleDollar(1234));
        Assert.Throws<ArgumentOutOfRangeException>(() => LongInt.MinifyWithDigitsCount(1234, 0));

        Assert.Equal("1.50M", NumberUtils.DToStrMinified(1500000));
        // Below the abbreviating range the number is written in full with group separators, where
        // MinifyDouble would give 999K.
        Assert.Equal("999,999", NumberUtils.DToStrMinified(999999));
        Assert.Equal(0, NumberUtils.StrToD(""));
        Assert.Equal(0.1, NumberUtils.StrToD(NumberUtils.DToStr(0.1)));
        Assert.Equal(double.MaxValue, NumberUtils.Capture(double.NegativeInfinity));
        // Remap does not clamp: 1.5 lies outside 0 to 1 and is carried on to 15.
        Assert.Equal(15f, NumberUtils.Remap(1.5f, 0, 1, 0, 10));
        Assert.Equal(long.MinValue, LongMax.Max(Array.Empty<long>()));
        Assert.Equal(-double.MaxValue, LongMax.Max(Array.Empty<double>()));
        Assert.Equal(7.5, LongMax.Max([1, 7.5, -3]));
    }
}
