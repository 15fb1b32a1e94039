/*
 * Plays the shipped game through one long script and checks what its analytics leave in three
 * places: the recorded events, the stored preference counters and the analytics file. The nested
 * Game class boots a headless host and turns key presses, panel clicks and time in the background
 * into frames. The test reads events in batches through NewEvents, so each batch holds only what
 * happened since the previous read and the order of the steps matters. A second Game on the same
 * preferences and folder then acts as the next launch.
 */
using System.Text.Json;
using Ringfront.Engine;
using Ringfront.Engine.Analytics;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Input;
using Ringfront.Engine.Preferences;
using ZenkaGames.Analytics;

namespace Ringfront.Tests.Analytics;

/// <summary>The shipped game, headless: a won and a lost area, the debug panel's ads and purchases, the background and back.</summary>
public class AnalyticsScenarioTests
{
    /// <summary>
    /// One launch of the game. Disposing it is the quit that ends the session, so the test closes
    /// the first launch before it inspects what was stored for the next.
    /// </summary>
    sealed class Game : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly AnalyticsDebugPanel Panel;
        int _mark;

        /// <summary>
        /// One frame runs before the panel is looked up. _mark stays at zero, so events raised
        /// during start-up are returned by the first NewEvents call.
        /// </summary>
        public Game(MemoryPreferenceStore prefs, string dataDir)
        {
            Host = new HeadlessHost(seed: 12, preferences: prefs);
            GameBoot.Install(Host.World, dataDir);
            Host.World.LoadSceneNow(GameBoot.MainScene);
            Host.Frame();
            Panel = Host.World.FindFirst<AnalyticsDebugPanel>()!;
        }

        public AnalyticsEventRecorder Recorder => Panel.Recorder!;

        /// <summary>The events recorded since the last call, oldest first, as "Name key=value ...".</summary>
        public List<string> NewEvents()
        {
            // The recorder holds a limited number of events, so a batch larger than its capacity
            // would have lost the oldest ones; the range check fails the test instead of returning
            // a partial list.
            int n = Recorder.TotalRecorded - _mark;
            Assert.InRange(n, 0, AnalyticsEventRecorder.Capacity);
            _mark = Recorder.TotalRecorded;
            var list = new List<string>();
            // Index 0 is the newest event, so counting down from n - 1 gives the oldest first.
            for (int i = n - 1; i >= 0; i--) { var e = Recorder.GetNewest(i); list.Add(e.Name + " " + e.Parameters); }
            return list;
        }

        /// <summary>
        /// The key is down for one frame and up for the next, so two calls with the same key count
        /// as two separate presses.
        /// </summary>
        public void Key(Key key)
        {
            Host.HoldKey(key);
            Host.Frame();
            Host.ReleaseKey(key);
            Host.Frame();
        }

        /// <summary>
        /// The full name must match, which keeps "Rewarded" apart from "Rewarded Skipped". Single
        /// throws if no button or more than one has the name.
        /// </summary>
        public void Click(string button)
        {
            var at = Panel.Buttons.Single(b => b.Name == button + " Button").Rect.GetScreenRect().Center;
            Host.Press(at);
            Host.Frame();
            Host.Release();
            Host.Frame();
        }

