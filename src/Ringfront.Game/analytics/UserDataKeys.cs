/*
 * Names under which UserDataProvider files its values; they reach the user listeners unchanged as
 * the key argument, so changing a string changes what listeners receive.
 */
namespace ZenkaGames.Analytics;

/// <summary>Keys of the user properties forwarded to the user listeners.</summary>
public static class UserDataKeys
{
    public const string Cohort = "Cohort";
    public const string CurrentMoney = "CurrentMoney";
    public const string CurrentLevel = "CurrentLevel";
    public const string TotalInLevelTime = "TotalInLevelTime";
    public const string TotalInGameTime = "TotalInGameTime";
    public const string FSImpression = "FSImpression";
    public const string RVImpression = "RVImpression";
    public const string RVCompleted = "RVCompleted";
    public const string TotalSessionCount = "TotalSessionCount";
    public const string UniqueDays = "UniqueDays";
    public const string TotalIAPSpent = "TotalIAPSpent";
    /// <summary>
    /// Filed together with TotalIAPSpent, so that the amount travels with its currency.
    /// </summary>
    public const string CurrencyCodeKey = "Currency";
}
