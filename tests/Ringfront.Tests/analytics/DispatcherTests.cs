/*
 * Checks the path from a game event to the listeners: who is called, in which order, with which
 * parameters, and what the analytics service gets beside them. Two kinds of setup are used. Tests
 * of the dispatcher itself build a small scene in a headless host and run one frame before
 * sending; tests of levels, ads and purchases drive an AnalyticsRig and read what its shared
 * listener heard. Parameters are compared as the text from Describe, so a changed order of
 * parameters fails a test as well as a changed value.
 */
using Ringfront.Engine;
using Ringfront.Engine.Analytics;
using Ringfront.Engine.Hosts;
using ZenkaGames.Analytics;

namespace Ringfront.Tests.Analytics;

public class DispatcherTests
{
    [Fact]
    public void A_dispatcher_calls_the_enabled_listeners_on_its_object_and_below_in_hierarchy_order_but_not_inactive_or_later_ones()
    {
        using var host = new HeadlessHost();
        GenericAnalyticsDispatcher dispatcher = null!;
        CapturingListener own = null!, child = null!, grandchild = null!, inactive = null!, disabled = null!, late = null!;
        // The scene holds three listeners that must hear the event, one on the dispatcher's own
        // object and two at different depths below it, and two that must not: one on an inactive
        // object and one that is itself disabled.
        host.Load("Dispatch", _ =>
        {
            var root = new SceneObject("Dispatcher");
            dispatcher = root.AddComponent<GenericAnalyticsDispatcher>();
            own = root.AddComponent<CapturingListener>();
            var a = new SceneObject("A", root.Transform);
            child = a.AddComponent<CapturingListener>();
            grandchild = new SceneObject("A1", a.Transform).AddComponent<CapturingListener>();
            var off = new SceneObject("Off", root.Transform);
            inactive = off.AddComponent<CapturingListener>();
            off.SetActive(false);
            disabled = new SceneObject("Disabled", root.Transform).AddComponent<CapturingListener>();
            disabled.Enabled = false;
        });
        // The set of listeners is settled by the end of this frame, so the changes made after it
        // must not alter who is called.
        host.Frame();
        late = new SceneObject("Late", dispatcher.Transform).AddComponent<CapturingListener>();
        // The object is active again by the time the event is sent, yet its listener stays deaf:
        // what counts is its state when the listeners were gathered.
        inactive.SceneObject.SetActive(true);

        GenericAnalyticsDispatcher.CustomEvent("Hello");

        Assert.Equal(new object[] { own, child, grandchild }, dispatcher.Listeners.Cast<object>());
        foreach (var heard in new[] { own, child, grandchild }) Assert.Equal(["Hello"], heard.Names);
        foreach (var deaf in new[] { inactive, disabled, late }) Assert.Empty(deaf.Events);
    }

    [Fact]
    public void A_completed_level_reports_its_duration_and_number_to_every_level_listener_and_the_service()
    {
        using var rig = new AnalyticsRig();
        rig.Host.FrameTime = 0.1f;
        rig.Flow.Index = 2;
        rig.Flow.Start(2);
        // The duration is cut to whole seconds, not rounded: 75.9 seconds must be reported as 75.
        rig.Host.RunSeconds(75.9f);
        // Win raises the completion for index 2 and then starts index 3, which is why a second
        // level start shows up in the checks below.
        rig.Flow.Win();

        var complete = rig.Heard.Last(AnalyticsEventNames.LevelCompleteKey);
        // The total is read from the rig and only held to a range, then put into the expected
        // texts, so the test does not depend on the exact frame at which a second is counted.
        int total = rig.Parts.InGameTime.TotalInGameTime;
        Assert.InRange(total, 75, 77);
        // CurrentLevel is the level index plus one: index 2 is reported as 3, and the start of
        // index 3 as 4.
        Assert.Equal($"Cohort=0 CurrentMoney=0 TotalInGameTime={total} Duration=75 CurrentLevel=3", complete.parameters.Describe());
        Assert.Equal(["OnLevelStart(2)", "OnLevelComplete(2)", "OnLevelStart(3)"], rig.Heard.Calls.Where(c => c.StartsWith("OnLevel")));
        Assert.Equal($"Cohort=0 CurrentMoney=0 TotalInGameTime={total} CurrentLevel=4", rig.Heard.Last(AnalyticsEventNames.LevelStartKey).parameters.Describe());
        // The third placement (the new start) completes the entry event, which comes after the start.
        Assert.Equal(["EED", "Level_Start", "Level_Compete"], Enumerable.Range(0, 3).Select(i => rig.Parts.Recorder.GetNewest(i).Name));

        var service = AnalyticsService.Of(rig.World);
        Assert.True(service.IsInitialized);
        // The service ids carry the index itself, so the level that listeners see as
        // CurrentLevel=3 is Level_2 here.
        Assert.Equal([(ProgressionStatus.Start, "Level_2"), (ProgressionStatus.Complete, "Level_2"), (ProgressionStatus.Start, "Level_3")],
            service.Sent.Select(s => (s.Status, s.Id)));
    }

