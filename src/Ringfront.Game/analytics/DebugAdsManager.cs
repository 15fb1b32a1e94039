using System.Globalization;

namespace ZenkaGames.Analytics;

/// <summary>
/// Pretends to be an ad network: an interstitial or rewarded video is reported shown at once and
/// closed one second of real time later, whatever the game's time scale. Reached from the debug
/// panel; no game logic calls it.
/// </summary>
public sealed class DebugAdsManager : Singleton<DebugAdsManager>, IAdsManager
{
    public const float DebugAdDuration = 1f;

    string _FS_Placement = "DebugFS";
    string _RV_Placement = "DebugRV";
    AdInfo _fsInfo = new();
    AdInfo _rvInfo = new();
    /// <summary>
    /// Built once and handed to the timer on each show, so no new delegate is made per ad.
    /// </summary>
    readonly Action _closeFs, _closeRvRewarded, _closeRvUnrewarded;

    public DebugAdsManager()
    {
        // Reads _fsInfo when the timer fires, not here, so it reports the AdInfo made later in
        // Awake.
        _closeFs = () => { DispatchInterstitialClosed(_fsInfo); ZenkaLog.Log("Debug FS Closed", SceneObject); };
        _closeRvRewarded = () => CloseRv(true);
        _closeRvUnrewarded = () => CloseRv(false);
    }

    public event Action<AdInfo>? InterstitialShownEvent;
    public event Action<AdInfo>? InterstitialClosedEvent;
    public event Action<AdInfo>? RewardedVideoShownEvent;
    public event Action<AdInfo, bool>? RewardedVideoClosedEvent;
    /// <summary>Never raised: the debug videos are always there or never.</summary>
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent { add { } remove { } }

    /// <summary>Scene settings; the placements are read when the manager is created.</summary>
    public string FSPlacement { get => _FS_Placement; set => _FS_Placement = value ?? ""; }
    public string RVPlacement { get => _RV_Placement; set => _RV_Placement = value ?? ""; }
    public bool RVAvailable { get; set; } = true;
    public bool FSReady { get; set; } = true;
    public bool NoAdsPurchased { get; set; }

    public bool IsRewardedVideoAvailable => RVAvailable;
    public bool IsInterstitialAdReady => FSReady;
    public bool IsNoAdPurchased => NoAdsPurchased;

    protected override void Awake()
    {
        base.Awake();
        // The placement text is taken over here, so setting FSPlacement or RVPlacement afterwards
        // does not alter the reported ads.
        _fsInfo = new AdInfo("FS", _FS_Placement, "Debug", 0);
        _rvInfo = new AdInfo("RV", _RV_Placement, "Debug", 0);
    }

    public void ShowDebugFS()
    {
        if (NoAdsPurchased) { ZenkaLog.LogWarning("NoAds is purchased", SceneObject); return; }
        if (!FSReady) { ZenkaLog.LogWarning("FS is not available", SceneObject); return; }
        DispatchInterstitialShown(_fsInfo);
        ZenkaLog.Log("Debug FS Shown", SceneObject);
        ZenkaTimer.DelayedCallback(DebugAdDuration, _closeFs, isTimeScaleIndependent: true);
    }

    public void ShowDebugRV(bool isRewarded)
    {
        // The remove-ads product blocks rewarded videos too.
        if (NoAdsPurchased) { ZenkaLog.LogWarning("NoAds is purchased", SceneObject); return; }
        if (!RVAvailable) { ZenkaLog.LogWarning("RV is not available", SceneObject); return; }
        DispatchRvShown(_rvInfo);
        ZenkaLog.Log("Debug RV Shown", SceneObject);
        ZenkaTimer.DelayedCallback(DebugAdDuration, isRewarded ? _closeRvRewarded : _closeRvUnrewarded, isTimeScaleIndependent: true);
    }

    public void ShowDebugRV_WithReward() => ShowDebugRV(true);
    public void ShowDebugRV_WithoutReward() => ShowDebugRV(false);

    void CloseRv(bool isRewarded)
    {
        DispatchRvClosed(_rvInfo, isRewarded);
        ZenkaLog.Log("Debug RV Closed, isRewarded: " + isRewarded.ToString(CultureInfo.InvariantCulture), SceneObject);
    }

    /// <summary>
    /// Being public, the dispatch methods can raise an event directly, without the flag checks or
    /// the timer. With no subscriber they do nothing.
    /// </summary>
    public void DispatchInterstitialShown(AdInfo adInfo) => InterstitialShownEvent?.Invoke(adInfo);
    public void DispatchInterstitialClosed(AdInfo adInfo) => InterstitialClosedEvent?.Invoke(adInfo);
    public void DispatchRvShown(AdInfo adInfo) => RewardedVideoShownEvent?.Invoke(adInfo);
    public void DispatchRvClosed(AdInfo adInfo, bool isRewarded) => RewardedVideoClosedEvent?.Invoke(adInfo, isRewarded);
}
