/*
 * Contract that reports ads through events and exposes availability as read-only flags, so
 * rewarded video state can be polled or followed through its change event.
 */
namespace ZenkaGames.Analytics;

/// <summary>How the game reaches an ad network.</summary>
public interface IAdsManager
{
    event Action<AdInfo>? InterstitialShownEvent;
    event Action<AdInfo>? InterstitialClosedEvent;
    event Action<AdInfo>? RewardedVideoShownEvent;
    event Action<AdInfo, bool>? RewardedVideoClosedEvent;
    event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    bool IsRewardedVideoAvailable { get; }
    bool IsInterstitialAdReady { get; }
    bool IsNoAdPurchased { get; }
}
