/*
 * Contract for receivers of ad events, where each call carries one event with its name and
 * parameters already built.
 */
namespace ZenkaGames.Analytics;

/// <summary>Hears interstitial and rewarded video events.</summary>
public interface IAdsAnalyticsListener
{
    void OnInterstitialShown(AnalyticsEventData analyticsEventData);
    void OnInterstitialClosed(AnalyticsEventData analyticsEventData);
    void OnRvShown(AnalyticsEventData analyticsEventData);
    void OnRvCompleted(AnalyticsEventData analyticsEventData);
}
