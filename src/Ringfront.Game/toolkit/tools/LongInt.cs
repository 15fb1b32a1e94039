using System.Globalization;

namespace ZenkaGames.Tools;

/// <summary>Abbreviates large numbers for labels: three significant digits and a thousands suffix ("1.23K", "45.6M").</summary>
public static class LongInt
{
    /// <summary>Suffix by thousands group: "", K, M, B, T, Q, then "aa" … "zz", then "??" for anything larger.</summary>
    public static readonly IReadOnlyList<string> ShortNumbers = BuildShortNumbers();

    static string[] BuildShortNumbers()
    {
        var names = new string[33];
        string[] first = ["", "K", "M", "B", "T", "Q"];
        for (int i = 0; i < first.Length; i++) names[i] = first[i];
        for (int i = 0; i < 26; i++) names[6 + i] = new string((char)('a' + i), 2);
        names[32] = "??";
        return names;
    }

    /// <summary>Digits of the integer part; 1 for anything below 10 (0 included).</summary>
    public static int GetLength(double value)
    {
        value = Sanitize(value);
        if (value < 10) return 1;
        int length = (int)Math.Floor(Math.Log10(value)) + 1;
        // Log10 can land a hair off at exact powers of ten.
        if (value >= Pow10(length)) length++;
        else if (value < Pow10(length - 1)) length--;
        return length;
    }

    public static string GetNumberName(int length) => ShortNumbers[Math.Clamp((length - 1) / 3, 0, 32)];

    /// <summary>The power of ten that <see cref="MinifyWithDigitsCount"/> divides by.</summary>
    public static int GetPower(int digitsCount, int length)
    {
        int r = LeadingDigits(digitsCount, length);
        return r == 0 ? length - digitsCount : length - r;
    }

    /// <summary>
    /// <paramref name="digitsCount"/> significant digits, truncated, then the suffix: with 3,
    /// 1234 → "1.23K", 12345 → "12.3K", 123456 → "123K".
    /// </summary>
    public static string MinifyWithDigitsCount(double value, int digitsCount)
    {
        if (digitsCount < 1) throw new ArgumentOutOfRangeException(nameof(digitsCount), digitsCount, "at least one significant digit is needed");
        if (value < 0) return "-" + MinifyWithDigitsCount(-value, digitsCount);
        value = Sanitize(value);
        int length = GetLength(value);
        int r = LeadingDigits(digitsCount, length);
        int p = GetPower(digitsCount, length);
        if (digitsCount < length && r != 0)
        {
            int tailDigits = digitsCount - r;
            double m = Pow10(tailDigits);
            // Dividing once by the power that keeps all significant digits stays exact for whole numbers,
            // where value / 10^p × m would turn 1150 into 1.1499… × 100.
            double scaled = Math.Floor(value / Pow10(length - digitsCount));
            double head = Math.Floor(scaled / m);
            double tail = scaled - head * m;
            string tailText = tailDigits == 2 ? tail.ToString("00", CultureInfo.InvariantCulture) : tail.ToString("0", CultureInfo.InvariantCulture);
            return head.ToString("0", CultureInfo.InvariantCulture) + "." + tailText + GetNumberName(length);
        }
        return Math.Floor(value / Pow10(p)).ToString("0", CultureInfo.InvariantCulture) + GetNumberName(length);
    }

    public static string MinifyDouble(double value) => MinifyWithDigitsCount(value, 3);

    public static string MinifyDoubleDollar(double value) => "$" + MinifyDouble(value);

    /// <summary>The leading thousands group, then "." and the next three digits, then the suffix: 1234567 → "1.234M".</summary>
    public static string Minify6DigitsDouble(double value)
    {
        if (value < 0) return "-" + Minify6DigitsDouble(-value);
        value = Sanitize(value);
        int length = GetLength(value);
        if (length <= 3) return Math.Floor(value).ToString("0", CultureInfo.InvariantCulture);
        int r = length % 3 == 0 ? 3 : length % 3;
        double scaled = Math.Floor(value / Pow10(length - r - 3));
        double head = Math.Floor(scaled / 1000);
        double tail = scaled - head * 1000;
        return head.ToString("0", CultureInfo.InvariantCulture) + "." + tail.ToString("000", CultureInfo.InvariantCulture) + GetNumberName(length);
    }

    static int LeadingDigits(int digitsCount, int length) => digitsCount switch
    {
        0 => length,
        -1 => 0,
        _ => length % digitsCount,
    };

    static double Pow10(int n) => Math.Pow(10, n);

    // Labels must never throw: infinities read as the largest number, NaN as 0.
    static double Sanitize(double value) => double.IsNaN(value) ? 0 : NumberUtils.Capture(value);
}
