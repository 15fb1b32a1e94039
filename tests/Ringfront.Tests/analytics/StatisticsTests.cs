/*
 * Drives an AnalyticsRig through simulated frames, then reads the counters in its Parts, the
 * events and user data collected in Heard, or the strings saved in a MemoryPreferenceStore.
 * Handing one store to two rigs in turn stands for two runs of the game. The batching tests depend
 * on elapsed time: each RunSeconds call places the clock just before or after a 3-second tick or
 * the two-second gap between batches, so changing one duration shifts the expectations after it.
 */
using Ringfront.Engine.Preferences;
using ZenkaGames.Analytics;

namespace Ringfront.Tests.Analytics;

/// <summary>The usage statistics: play time, sessions, days and user data batches.</summary>
public class StatisticsTests
{
    [Fact]
    public void A_long_frame_adds_at_most_a_tenth_of_a_second_to_every_play_time_counter()
    {
        // The two running totals are compared with a baseline read after Start, while the level's
        // own time is expected to begin at zero. The half-second frame must add 0.1 to all three.
        using var rig = new AnalyticsRig();
        rig.Flow.Start(0);
        double game = rig.Parts.InGameTime.TotalInGameTimeSeconds, session = rig.Parts.InGameTime.SessionInGameTimeSeconds;
        rig.Host.FrameTime = 0.5f;
        rig.Host.Frame();
        Assert.Equal(0.1, rig.Parts.InGameTime.TotalInGameTimeSeconds - game, 5);
        Assert.Equal(0.1, rig.Parts.InGameTime.SessionInGameTimeSeconds - session, 5);
        Assert.Equal(0.1f, rig.Parts.InLevelTime.CurrentLevelDurationSeconds, 5);
    }

    [Fact]
    public void The_first_run_ever_counts_one_session_one_day_and_stores_the_date_in_the_invariant_general_format()
    {
        var prefs = new MemoryPreferenceStore();
        using var rig = new AnalyticsRig(prefs);
        Assert.Equal(1, rig.Heard.Count(AnalyticsEventNames.FirstRunKey));
        Assert.True(rig.Parts.PlayedSessions.IsFirstRun);
        // Saved values take the form name!value; one after the other. The date is month first:
        // 03/07/2026 is 7 March.
        Assert.Equal("_playedSessionsCount!1;", prefs.GetString(AnalyticsPreferenceKeys.PlayedSessions));
        Assert.Equal("_lastRunDateStr!03/07/2026 14:05:09;_daysVisited!1;", prefs.GetString(AnalyticsPreferenceKeys.CalendarDays));
    }

    /// <summary>
    /// Counted from 00:30 on 7 March: 23 hours later is 23:30 the same day, one day later is 8
    /// March, and 31 days later is 7 April, where comparing the day of the month alone would see no
    /// change.
    /// </summary>
    [Theory]
    [InlineData(0, 23, 1)]        // later the same day
    [InlineData(1, 0, 2)]         // the next day, even within 24 hours
    [InlineData(31, 0, 2)]        // the same day of the next month
    public void A_start_on_another_calendar_day_or_a_day_later_counts_a_new_day(int days, int hours, int expected)
    {
        var prefs = new MemoryPreferenceStore();
        var first = new DateTime(2026, 3, 7, 0, 30, 0, DateTimeKind.Utc);
        // This rig only leaves a used store behind, so the next start is not a first run. The date
        // is overwritten after it is gone, because it saves its own.
        using (var rig = new AnalyticsRig(prefs)) { }
        prefs.SetString(AnalyticsPreferenceKeys.CalendarDays, $"_lastRunDateStr!{first:MM/dd/yyyy HH:mm:ss};_daysVisited!1;");

        using var next = new AnalyticsRig(prefs, now: first.AddDays(days).AddHours(hours));
        Assert.Equal(expected, next.Parts.CalendarDays.DaysVisited);
        Assert.Equal(0, next.Heard.Count(AnalyticsEventNames.FirstRunKey));
    }

    [Fact]
    public void User_data_goes_out_in_batches_at_most_every_two_seconds_and_what_waits_leaves_on_the_next_tick()
    {
        using var rig = new AnalyticsRig();
        rig.Host.RunSeconds(3.1f); // the first 3-second tick sends what the start collected
        Assert.Equal(["UniqueDays", "TotalSessionCount", "Cohort", "TotalInGameTime"], rig.Heard.UserData.Select(u => u.Key));
        // The clock is now at 5.1 seconds, over two since the batch at 3, so Skin goes out at
        // once, with the play time ahead of it.
        rig.Host.RunSeconds(2f);
        rig.Heard.UserData.Clear();

        UserDataProvider.AddUserData("Skin", "red");
        Assert.Equal([("TotalInGameTime", (object)5), ("Skin", "red")], rig.Heard.UserData);
        rig.Heard.UserData.Clear();

        rig.Host.RunSeconds(1f);
        // Hat arrives at 6.1 seconds, one second after the last batch, and has to wait. At 8.9 the
        // two seconds are long over, yet it is still held: the tick at 9 releases it, not the end
        // of the gap.
        UserDataProvider.AddUserData("Hat", true);
        rig.Host.RunSeconds(2.8f);
        Assert.Empty(rig.Heard.UserData);
        rig.Host.RunSeconds(0.3f); // the 9-second tick
        Assert.Equal([("TotalInGameTime", (object)9), ("Hat", true)], rig.Heard.UserData);
        Assert.True(rig.Parts.UserData.PendingUserData.IsEmpty());
    }

    [Fact]
    public void A_win_and_a_loss_update_the_level_and_the_time_in_levels_in_the_user_data()
    {
        using var rig = new AnalyticsRig();
        rig.Host.RunSeconds(3.1f);
        rig.Flow.Start(0);
        rig.Host.RunSeconds(3.05f);
        rig.Heard.UserData.Clear();
        rig.Flow.Win();
        Assert.Equal([("CurrentLevel", (object)2), ("TotalInLevelTime", 3), ("TotalInGameTime", 6)], rig.Heard.UserData);
        // Puts the loss 2.05 seconds after the batch sent by the win, just past the gap, so it too
        // is sent at once. Level time has gone from 3.05 to 5.1 and is reported as the whole
        // number 5.
        rig.Host.RunSeconds(2.05f);
        rig.Heard.UserData.Clear();
        rig.Flow.Lose();
        Assert.Equal([("TotalInLevelTime", (object)5), ("TotalInGameTime", 8)], rig.Heard.UserData);
    }
}
