/*
 * Builds a fixed purchase result and raises it to subscribers within the same call, without a
 * delay. Both test methods go through the dispatch method, which also accepts a result built by
 * the caller.
 */
namespace ZenkaGames.Analytics;

/// <summary>Pretends to be a store: reports a made-up purchase of the remove-ads product, successful or cancelled.</summary>
public sealed class DebugIAPManager : Singleton<DebugIAPManager>, IIAPManager
{
    public const string TestProductId = "NoAds";
    public const float TestPrice = 2.99f;
    public const string TestPlacement = "TestPlacement";

    public event Action<IAPPurchasingInfo>? IAPPurchasingProcessedEvent;

    public string CurrencyCode => "USD";

    public void TestIAPPurchasingProcessedSuccess() =>
        DispatchIAPPurchasingProcessed(new IAPPurchasingInfo(TestProductId, true, "", TestPrice, TestPlacement, "USD"));

    /// <summary>
    /// Differs from the success case only in the false flag and the reason text.
    /// </summary>
    public void TestIAPPurchasingProcessedFail() =>
        DispatchIAPPurchasingProcessed(new IAPPurchasingInfo(TestProductId, false, "UserCancelled", TestPrice, TestPlacement, "USD"));

    public void DispatchIAPPurchasingProcessed(IAPPurchasingInfo purchasingInfo)
    {
        // Null is refused even when nobody has subscribed.
        ArgumentNullException.ThrowIfNull(purchasingInfo);
        IAPPurchasingProcessedEvent?.Invoke(purchasingInfo);
    }
}
