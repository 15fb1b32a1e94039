namespace ZenkaGames.Analytics;

/// <summary>Hears every processed purchase, successful or not.</summary>
public interface IIAPAnalyticsListener
{
    void OnIapPurchaseProcessed(IAPPurchasingInfo iapPurchasingInfo, AnalyticsEventData eventData);
}
