/*
 * Copies player figures into an event's bag as ints, reading them from two singletons that Awake
 * looks up once.
 */
using Ringfront.Engine;

namespace ZenkaGames.Analytics;

/// <summary>Adds the parameters almost every event carries: the cohort, the money and the total play time.</summary>
public class CommonAnalyticsParamHelper : Component
{
    UserDataProvider? _userDataProvider;
    InGameTimeProvider? _inGameTimeProvider;

    protected override void Awake()
    {
        _userDataProvider = UserDataProvider.Instance;
        _inGameTimeProvider = InGameTimeProvider.Instance;
    }

    public virtual void AddCohort(AnalyticsParameters parameters) =>
        parameters.SetInt(AnalyticsEventParamKeys.CohortKey, _userDataProvider?.Cohorts ?? 0);

    /// <summary>
    /// Values are replaced, not summed, so a repeated call just refreshes them. A provider that is
    /// null gives 0, which looks the same as a real zero.
    /// </summary>
    public virtual void AddCommonParams(AnalyticsParameters parameters)
    {
        AddCohort(parameters);
        parameters.SetInt(AnalyticsEventParamKeys.CurrentMoneyKey, _userDataProvider?.CurrentMoney ?? 0);
        parameters.SetInt(AnalyticsEventParamKeys.TotalInGameTimeKey, _inGameTimeProvider?.TotalInGameTime ?? 0);
    }
}
