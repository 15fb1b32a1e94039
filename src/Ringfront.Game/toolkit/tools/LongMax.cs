/*
 * Scans an array once for its largest value; an empty array gives the type's lowest finite value
 * instead of throwing.
 */
namespace ZenkaGames.Tools;

public static class LongMax
{
    public static long Max(long[] numbers)
    {
        long max = long.MinValue;
        for (int i = 0; i < numbers.Length; i++) if (numbers[i] > max) max = numbers[i];
        return max;
    }

    public static double Max(double[] numbers)
    {
        double max = -double.MaxValue;
        // A NaN element never compares greater, so the scan passes over it.
        for (int i = 0; i < numbers.Length; i++) if (numbers[i] > max) max = numbers[i];
        return max;
    }
}
