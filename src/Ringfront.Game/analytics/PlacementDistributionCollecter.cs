/*
 * Acts as the bridge between gameplay or ad events and EventDistributionProvider, turning each
 * event into a short placement name. Start makes the subscriptions and OnDestroy removes them.
 * Events are recorded in the order they arrive: a level start, an interstitial and a win give
 * LvlSrt, Fs, LvlCpl, which fills a history of three and raises the entry event.
 */
using Ringfront.Engine;

namespace ZenkaGames.Analytics;

/// <summary>Feeds level starts, wins and losses, interstitials and closed rewarded videos into the placement history.</summary>
public sealed class PlacementDistributionCollecter : Component
{
    AdUsageAnalyticsProvider? _adUsageAnalyticsProvider;
    EventDistributionProvider? _eventDistributionProvider;
    ILevelFlowEvents? _gameManager;

    public AdUsageAnalyticsProvider? AdUsageAnalyticsProvider { get => _adUsageAnalyticsProvider; set => _adUsageAnalyticsProvider = value; }
    /// <summary>The game flow; looked up before the first frame when not set.</summary>
    public ILevelFlowEvents? LevelEvents { get => _gameManager; set => _gameManager = value; }

    /// <summary>
    /// The ad provider has to be set before this runs, since it is not looked up; without it only
    /// level events are recorded.
    /// </summary>
    protected override void Start()
    {
        _gameManager ??= World.FindFirst<ILevelFlowEvents>();
        if (_gameManager != null)
        {
            _gameManager.LevelStartEvent += OnLevelStart;
            _gameManager.LevelCompletedEvent += OnLevelCompleted;
            _gameManager.LevelFailEvent += OnLevelFail;
        }
        _eventDistributionProvider = EventDistributionProvider.Instance;
        if (_adUsageAnalyticsProvider != null)
        {
            _adUsageAnalyticsProvider.InterstitialShownEvent += OnInterstitialShown;
            _adUsageAnalyticsProvider.RewardedVideoClosedEvent += OnRewardedVideoClosed;
        }
    }

    /// <summary>
    /// With no distribution provider the placement is silently dropped.
    /// </summary>
    void Add(string placement) => _eventDistributionProvider?.AddPlacement(placement);

    void OnLevelStart(int _) => Add(DistributionPlacements.LvlSrt);
    void OnLevelCompleted(int _) => Add(DistributionPlacements.LvlCpl);
    void OnLevelFail(int _) => Add(DistributionPlacements.LvlFl);
    /// <summary>
    /// An interstitial is recorded when it is shown, a rewarded video only when it closes.
    /// </summary>
    void OnInterstitialShown(AdInfo _) => Add(DistributionPlacements.Fs);
    // Closed with or without the reward.
    void OnRewardedVideoClosed(AdInfo _, bool __) => Add(DistributionPlacements.Rv);

    /// <summary>
    /// Also works if Start has not run, because removing a handler that was never added does
    /// nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_gameManager != null)
        {
            _gameManager.LevelStartEvent -= OnLevelStart;
            _gameManager.LevelCompletedEvent -= OnLevelCompleted;
            _gameManager.LevelFailEvent -= OnLevelFail;
        }
        if (_adUsageAnalyticsProvider != null)
        {
            _adUsageAnalyticsProvider.InterstitialShownEvent -= OnInterstitialShown;
            _adUsageAnalyticsProvider.RewardedVideoClosedEvent -= OnRewardedVideoClosed;
        }
    }
}
