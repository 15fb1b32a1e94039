namespace ZenkaGames.Analytics;

/// <summary>
/// The preference keys of the analytics providers. They are the player's lifetime statistics,
/// not the game's progress, so a game over keeps them.
/// </summary>
public static class AnalyticsPreferenceKeys
{
    public const string InGameTime = "Analytics.InGameTime";
    public const string InLevelTime = "Analytics.InLevelTime";
    public const string PlayedSessions = "Analytics.PlayedSessions";
    public const string CalendarDays = "Analytics.CalendarDays";
    public const string LevelResults = "Analytics.LevelResults";
    public const string AdUsage = "Analytics.AdUsage";
    public const string PurchaseUsage = "Analytics.PurchaseUsage";
    public const string SessionData = "Analytics.SessionData";
    public const string PlacementHistory = "Analytics.PlacementHistory";

    public static readonly IReadOnlyList<string> All =
        [InGameTime, InLevelTime, PlayedSessions, CalendarDays, LevelResults, AdUsage, PurchaseUsage, SessionData, PlacementHistory];
}
