namespace ZenkaGames.Analytics;

/// <summary>Hears custom events sent from anywhere in the game.</summary>
public interface IGenericAnalyticsListener
{
    void OnCustomEvent(AnalyticsEventData analyticsEventData);
}
