/*
 * Contract for receivers of level events; LevelAnalyticsDispatcher passes index 0 here while the
 * event data carries level 1.
 */
namespace ZenkaGames.Analytics;

/// <summary>Hears level events; <c>levelIndex</c> is zero-based.</summary>
public interface ILevelAnalyticsListener
{
    void OnLevelStart(int levelIndex, AnalyticsEventData analyticsEventData);
    void OnLevelFailed(int levelIndex, AnalyticsEventData analyticsEventData);
    void OnLevelComplete(int levelIndex, AnalyticsEventData analyticsEventData);
}
