namespace ZenkaGames.Analytics;

/// <summary>Hears the first run, finished sessions and the placement history at a session's start and end.</summary>
public interface ISessionAnalyticsListener
{
    void OnFirstRun(AnalyticsEventData eventData);
    void OnSessionDataUpdated(AnalyticsEventData sessionData);
    void OnEntryEventHandler(AnalyticsEventData distributionInfo);
    void OnExitEventHandler(AnalyticsEventData distributionInfo);
}
