/*
 * Relays the ad manager's events while keeping running counts. Awake looks up the manager and
 * subscribes one handler to each of its four events; a handler updates and saves its counter where
 * it has one, then raises this component's event of the same name. OnDestroy undoes the
 * subscriptions, and DeclareStates exposes the three counters to the state map.
 */
using Ringfront.Engine;
using ZenkaGames.Serialization;

namespace ZenkaGames.Analytics;

/// <summary>
/// Lifetime ad totals, counted from the ad manager's events and stored before they are passed
/// on, so every listener sees the updated totals.
/// </summary>
public sealed class AdUsageAnalyticsProvider : SerializableComponent
{
    [PersistedValue] int _totalFSImpression;
    [PersistedValue] int _totalRVImpression;
    [PersistedValue] int _totalRVCompleted;
    IAdsManager? _adsManager;

    public event Action<AdInfo>? InterstitialShownEvent;
    public event Action<AdInfo>? InterstitialClosedEvent;
    public event Action<AdInfo>? RewardedVideoShownEvent;
    public event Action<AdInfo, bool>? RewardedVideoClosedEvent;

    /// <summary>The scene object that carries the ad manager; read when this provider is created.</summary>
    public SceneObject? AdsManagerObject { get; set; }

    public int TotalFSImpression => _totalFSImpression;
    public int TotalRVImpression => _totalRVImpression;
    public int TotalRVCompleted => _totalRVCompleted;

    protected override void Awake()
    {
        _adsManager = AdsManagerObject?.GetComponent<IAdsManager>();
        // Null covers both an unset object and one without an IAdsManager; the field then stays
        // null, so OnDestroy has nothing to detach.
        if (_adsManager == null)
        {
            ZenkaLog.LogWarning("No ad manager is set for the ad statistics; ads are not counted.", SceneObject);
            return;
        }
        _adsManager.InterstitialShownEvent += OnInterstitialShown;
        _adsManager.InterstitialClosedEvent += OnInterstitialClosed;
        _adsManager.RewardedVideoShownEvent += OnRewardedVideoShown;
        _adsManager.RewardedVideoClosedEvent += OnRewardedVideoClosed;
    }

    void OnInterstitialShown(AdInfo adInfo)
    {
        // With a total of 4, a listener reading TotalFSImpression during the event gets 5, and
        // Save has already been called if that listener throws.
        _totalFSImpression++;
        Save(true);
        InterstitialShownEvent?.Invoke(adInfo);
    }

    void OnInterstitialClosed(AdInfo adInfo) => InterstitialClosedEvent?.Invoke(adInfo);

    void OnRewardedVideoShown(AdInfo adInfo)
    {
        _totalRVImpression++;
        Save(true);
        RewardedVideoShownEvent?.Invoke(adInfo);
    }

    void OnRewardedVideoClosed(AdInfo adInfo, bool isRewarded)
    {
        // A video closed without a reward leaves the total alone but is still passed on: three
        // shown and two rewarded gives 3 impressions and 2 completed.
        if (isRewarded)
        {
            _totalRVCompleted++;
            Save(true);
        }
        RewardedVideoClosedEvent?.Invoke(adInfo, isRewarded);
    }

    protected override void OnDestroy()
    {
        // The manager's events hold references to these handlers, so without detaching they would
        // still run after this component is destroyed.
        if (_adsManager == null) return;
        _adsManager.InterstitialShownEvent -= OnInterstitialShown;
        _adsManager.InterstitialClosedEvent -= OnInterstitialClosed;
        _adsManager.RewardedVideoShownEvent -= OnRewardedVideoShown;
        _adsManager.RewardedVideoClosedEvent -= OnRewardedVideoClosed;
    }

    protected override void DeclareStates(StateMap map)
    {
        map.Field("_totalFSImpression", ref _totalFSImpression, 0, int.MaxValue);
        map.Field("_totalRVImpression", ref _totalRVImpression, 0, int.MaxValue);
        map.Field("_totalRVCompleted", ref _totalRVCompleted, 0, int.MaxValue);
    }
}