    [Fact]
    public void A_lost_level_sends_level_fail_with_its_duration_and_the_service_a_fail_progression()
    {
        using var rig = new AnalyticsRig();
        rig.Flow.Start(4);
        rig.Host.RunSeconds(3.05f);
        // Lose fails index 4 and then starts index 3, one step back. The failed event still
        // reports CurrentLevel=5, from the index that was lost.
        rig.Flow.Lose();
        Assert.Equal("Cohort=0 CurrentMoney=0 TotalInGameTime=3 Duration=3 CurrentLevel=5", rig.Heard.Last(AnalyticsEventNames.LevelFailedKey).parameters.Describe());
        Assert.Equal(["OnLevelStart(4)", "OnLevelFailed(4)", "OnLevelStart(3)"], rig.Heard.Calls.Where(c => c.StartsWith("OnLevel")));
        Assert.Equal([(ProgressionStatus.Start, "Level_4"), (ProgressionStatus.Fail, "Level_4"), (ProgressionStatus.Start, "Level_3")],
            AnalyticsService.Of(rig.World).Sent.Select(s => (s.Status, s.Id)));
    }

    [Fact]
    public void Ads_send_their_record_and_a_rewarded_video_without_reward_sends_no_completion()
    {
        using var rig = new AnalyticsRig();
        // No time passes between these two calls, so both ads are shown before the interstitial
        // closes; the close arrives only while the host runs. That gives the order shown, shown,
        // closed in the expected calls.
        rig.Parts.Ads.ShowDebugFS();
        rig.Parts.Ads.ShowDebugRV_WithoutReward();
        rig.Host.RunSeconds(1.2f);
        rig.Parts.Ads.ShowDebugRV_WithReward();
        rig.Host.RunSeconds(1.2f);

        Assert.Equal(["OnInterstitialShown", "OnRvShown", "OnInterstitialClosed", "OnRvShown", "OnRvCompleted"],
            rig.Heard.Calls.Where(c => c.Contains("Interstitial") || c.Contains("Rv")));
        Assert.Equal("Cohort=0 Revenue=0 Type=FS Placement=DebugPanel Currency=Debug", rig.Heard.Last(AnalyticsEventNames.FSClosedKey).parameters.Describe());
        Assert.Equal("Cohort=0 Revenue=0 Type=RV Placement=DebugPanel Currency=Debug", rig.Heard.Last(AnalyticsEventNames.RVCompletedKey).parameters.Describe());
        // Two rewarded videos were shown but only the second gave its reward, so one completion is
        // expected.
        Assert.Equal(1, rig.Heard.Count(AnalyticsEventNames.RVCompletedKey));
    }

    [Fact]
    public void Every_processed_purchase_sends_iap_with_its_record_a_failed_one_with_its_reason()
    {
        using var rig = new AnalyticsRig();
        rig.Parts.Purchases.TestIAPPurchasingProcessedSuccess();
        rig.Parts.Purchases.TestIAPPurchasingProcessedFail();
        var iap = rig.Heard.Events.Where(e => e.name == AnalyticsEventNames.IapKey).Select(e => e.parameters.Describe());
        // Both outcomes use the same event and differ only in IsPurchased and FailReason. A
        // successful purchase still carries FailReason, and Describe prints its empty text as a
        // pair of quotes.
        Assert.Equal([
            "Cohort=0 Price=2.99 IsPurchased=true Name=NoAds Currency=USD FailReason=\"\" Placement=TestPlacement",
            "Cohort=0 Price=2.99 IsPurchased=false Name=NoAds Currency=USD FailReason=UserCancelled Placement=TestPlacement",
        ], iap);
        // The call text holds only the product id, so success and failure look alike here; the
        // parameters above tell them apart.
        Assert.Equal(["OnIapPurchaseProcessed(NoAds)", "OnIapPurchaseProcessed(NoAds)"], rig.Heard.Calls.Where(c => c.StartsWith("OnIap")));
    }

