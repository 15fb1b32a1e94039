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
    CommonAnalyticsParamHelper? _commonAnalyticsParamHelper;

    /// <summary>Adds the common parameters; set by the scene.</summary>
    public CommonAnalyticsParamHelper? CommonAnalyticsParamHelper { get => _commonAnalyticsParamHelper; set => _commonAnalyticsParamHelper = value; }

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
        if (_commonAnalyticsParamHelper != null) _commonAnalyticsParamHelper.AddCohort(parameters);
        else parameters.SetInt(AnalyticsEventParamKeys.CohortKey, 0);
    }

    protected void AddCommonParams(AnalyticsParameters parameters)
    {
        if (_commonAnalyticsParamHelper != null) _commonAnalyticsParamHelper.AddCommonParams(parameters);
        else AddCohort(parameters);
    }
}
