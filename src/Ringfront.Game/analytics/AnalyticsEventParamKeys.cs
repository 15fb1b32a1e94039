/*
 * Holds the text keys under which event values are stored in and read from an AnalyticsParameters
 * bag. Writer and reader must use the same constant, because a key that differs even in letter
 * case is a different entry.
 */
namespace ZenkaGames.Analytics;

/// <summary>Parameter keys of the analytics events.</summary>
public static class AnalyticsEventParamKeys
{
    // Carried by almost every event.
    public const string CohortKey = "Cohort";
    /// <summary>
    /// CommonAnalyticsParamHelper stores this as an int, so GetInt finds it while GetString looks
    /// in another map.
    /// </summary>
    public const string CurrentMoneyKey = "CurrentMoney";
    public const string CurrentLevelKey = "CurrentLevel";
    public const string TotalInGameTimeKey = "TotalInGameTime";
    public const string DurationKey = "Duration";

    // Ads and purchases.
    public const string TypeKey = "Type";
    public const string PlacementKey = "Placement";
    public const string CurrencyKey = "Currency";
    public const string RevenueKey = "Revenue";
    public const string NameKey = "Name";
    public const string FailReasonKey = "FailReason";
    public const string PriceKey = "Price";
    public const string IsPurchasedKey = "IsPurchased";

    // The placement history of a session.
    public const string LastKey = "Last";
    public const string PreLastKey = "PreLast";
    public const string PrePreLastKey = "PrePreLast";
    public const string Concat2Key = "Concat2";
    public const string Concat3Key = "Concat3";
}