        /// <summary>
        /// The whole absence passes as one long frame between the pause and resume notices, then
        /// the normal frame time is restored and one ordinary frame follows.
        /// </summary>
        public void Background(float seconds)
        {
            var w = Host.World;
            w.NotifyPause(true);
            w.NotifyFocus(false);
            float step = Host.FrameTime;
            Host.FrameTime = seconds;
            Host.Frame();
            Host.FrameTime = step;
            w.NotifyFocus(true);
            w.NotifyPause(false);
            Host.Frame();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Joining the events into one text makes a comparison check their order and number as well as
    /// their content.
    /// </summary>
    static string Lines(IEnumerable<string> events) => string.Join("\n", events);

    static int PlaySeconds => InGameTimeProvider.Instance!.TotalInGameTime;

    [Fact]
    public void Levels_ads_purchases_and_sessions_reach_the_listeners_the_stored_counters_and_the_analytics_file()
    {
        var prefs = new MemoryPreferenceStore();
        var dir = Directory.CreateTempSubdirectory("ringfront-analytics-").FullName;
        try
        {
            using (var game = new Game(prefs, dir))
            {
                Assert.Equal(["FirstRun Cohort=0"], game.NewEvents());

                // A won area, then a lost one, through the fight's outcome and the game flow's level events.
                Ringfront.Tests.Game.GameScene.StartPlay(game.Host);
                // The extra 0.05 s carries the clock safely past the whole second. After 4.05 s
                // the total reads 4, and after 2.05 s more it reads 6 while the second level's own
                // duration reads 2.
                game.Host.RunSeconds(4.05f);
                EntireFightController.Instance!.RaisePlayerWon();
                game.Host.RunSeconds(2.05f);
                EntireFightController.Instance!.RaisePlayerLost(isLastStage: false);
                game.Host.Frame();
                // UserData events are filtered out, so the list holds only what the win and the
                // loss caused. CurrentLevel counts from 1, so the loss on level 2 is followed by a
                // start of level 1. The EED line names the last three level events, newest first,
                // while its Concat fields run oldest first.
                var levels = Lines(game.NewEvents().Where(e => !e.StartsWith("UserData")));
                Assert.Equal(Lines([
                    "Level_Start Cohort=0 CurrentMoney=0 TotalInGameTime=0 CurrentLevel=1",
                    "Level_Compete Cohort=0 CurrentMoney=0 TotalInGameTime=4 Duration=4 CurrentLevel=1",
                    "Level_Start Cohort=0 CurrentMoney=0 TotalInGameTime=4 CurrentLevel=2",
                    "EED Cohort=0 CurrentMoney=0 TotalInGameTime=4 Last=LvlSrt PreLast=LvlCpl PrePreLast=LvlSrt Concat2=LvlCpl,LvlSrt Concat3=LvlSrt,LvlCpl,LvlSrt",
                    "Level_Fail Cohort=0 CurrentMoney=0 TotalInGameTime=6 Duration=2 CurrentLevel=2",
                    "Level_Start Cohort=0 CurrentMoney=0 TotalInGameTime=6 CurrentLevel=1",
                ]), levels);

                // F3 opens the debug panel; its buttons show the debug ads and make the test purchases.
                game.Key(Ringfront.Engine.Input.Key.F3);
                Assert.True(game.Panel.IsShown);
                // Drops the events recorded up to here, so the next batch starts with the first
                // ad.
                game.NewEvents();
                game.Click("Interstitial");
                game.Key(Ringfront.Engine.Input.Key.Escape); // paused: the game clock stops, the ad still closes on real time
                Assert.Equal(0f, game.Host.World.Time.TimeScale);
                game.Host.RunSeconds(1.1f);
                game.Key(Ringfront.Engine.Input.Key.Escape);
                game.Click("Rewarded");
                game.Host.RunSeconds(1.1f);
                // A skipped rewarded ad is shown but not completed, so the second RVShown below
                // has no RVCompleted after it.
                game.Click("Rewarded Skipped");
                game.Host.RunSeconds(1.1f);
                game.Click("Purchase");
                game.Click("Purchase Cancelled");
                var ads = Lines(game.NewEvents().Where(e => !e.StartsWith("UserData")));
                Assert.Equal(Lines([
                    "FSShown Cohort=0 Revenue=0 Type=FS Placement=DebugPanel Currency=Debug",
                    "FSClosed Cohort=0 Revenue=0 Type=FS Placement=DebugPanel Currency=Debug",
                    "RVShown Cohort=0 Revenue=0 Type=RV Placement=DebugPanel Currency=Debug",
                    "RVCompleted Cohort=0 Revenue=0 Type=RV Placement=DebugPanel Currency=Debug",
                    "RVShown Cohort=0 Revenue=0 Type=RV Placement=DebugPanel Currency=Debug",
                    "IAP Cohort=0 Price=2.99 IsPurchased=true Name=NoAds Currency=USD FailReason=\"\" Placement=TestPlacement",
                    "IAP Cohort=0 Price=2.99 IsPurchased=false Name=NoAds Currency=USD FailReason=UserCancelled Placement=TestPlacement",
                ]), ads);
                // The counters follow from the clicks: one interstitial, two rewarded ads shown
                // and one completed. Only the successful purchase adds to the amount spent, so it
                // stays at 2.99. Three level starts are stored with no restart, because the level
                // begun after the loss counts as a start.
                Assert.Equal("_totalFSImpression!1;_totalRVImpression!2;_totalRVCompleted!1;", prefs.GetString(AnalyticsPreferenceKeys.AdUsage));
                Assert.Equal("_totalIAPSpent!2.9900000;", prefs.GetString(AnalyticsPreferenceKeys.PurchaseUsage));
                Assert.Equal("_levelStartCount!3;_levelWinCount!1;_levelLoseCount!1;_levelRestartCount!0;", prefs.GetString(AnalyticsPreferenceKeys.LevelResults));
                Assert.Equal("_playedSessionsCount!1;", prefs.GetString(AnalyticsPreferenceKeys.PlayedSessions));
                // Only the end of this value is compared, leaving the part before the day count
                // unchecked.
                Assert.EndsWith(";_daysVisited!1;", prefs.GetString(AnalyticsPreferenceKeys.CalendarDays));
                Assert.Contains("Sessions 1 · Days 1", game.Panel.Stats!.Text.Replace("\n", " "));
                Assert.Contains("FS 1 · RV 2 (rewarded 1) · Spent 2.99 USD", game.Panel.Stats.Text.Replace("\n", " "));

                // A minute away continues the session; more than three minutes away reports it and starts another.
                game.Background(60);
                Assert.DoesNotContain(game.NewEvents(), e => e.StartsWith("Session") || e.StartsWith("XED"));
                // Both session clocks are read before the long absence, because the report carries
                // the old session's values and the new session starts again from zero.
                int sessionSeconds = InGameTimeProvider.Instance!.SessionInGameTime;
                int levelSeconds = InLevelTimeProvider.Instance!.SessionPlaytime;
                game.Background(200);
                int total = PlaySeconds;
                var back = Lines(game.NewEvents().Where(e => !e.StartsWith("UserData")));
                // The session line sums up the steps above: one level won, one interstitial, two
                // rewarded ads shown and one completed. The XED line lists the last three ads,
                // newest first in Last to PrePreLast and oldest first in Concat3.
                Assert.Equal(Lines([
                    $"Session Cohort=0 CurrentMoney=0 TotalInGameTime={total} LevelsCompleted=1 InterstitialCount=1 RvImpressionCount=2 RvCompletedCount=1 SessionDuration={sessionSeconds} SessionPlaytime={levelSeconds}",
                    $"XED Cohort=0 CurrentMoney=0 TotalInGameTime={total} Last=Rv PreLast=Rv PrePreLast=Fs Concat2=Rv,Rv Concat3=Fs,Rv,Rv",
                ]), back);
                // Once reported, the stored session and ad history are emptied, so the next launch
                // cannot report them again.
                Assert.Equal("_sessionDataJson!;", prefs.GetString(AnalyticsPreferenceKeys.SessionData));
                Assert.Equal("_distributionInfoJson!;", prefs.GetString(AnalyticsPreferenceKeys.PlacementHistory));
                Assert.Equal(0, InGameTimeProvider.Instance!.SessionInGameTime);
            }

            // Quitting ended the session: it was stored, and the next start reports it; it is no first run.
            Assert.Equal("""_sessionDataJson!{"_ints":{"_keys":["SessionDuration"],"_values":[0]},"_floats":{"_keys":["SessionPlaytime"],"_values":[0]},"_bools":{"_keys":[],"_values":[]},"_strings":{"_keys":[],"_values":[]}};""",
                prefs.GetString(AnalyticsPreferenceKeys.SessionData));
            using (var game = new Game(prefs, dir))
            {
                var start = game.NewEvents();
                Assert.DoesNotContain(start, e => e.StartsWith("FirstRun"));
                // The space after the name matches the Session event alone, and the zero duration
                // ties it to the session stored at quit.
                Assert.Contains(start, e => e.StartsWith("Session ") && e.Contains("SessionDuration=0"));
                // The count is 2 after two launches: the session begun on return from the
                // background did not add to it.
                Assert.Equal("_playedSessionsCount!2;", prefs.GetString(AnalyticsPreferenceKeys.PlayedSessions));
            }

            var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName));
            // The second launch never starts play, so all five lines come from the first. The file
            // uses the level index from 0, where the recorded events count levels from 1.
            var read = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal([("start", "Level_0"), ("complete", "Level_0"), ("start", "Level_1"), ("fail", "Level_1"), ("start", "Level_0")],
                read.Select(e => (e.GetProperty("status").GetString(), e.GetProperty("id").GetString())));
            // A headless run stamps its own calendar, which starts anew with each run.
            Assert.All(read, e => Assert.InRange(DateTime.Parse(e.GetProperty("time").GetString()!).ToUniversalTime(), HeadlessHost.CalendarStart, HeadlessHost.CalendarStart.AddMinutes(5)));
            // Exactly three properties are allowed, so an extra field in the file format fails
            // here.
            Assert.All(read, e => Assert.Equal(3, e.EnumerateObject().Count()));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
