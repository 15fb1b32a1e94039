using Ringfront.Engine;

namespace ZenkaGames;

public static class Loop
{
    /// <summary>Runs <paramref name="body"/> while <paramref name="condition"/> holds after it, at least once and at most <paramref name="attemptCount"/> times.</summary>
    public static void DoWhile(Func<bool> condition, Action body, int attemptCount = 10)
    {
        int runs = 0;
        do
        {
            body();
            runs++;
        } while (condition() && runs < attemptCount);
    }
}

public static class TimeUtils
{
    /// <summary>The real frame step, but never more than <paramref name="maxValue"/> (a stall does not jump the motion).</summary>
    public static float ClampedUnscaledDeltaTime(float maxValue = 0.1f) => MathF.Min(World.Current.Time.UnscaledDeltaTime, maxValue);
}
