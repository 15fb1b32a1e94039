using ZenkaGames.Analytics;

/// <summary>The analytics pieces of a built scene, for the builder's callers and for tests.</summary>
public sealed class AnalyticsParts
{
    public required ApplicationSessionEventProvider Session { get; init; }
    public required DebugAdsManager Ads { get; init; }
    public required DebugIAPManager Purchases { get; init; }
    public required InGameTimeProvider InGameTime { get; init; }
    public required InLevelTimeProvider InLevelTime { get; init; }
    public required TotalPlayedSessionCountProvider PlayedSessions { get; init; }
    public required CalendarDaysVisitedProvider CalendarDays { get; init; }
    public required LevelWinInfoProvider LevelResults { get; init; }
    public required AdUsageAnalyticsProvider AdUsage { get; init; }
    public required IAPUsageAnalyticsProvider PurchaseUsage { get; init; }
    public required SessionDataProvider SessionData { get; init; }
    public required UserDataProvider UserData { get; init; }
    public required EventDistributionProvider Placements { get; init; }
    /// <summary>The object carrying the dispatchers; listeners placed below it while the scene is built hear every event.</summary>
    public required Ringfront.Engine.SceneObject Dispatchers { get; init; }
    public required AnalyticsSdkListener ServiceListener { get; init; }
    public required AnalyticsEventRecorder Recorder { get; init; }
    public required AnalyticsDebugPanel Panel { get; init; }
}
