/*
 * Turns each purchase reported by the usage provider into one parameter bag, the cohort first and
 * then the purchase fields, and passes it to the listeners in order. The provider must be set
 * before Awake, because no subscription is made later.
 */
namespace ZenkaGames.Analytics;

/// <summary>Sends "IAP" for every processed purchase, successful or not.</summary>
public sealed class IAPAnalyticsDispatcher : AbstractAnalyticsDispatcher<IIAPAnalyticsListener>
{

    public IAPUsageAnalyticsProvider? IapUsageAnalyticsProvider { get; set; }

    protected override void Awake()
    {
        base.Awake();
        if (IapUsageAnalyticsProvider != null) IapUsageAnalyticsProvider.IAPPurchasedEvent += OnPurchased;
    }

    void OnPurchased(IAPPurchasingInfo info)
    {
        var bag = new AnalyticsParameters();
        AddCohort(bag);
        bag.SetString(AnalyticsEventParamKeys.NameKey, info.id);
        bag.SetFloat(AnalyticsEventParamKeys.PriceKey, info.price);
        bag.SetBool(AnalyticsEventParamKeys.IsPurchasedKey, info.isPurchased);
        bag.SetString(AnalyticsEventParamKeys.CurrencyKey, info.currencyCode);
        bag.SetString(AnalyticsEventParamKeys.FailReasonKey, info.failReason);
        bag.SetString(AnalyticsEventParamKeys.PlacementKey, info.placement);
        // One event object is shared by the listeners, so a change made by one is seen by those
        // after it.
        var data = new AnalyticsEventData(AnalyticsEventNames.IapKey, bag);
        for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnIapPurchaseProcessed(info, data);
    }

    protected override void OnDestroy()
    {
        // Unsubscribes from the property's present value, so the provider must not be swapped
        // after Awake.
        if (IapUsageAnalyticsProvider != null) IapUsageAnalyticsProvider.IAPPurchasedEvent -= OnPurchased;
    }
}
