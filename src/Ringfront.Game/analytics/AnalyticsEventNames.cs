namespace ZenkaGames.Analytics;

/// <summary>The names of the game's analytics events.</summary>
public static class AnalyticsEventNames
{
    public const string FirstRunKey = "FirstRun";
    public const string LevelStartKey = "Level_Start";
    public const string LevelFailedKey = "Level_Fail";
    // The event has always gone out under this spelling; reports depend on it.
    public const string LevelCompleteKey = "Level_Compete";
    public const string EEDKey = "EED";
    public const string XEDKey = "XED";
    public const string IapKey = "IAP";
    public const string SessionKey = "Session";
    public const string FSShownKey = "FSShown";
    public const string FSClosedKey = "FSClosed";
    public const string RVShownKey = "RVShown";
    public const string RVCompletedKey = "RVCompleted";
}
