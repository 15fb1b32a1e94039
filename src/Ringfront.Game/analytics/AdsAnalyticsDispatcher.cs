/*
 * Turns ad callbacks from the usage provider into analytics events for the listeners. Awake
 * subscribes one handler per provider event and OnDestroy removes the same four. Each handler has
 * Event build the named data once, then passes it to the listeners in array order.
 */
namespace ZenkaGames.Analytics;

/// <summary>Sends "FSShown", "FSClosed", "RVShown" and, for a rewarded close, "RVCompleted".</summary>
public sealed class AdsAnalyticsDispatcher : AbstractAnalyticsDispatcher<IAdsAnalyticsListener>
{

    /// <summary>
    /// Must be set before Awake and stay the same instance until OnDestroy, since subscribing and
    /// unsubscribing both read it; when null, no ad event is forwarded.
    /// </summary>
    public AdUsageAnalyticsProvider? AdUsageAnalyticsProvider { get; set; }

    protected override void Awake()
    {
        base.Awake();
        if (AdUsageAnalyticsProvider == null) return;
        AdUsageAnalyticsProvider.InterstitialShownEvent += OnInterstitialShown;
        AdUsageAnalyticsProvider.InterstitialClosedEvent += OnInterstitialClosed;
        AdUsageAnalyticsProvider.RewardedVideoShownEvent += OnRewardedVideoShown;
        AdUsageAnalyticsProvider.RewardedVideoClosedEvent += OnRewardedVideoClosed;
    }

    void OnInterstitialShown(AdInfo adInfo)
    {
        var data = Event(AnalyticsEventNames.FSShownKey, adInfo);
        for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnInterstitialShown(data);
    }

    void OnInterstitialClosed(AdInfo adInfo)
    {
        var data = Event(AnalyticsEventNames.FSClosedKey, adInfo);
        for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnInterstitialClosed(data);
    }

    void OnRewardedVideoShown(AdInfo adInfo)
    {
        var data = Event(AnalyticsEventNames.RVShownKey, adInfo);
        for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnRvShown(data);
    }

    void OnRewardedVideoClosed(AdInfo adInfo, bool isRewarded)
    {
        // A video closed without a reward sends nothing, so its only trace here is the earlier
        // shown event.
        if (!isRewarded) return;
        var data = Event(AnalyticsEventNames.RVCompletedKey, adInfo);
        for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnRvCompleted(data);
    }

    AnalyticsEventData Event(string name, AdInfo adInfo)
    {
        // A new bag per event keeps one ad's values out of the next.
        var bag = new AnalyticsParameters();
        // Runs before the ad values because the setters replace: under an equal key of the same
        // type, the ad's value wins.
        AddCohort(bag);
        // SetString stores null as empty text, so the key is present even when the ad has no
        // value.
        bag.SetString(AnalyticsEventParamKeys.TypeKey, adInfo.type);
        bag.SetString(AnalyticsEventParamKeys.PlacementKey, adInfo.placement);
        bag.SetString(AnalyticsEventParamKeys.CurrencyKey, adInfo.currencyCode);
        bag.SetFloat(AnalyticsEventParamKeys.RevenueKey, adInfo.revenue);
        return new AnalyticsEventData(name, bag);
    }

    protected override void OnDestroy()
    {
        if (AdUsageAnalyticsProvider == null) return;
        AdUsageAnalyticsProvider.InterstitialShownEvent -= OnInterstitialShown;
        AdUsageAnalyticsProvider.InterstitialClosedEvent -= OnInterstitialClosed;
        AdUsageAnalyticsProvider.RewardedVideoShownEvent -= OnRewardedVideoShown;
        AdUsageAnalyticsProvider.RewardedVideoClosedEvent -= OnRewardedVideoClosed;
    }
}
