/*
 * Maps level and ad events to short placement names and forwards them to
 * EventDistributionProvider, which trims and stores the history. This component keeps no history
 * itself; its handlers drop the event's arguments and pass on one fixed name each.
 */
using Ringfront.Engine;

namespace ZenkaGames.Analytics;

/// <summary>Feeds level starts, wins and losses, interstitials and closed rewarded videos into the placement history.</summary>
public sealed class PlacementDistributionCollecter : Component
{
    EventDistributionProvider? _eventDistributionProvider;

    public AdUsageAnalyticsProvider? AdUsageAnalyticsProvider { get; set; }
    /// <summary>The game flow; looked up before the first frame when not set.</summary>
    public ILevelFlowEvents? LevelEvents { get; set; }

    protected override void Start()
    {
        // The lookup waits until Start, by which time components created along with this one have
        // had their Awake.
        LevelEvents ??= World.FindFirst<ILevelFlowEvents>();
        if (LevelEvents != null)
        {
            LevelEvents.LevelStartEvent += OnLevelStart;
            LevelEvents.LevelCompletedEvent += OnLevelCompleted;
            LevelEvents.LevelFailEvent += OnLevelFail;
        }
        _eventDistributionProvider = EventDistributionProvider.Instance;
        // The ad provider is not looked up: unless it is set before Start, ads leave no
        // placements.
        if (AdUsageAnalyticsProvider != null)
        {
            // An interstitial counts when it appears, a rewarded video when it closes, so a level
            // event raised while a video is open comes before it in the history.
            AdUsageAnalyticsProvider.InterstitialShownEvent += OnInterstitialShown;
            AdUsageAnalyticsProvider.RewardedVideoClosedEvent += OnRewardedVideoClosed;
        }
    }

    /// <summary>
    /// Without a history provider the placement is dropped silently.
    /// </summary>
    void Add(string placement) => _eventDistributionProvider?.AddPlacement(placement);

    void OnLevelStart(int _) => Add(DistributionPlacements.LvlSrt);
    void OnLevelCompleted(int _) => Add(DistributionPlacements.LvlCpl);
    void OnLevelFail(int _) => Add(DistributionPlacements.LvlFl);
    void OnInterstitialShown(AdInfo _) => Add(DistributionPlacements.Fs);
    // Closed with or without the reward.
    void OnRewardedVideoClosed(AdInfo _, bool __) => Add(DistributionPlacements.Rv);

    /// <summary>
    /// Also works if Start has not run: both sources may be null, and removing a handler that was
    /// not added to an ordinary event does nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        if (LevelEvents != null)
        {
            LevelEvents.LevelStartEvent -= OnLevelStart;
            LevelEvents.LevelCompletedEvent -= OnLevelCompleted;
            LevelEvents.LevelFailEvent -= OnLevelFail;
        }
        if (AdUsageAnalyticsProvider != null)
        {
            AdUsageAnalyticsProvider.InterstitialShownEvent -= OnInterstitialShown;
            AdUsageAnalyticsProvider.RewardedVideoClosedEvent -= OnRewardedVideoClosed;
        }
    }
}