    [Fact]
    public void The_entry_event_carries_the_first_three_placements_newest_first_and_joined_oldest_first()
    {
        using var rig = new AnalyticsRig();
        // Start adds LvlSrt, the ad adds Fs and the completion adds LvlCpl, which makes three and
        // raises the entry event. The start of the next level then adds a second LvlSrt.
        rig.Flow.Start(0);
        rig.Parts.Ads.ShowDebugFS();
        rig.Flow.Win(); // completed, then the next level starts: a fourth placement, no second entry event
        var eed = Assert.Single(rig.Heard.Events, e => e.name == AnalyticsEventNames.EEDKey);
        // Last, PreLast and PrePreLast count back from the newest placement, while the joined
        // texts run from oldest to newest. No time is run, so the total stays 0.
        Assert.Equal("Cohort=0 CurrentMoney=0 TotalInGameTime=0 Last=LvlCpl PreLast=Fs PrePreLast=LvlSrt Concat2=Fs,LvlCpl Concat3=LvlSrt,Fs,LvlCpl",
            eed.parameters.Describe());
        // The window holds three placements, so the fourth pushed out the first LvlSrt.
        Assert.Equal("Fs,LvlCpl,LvlSrt", rig.Parts.Placements.CurrentDistributionInfo.ToString());
    }

    [Fact]
    public void A_custom_event_before_any_generic_dispatcher_is_dropped_and_one_with_defaults_gets_the_cohort()
    {
        using var host = new HeadlessHost();
        // The method is static and can be called with no dispatcher in the scene; it must neither
        // throw nor keep the event for a listener that comes later.
        GenericAnalyticsDispatcher.CustomEvent("Nobody");
        CapturingListener heard = null!;
        host.Load("Custom", _ =>
        {
            var root = new SceneObject("Dispatcher");
            root.AddComponent<GenericAnalyticsDispatcher>();
            heard = new SceneObject("Listener", root.Transform).AddComponent<CapturingListener>();
        });
        host.Frame();
        var bag = new AnalyticsParameters();
        bag.SetString("Where", "shop");
        GenericAnalyticsDispatcher.CustomEventWithDefaultParams("Opened", bag);
        Assert.Equal("Opened Cohort=0 Where=shop", Assert.Single(heard.Events).ToString());
        // GetInt also gives 0 for a missing key, so it takes the HasInt check below to prove that
        // the cohort was written into the caller's own bag.
        Assert.Equal(0, bag.GetInt(AnalyticsEventParamKeys.CohortKey));
        Assert.True(bag.HasInt(AnalyticsEventParamKeys.CohortKey));
    }

    [Fact]
    public void A_second_generic_dispatcher_removes_itself_but_one_in_a_reloaded_scene_takes_over()
    {
        using var host = new HeadlessHost();
        CapturingListener first = null!, second = null!;
        GenericAnalyticsDispatcher extra = null!;
        host.Load("Custom", _ =>
        {
            var root = new SceneObject("Dispatcher");
            root.AddComponent<GenericAnalyticsDispatcher>();
            first = new SceneObject("Listener", root.Transform).AddComponent<CapturingListener>();
            extra = new SceneObject("Extra").AddComponent<GenericAnalyticsDispatcher>();
        });
        host.Frame();
        // The extra dispatcher is gone after one frame, and the one created first stays.
        Assert.False(extra.Exists());

        // Loading again replaces the scene. The static entry point must then reach the new
        // dispatcher, not hold on to the old one or treat the new one as a duplicate.
        host.Load("Custom", _ =>
        {
            var root = new SceneObject("Dispatcher");
            root.AddComponent<GenericAnalyticsDispatcher>();
            second = new SceneObject("Listener", root.Transform).AddComponent<CapturingListener>();
        });
        host.Frame();
        GenericAnalyticsDispatcher.CustomEvent("AfterReload");

        Assert.Empty(first.Events);
        Assert.Equal(["AfterReload"], second.Names);
    }
}
