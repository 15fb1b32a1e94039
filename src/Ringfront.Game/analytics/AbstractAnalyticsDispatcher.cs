using Ringfront.Engine;

namespace ZenkaGames.Analytics;

/// <summary>
/// Base of the dispatchers: at creation it collects every enabled listener of
/// <typeparamref name="TListener"/> on its own scene object and the active objects below it, in
/// hierarchy order, and hands each event to all of them. Listeners added later are not called.
/// </summary>
public abstract class AbstractAnalyticsDispatcher<TListener> : Component where TListener : class
{
    protected TListener[] _listeners = [];

    /// <summary>Adds the common parameters; set by the scene.</summary>
    public CommonAnalyticsParamHelper? CommonAnalyticsParamHelper { get; set; }

    public IReadOnlyList<TListener> Listeners => _listeners;

    protected override void Awake() => CollectListeners();

    protected virtual void CollectListeners()
    {
        var found = new List<TListener>();
        SceneObject.GetComponentsInChildren(found);
        found.RemoveAll(static l => l is Component { Enabled: false });
        _listeners = found.ToArray();
    }

    protected void AddCohort(AnalyticsParameters parameters)
    {
        if (CommonAnalyticsParamHelper != null) CommonAnalyticsParamHelper.AddCohort(parameters);
        else parameters.SetInt(AnalyticsEventParamKeys.CohortKey, 0);
    }

    protected void AddCommonParams(AnalyticsParameters parameters)
    {
        if (CommonAnalyticsParamHelper != null) CommonAnalyticsParamHelper.AddCommonParams(parameters);
        else AddCohort(parameters);
    }
}
