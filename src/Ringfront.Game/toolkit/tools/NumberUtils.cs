using System.Globalization;

namespace ZenkaGames.Tools;

public static class NumberUtils
{
    public static string DToStr(double number) => number.ToString("G17", CultureInfo.InvariantCulture);

    /// <summary>0 for an absent or empty text.</summary>
    public static double StrToD(string? numberStr)
    {
        if (string.IsNullOrEmpty(numberStr)) return 0;
        if (double.TryParse(numberStr, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return d;
        throw new FormatException($"'{numberStr}' is not a number");
    }

    /// <summary>Abbreviated from a million up; below that the whole number with digit grouping ("999,999").</summary>
    public static string DToStrMinified(double number) =>
        number >= 1_000_000 ? LongInt.MinifyDouble(number) : Math.Round(number, MidpointRounding.AwayFromZero).ToString("N0", CultureInfo.InvariantCulture);

    public static double Clamp(double value, double min, double max) => value < min ? min : value > max ? max : value;

    public static bool IsInfinity(double number) => double.IsInfinity(number);

    /// <summary>An infinity of either sign becomes the largest finite double.</summary>
    public static double Capture(double number) => double.IsInfinity(number) ? double.MaxValue : number;

    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;
}
