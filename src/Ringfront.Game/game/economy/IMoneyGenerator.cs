using Ringfront.Engine;

/// <summary>
/// What the player's money collector needs of an office's money generator: the packs it holds, a
/// way to empty it, and word when new packs land. The generator sits on the object of its
/// collection zone (tagged "MoneyContainer") or on one of its ancestors.
/// </summary>
public interface IMoneyGenerator
{
    /// <summary>Packs made and not yet collected, shown or not.</summary>
    int Count { get; }
    /// <summary>Empties the generator; returns the visible packs, which the collector sends flying.</summary>
    IReadOnlyList<Transform> CollectMoney();
    /// <summary>Raised with the number of packs now held.</summary>
    event Action<int>? MoneyCountChangedEvent;
}
