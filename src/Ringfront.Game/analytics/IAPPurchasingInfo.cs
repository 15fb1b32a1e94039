/*
 * Carries the outcome of one purchase from the store side to the spending statistics and
 * analytics.
 */
namespace ZenkaGames.Analytics;

/// <summary>One processed purchase; <see cref="failReason"/> is empty when it went through.</summary>
public sealed class IAPPurchasingInfo
{
    public string id = "";
    public bool isPurchased;
    public string failReason = "";
    public string placement = "";
    public float price;
    public string currencyCode = "";

    public IAPPurchasingInfo() { }

    /// <summary>
    /// The price comes before the placement here, unlike in the field order. Nothing ties
    /// isPurchased to failReason, so the caller must keep them consistent.
    /// </summary>
    public IAPPurchasingInfo(string id, bool isPurchased, string failReason, float price, string placement, string currencyCode)
    {
        this.id = id;
        this.isPurchased = isPurchased;
        this.failReason = failReason;
        this.price = price;
        this.placement = placement;
        this.currencyCode = currencyCode;
    }
}
