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
        var (digits, exponent) = Decimal(Sanitize(value));
        return digits.Length == 0 || exponent < 1 ? 1 : exponent + 1;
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
        var number = Decimal(Sanitize(value));
        int length = GetLength(value);
        int r = LeadingDigits(digitsCount, length);
        int p = GetPower(digitsCount, length);
        if (digitsCount < length && r != 0)
            return Head(number, r) + "." + Digits(number, r, digitsCount - r) + GetNumberName(length);
        return Head(number, length - p) + GetNumberName(length);
    }

    public static string MinifyDouble(double value) => MinifyWithDigitsCount(value, 3);

    public static string MinifyDoubleDollar(double value) => "$" + MinifyDouble(value);

    /// <summary>The leading thousands group, then "." and the next three digits, then the suffix: 1234567 → "1.234M".</summary>
    public static string Minify6DigitsDouble(double value)
    {
        if (value < 0) return "-" + Minify6DigitsDouble(-value);
        var number = Decimal(Sanitize(value));
        int length = GetLength(value);
        if (length <= 3) return Head(number, length);
        int r = length % 3 == 0 ? 3 : length % 3;
        return Head(number, r) + "." + Digits(number, r, 3) + GetNumberName(length);
    }

    // Truncation works on the number's shortest decimal form, the digits it reads back from: dividing a
    // double by a power of ten past 10^22 (which no double holds exactly) can turn 10^24 into 0.99999…×10^24.
    static (string Digits, int Exponent) Decimal(double value)
    {
        if (value == 0) return ("", 0);
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        int e = text.IndexOfAny(['E', 'e']);
        int exponent = e < 0 ? 0 : int.Parse(text.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        string mantissa = e < 0 ? text : text[..e];
        int dot = mantissa.IndexOf('.');
        int whole = dot < 0 ? mantissa.Length : dot;
        string all = dot < 0 ? mantissa : mantissa.Remove(dot, 1);
        string digits = all.TrimStart('0');
        // Each zero skipped at the front moves the first digit one place down.
        return (digits.TrimEnd('0'), whole - 1 - (all.Length - digits.Length) + exponent);
    }

    /// <summary>The integer formed by the first <paramref name="count"/> digits of the integer part (0 below 1).</summary>
    static string Head((string Digits, int Exponent) number, int count) =>
        number.Digits.Length == 0 || number.Exponent < 0 || count <= 0 ? "0" : Digits(number, 0, count);

    /// <summary><paramref name="count"/> digits from place <paramref name="from"/> of the leading digit, zeros past the end.</summary>
    static string Digits((string Digits, int Exponent) number, int from, int count)
    {
        var d = number.Digits;
        if (from >= d.Length) return new string('0', count);
        if (from + count <= d.Length) return d.Substring(from, count);
        return d[from..] + new string('0', from + count - d.Length);
    }

    static int LeadingDigits(int digitsCount, int length) => digitsCount switch
    {
        0 => length,
        -1 => 0,
        _ => length % digitsCount,
    };

    // Labels must never throw: infinities read as the largest number, NaN as 0.
    static double Sanitize(double value) => double.IsNaN(value) ? 0 : NumberUtils.Capture(value);
}
