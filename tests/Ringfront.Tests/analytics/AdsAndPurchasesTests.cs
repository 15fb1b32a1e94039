/*
 * Calls the debug ad and purchase managers directly on an AnalyticsRig, then reads the events
 * raised, the warnings logged and the running totals in AdUsage and PurchaseUsage. The rig builds
 * the scene and runs its first frame in its constructor, so handlers can be attached at once.
 */
using Ringfront.Engine;
using ZenkaGames.Analytics;

namespace Ringfront.Tests.Analytics;

/// <summary>The debug ad and purchase managers, and the totals they feed.</summary>
public class AdsAndPurchasesTests
{
    [Fact]
    public void With_the_no_ads_product_owned_neither_ad_shows_and_only_a_warning_is_logged()
    {
        using var rig = new AnalyticsRig();
        var ads = rig.Parts.Ads;
        var raised = new List<string>();
        ads.InterstitialShownEvent += _ => raised.Add("fs");
        ads.RewardedVideoShownEvent += _ => raised.Add("rv");
        ads.NoAdsPurchased = true;
        ads.ShowDebugFS();
        ads.ShowDebugRV_WithReward();
        // Runs longer than the one second a debug ad stays open, so an event raised late would be
        // caught as well.
        rig.Host.RunSeconds(1.5f);
        Assert.Empty(raised);
        // One warning for each of the two refused calls.
        Assert.Equal(2, rig.Host.LogLines!.Lines.Count(l => l.Level == LogLevel.Warning && l.Message == "ZK: NoAds is purchased"));
    }

    [Theory]
    [InlineData(false, true, "FS is not available")]
    [InlineData(true, false, "RV is not available")]
    public void An_ad_that_is_not_ready_is_refused_with_a_warning(bool fsReady, bool rvAvailable, string warning)
    {
        using var rig = new AnalyticsRig();
        rig.Parts.Ads.FSReady = fsReady;
        rig.Parts.Ads.RVAvailable = rvAvailable;
        // Asks for whichever ad the row makes unavailable. The other stays ready, so the warning
        // can come only from the flag under test.
        if (!fsReady) rig.Parts.Ads.ShowDebugFS(); else rig.Parts.Ads.ShowDebugRV(true);
        Assert.Contains(rig.Host.LogLines!.Lines, l => l.Level == LogLevel.Warning && l.Message == "ZK: " + warning);
        Assert.Equal(0, rig.Parts.AdUsage.TotalFSImpression + rig.Parts.AdUsage.TotalRVImpression);
    }

    [Fact]
    public void A_rewarded_video_without_reward_closes_after_one_second_of_real_time_even_with_the_game_clock_stopped()
    {
        using var rig = new AnalyticsRig();
        var closed = new List<bool>();
        rig.Parts.AdUsage.RewardedVideoClosedEvent += (_, rewarded) => closed.Add(rewarded);
        rig.World.Time.TimeScale = 0;
        rig.Parts.Ads.ShowDebugRV_WithoutReward();
        // The impression counts as soon as the video is shown; completion depends on the reward
        // and stays at 0 below.
        Assert.Equal(1, rig.Parts.AdUsage.TotalRVImpression);
        // 0.95 s and then 0.1 s bracket the one-second mark, with a few frames of 1/60 s to spare
        // on either side.
        rig.Host.RunSeconds(0.95f);
        Assert.Empty(closed);
        rig.Host.RunSeconds(0.1f);
        Assert.Equal([false], closed);
        Assert.Equal(0, rig.Parts.AdUsage.TotalRVCompleted);
        Assert.Contains(rig.Host.LogLines!.Lines, l => l.Message == "ZK: Debug RV Closed, isRewarded: False");
    }

    [Fact]
    public void A_successful_test_purchase_adds_its_price_to_the_lifetime_total_a_cancelled_one_adds_nothing()
    {
        using var rig = new AnalyticsRig();
        var processed = new List<bool>();
        rig.Parts.PurchaseUsage.IAPPurchasedEvent += info => processed.Add(info.isPurchased);
        // The cancelled purchase goes first, while the total and the currency are still untouched,
        // so any effect it had would show.
        rig.Parts.Purchases.TestIAPPurchasingProcessedFail();
        Assert.Equal(0f, rig.Parts.PurchaseUsage.TotalIAPSpent);
        Assert.Equal("", rig.Parts.PurchaseUsage.CurrencyCode);
        rig.Parts.Purchases.TestIAPPurchasingProcessedSuccess();
        rig.Parts.Purchases.TestIAPPurchasingProcessedSuccess();
        // Two purchases of 2.99 each, compared to four decimals because the total is a float.
        Assert.Equal(5.98f, rig.Parts.PurchaseUsage.TotalIAPSpent, 4);
        Assert.Equal("USD", rig.Parts.PurchaseUsage.CurrencyCode);
        // The event is raised for the cancelled purchase too; listeners must read isPurchased
        // before counting money.
        Assert.Equal([false, true, true], processed);
    }
}
