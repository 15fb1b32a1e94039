namespace ZenkaGames.Analytics;

/// <summary>Keys of the per-session counts reported in the "Session" event.</summary>
public static class SessionDataKeys
{
    public const string SessionDuration = "SessionDuration";
    public const string SessionPlaytime = "SessionPlaytime";
    public const string LevelsCompleted = "LevelsCompleted";
    public const string InterstitialCount = "InterstitialCount";
    public const string RvImpressionCount = "RvImpressionCount";
    public const string RvCompletedCount = "RvCompletedCount";
    // Declared for the reports; nothing counts money per session yet.
    public const string MoneySpent = "MoneySpent";
    public const string MoneyEarned = "MoneyEarned";
}
