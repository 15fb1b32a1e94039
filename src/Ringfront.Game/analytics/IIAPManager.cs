namespace ZenkaGames.Analytics;

/// <summary>How the game reaches a store.</summary>
public interface IIAPManager
{
    event Action<IAPPurchasingInfo>? IAPPurchasingProcessedEvent;
    string CurrencyCode { get; }
}
