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
