/*
 * Connects the game's level events to the analytics in one pass, where each step uses objects made
 * by the steps before it. The ad and purchase managers come first, because the usage providers
 * point at their scene objects. The providers then feed the user data, the placement collector and
 * the dispatchers, and the dispatchers share one parameter helper. The panel comes last, as its
 * buttons call the two managers and it shows the recorder's events. Build returns the pieces as
 * AnalyticsParts.
 */
using Ringfront.Engine;
using ZenkaGames.Analytics;
using ZenkaGames.Serialization;

/// <summary>
/// Builds the analytics of the scene: the application's sessions, the debug ad and purchase
/// managers, the usage statistics, the dispatchers with their listeners (the analytics service
/// and the debug panel's event log) and the debug panel.
/// </summary>
public static class AnalyticsBuilder
{
    /// <summary>Where the debug ads say they were shown.</summary>
    public const string DebugPlacement = "DebugPanel";

    public static AnalyticsParts Build(ILevelFlowEvents gameManager, ILevelIndexEvents levelManager)
    {
        // Both arguments are checked before the first scene object is made or a key is kept, so a
        // null argument leaves nothing half built.
        ArgumentNullException.ThrowIfNull(gameManager);
        ArgumentNullException.ThrowIfNull(levelManager);
        var root = new SceneObject("Analytics");
        // The player's lifetime statistics outlive a game over.
        foreach (var key in AnalyticsPreferenceKeys.All) ProgressEraser.Keep(key);

        var session = new SceneObject("Application Session", root.Transform).AddComponent<ApplicationSessionEventProvider>();
        var adsObject = new SceneObject("Debug Ads", root.Transform);
        // Full-screen and rewarded debug ads carry the same placement name, so statistics by
        // placement count the two kinds together under "DebugPanel".
        var ads = adsObject.AddComponent(new DebugAdsManager { FSPlacement = DebugPlacement, RVPlacement = DebugPlacement });
        var purchasesObject = new SceneObject("Debug Purchases", root.Transform);
        var purchases = purchasesObject.AddComponent<DebugIAPManager>();

        // Statistics: the session count and the days come before the user data, which reads them first.
        var stats = new SceneObject("Usage Statistics", root.Transform);
        // Each AddPersistent call pairs a provider with its own key. Two providers on one key
        // would share a stored value, and a changed key would no longer find what was saved under
        // the old one.
        var inGame = stats.AddPersistent(new InGameTimeProvider(), AnalyticsPreferenceKeys.InGameTime);
        var inLevel = stats.AddPersistent(new InLevelTimeProvider { LevelEvents = gameManager }, AnalyticsPreferenceKeys.InLevelTime);
        var played = stats.AddPersistent(new TotalPlayedSessionCountProvider(), AnalyticsPreferenceKeys.PlayedSessions);
        var days = stats.AddPersistent(new CalendarDaysVisitedProvider(), AnalyticsPreferenceKeys.CalendarDays);
        var results = stats.AddPersistent(new LevelWinInfoProvider { LevelEvents = gameManager }, AnalyticsPreferenceKeys.LevelResults);
        // The provider is given the scene object that carries the ads manager, not the component,
        // which is why adsObject is kept in a variable. The purchase usage below works the same
        // way.
        var adUsage = stats.AddPersistent(new AdUsageAnalyticsProvider { AdsManagerObject = adsObject }, AnalyticsPreferenceKeys.AdUsage);
        var purchaseUsage = stats.AddPersistent(new IAPUsageAnalyticsProvider { IapManagerObject = purchasesObject }, AnalyticsPreferenceKeys.PurchaseUsage);
        var sessionData = stats.AddPersistent(new SessionDataProvider { AdUsageAnalyticsProvider = adUsage, LevelIndexEvents = levelManager }, AnalyticsPreferenceKeys.SessionData);
        var placements = stats.AddPersistent(new EventDistributionProvider(), AnalyticsPreferenceKeys.PlacementHistory);
        // Added without a key, unlike its neighbours: it is wired to providers that store their
        // own values.
        var userData = stats.AddComponent(new UserDataProvider
        {
            IapUsageAnalyticsProvider = purchaseUsage,
            TotalPlayedSessionCountProvider = played,
            AdUsageAnalyticsProvider = adUsage,
            CalendarDaysVisitedProvider = days,
            LevelIndexEvents = levelManager,
        });
        stats.AddComponent(new PlacementDistributionCollecter { AdUsageAnalyticsProvider = adUsage, LevelEvents = gameManager });
        var common = stats.AddComponent<CommonAnalyticsParamHelper>();

        // Every dispatcher hands its events to the listeners below it.
        var dispatchers = new SceneObject("Analytics Dispatchers", root.Transform);
        // The level, ad, purchase and user dispatchers each take a source of their own besides the
        // shared helper. The session and generic ones take the helper alone.
        dispatchers.AddComponent(new LevelAnalyticsDispatcher { LevelEvents = gameManager, CommonAnalyticsParamHelper = common });
        dispatchers.AddComponent(new AdsAnalyticsDispatcher { AdUsageAnalyticsProvider = adUsage, CommonAnalyticsParamHelper = common });
        dispatchers.AddComponent(new IAPAnalyticsDispatcher { IapUsageAnalyticsProvider = purchaseUsage, CommonAnalyticsParamHelper = common });
        dispatchers.AddComponent(new SessionAnalyticsDispatcher { CommonAnalyticsParamHelper = common });
        dispatchers.AddComponent(new UserAnalyticsDispatcher { UserDataProvider = userData, CommonAnalyticsParamHelper = common });
        dispatchers.AddComponent(new GenericAnalyticsDispatcher { CommonAnalyticsParamHelper = common });
        var service = new SceneObject("Analytics Service", dispatchers.Transform).AddComponent<AnalyticsSdkListener>();
        var recorder = new SceneObject("Event Log", dispatchers.Transform).AddComponent<AnalyticsEventRecorder>();
        new SceneObject("Debug Listener", dispatchers.Transform).AddComponent<DebugAnalyticsListener>();

        var panel = AnalyticsPanelBuilder.Build(ads, purchases, recorder);
        // The panel builder takes only the managers and the recorder, so these six stay unset
        // until it has returned. Code that runs while the panel is being built must not read them.
        panel.Sessions = played;
        panel.Days = days;
        panel.PlayTime = inGame;
        panel.LevelResults = results;
        panel.Ads = adUsage;
        panel.Purchases = purchaseUsage;

        // Each property of AnalyticsParts is required, so a piece added there must also be set
        // here or the build fails to compile.
        return new AnalyticsParts
        {
            Session = session, Ads = ads, Purchases = purchases, InGameTime = inGame, InLevelTime = inLevel,
            PlayedSessions = played, CalendarDays = days, LevelResults = results, AdUsage = adUsage,
            PurchaseUsage = purchaseUsage, SessionData = sessionData, UserData = userData, Placements = placements,
            Dispatchers = dispatchers, ServiceListener = service, Recorder = recorder, Panel = panel,
        };
    }
}
