/*
 * Checks when a session begins, ends or resumes, and what is reported about it. SessionEvents logs
 * the transitions as text: start(False) is a new session, start(True) a resumed one. A session's
 * counts are reported when the next new session starts, either after a long absence or in a later
 * run on the same preferences, so a test that wants a report must first cause that start. Scene
 * rebuilds within one run must leave the session untouched.
 */
using Ringfront.Engine.Preferences;
using ZenkaGames.Analytics;

namespace Ringfront.Tests.Analytics;

/// <summary>Sessions from the application's life: start, background, return, quit.</summary>
public class SessionTests
{
    [Fact]
    public void The_application_start_opens_one_new_session_before_the_first_frame()
    {
        using var rig = new AnalyticsRig();
        Assert.Equal(["start(False)"], rig.SessionEvents);
        Assert.True(rig.Parts.Session.IsInSession);
    }

    /// <summary>
    /// 179 and 181 seconds lie on either side of the 180 second limit.
    /// </summary>
    [Theory]
    [InlineData(60f, "start(True)")]
    [InlineData(179f, "start(True)")]
    [InlineData(181f, "start(False)")]
    public void A_return_within_three_minutes_of_real_time_continues_the_session_a_later_one_starts_anew(float away, string start)
    {
        using var rig = new AnalyticsRig();
        rig.World.Time.TimeScale = 0; // the resume window runs on real time
        rig.Background(away);
        Assert.Equal(["start(False)", "end", start], rig.SessionEvents);
    }

    [Fact]
    public void Paired_notifications_end_and_start_a_session_once_and_quitting_ends_it_once()
    {
        using var rig = new AnalyticsRig();
        // Losing and regaining the app can be announced by pause, focus or both. The first notice
        // of each pair acts and the repeats are ignored, so five notices give one end and one
        // start.
        rig.World.NotifyPause(true);
        rig.World.NotifyFocus(false);
        rig.World.NotifyFocus(false);
        rig.World.NotifyPause(false);
        rig.World.NotifyFocus(true);
        rig.Quit();
        Assert.Equal(["start(False)", "end", "start(True)", "end"], rig.SessionEvents);
    }

    [Fact]
    public void A_resumed_session_keeps_its_counts_and_reports_nothing_a_new_one_reports_the_stored_counts()
    {
        using var rig = new AnalyticsRig();
        rig.Flow.Start(0);
        rig.Flow.Win();
        rig.Background(60);
        Assert.Equal(0, rig.Heard.Count(AnalyticsEventNames.SessionKey));
        Assert.Equal(1, rig.Parts.SessionData.SessionData.GetInt(SessionDataKeys.LevelsCompleted));
        // After a resume the counts live in memory again and the stored copy is empty, so they
        // cannot also be reported as a finished session.
        Assert.Equal("", rig.Parts.SessionData.StoredSessionDataJson);

        rig.Flow.Win();
        rig.Background(200);
        var session = rig.Heard.Last(AnalyticsEventNames.SessionKey);
        // One win before the short absence and one after it add up to 2, as both belong to the
        // same session.
        Assert.Equal(2, session.parameters.GetInt(SessionDataKeys.LevelsCompleted));
        Assert.True(rig.Parts.SessionData.SessionData.IsEmpty(), "the new session starts from nothing");
    }

    [Fact]
    public void Two_sessions_in_one_run_each_report_only_their_own_levels_and_time()
    {
        using var rig = new AnalyticsRig();
        rig.Flow.Start(0);
        rig.Host.RunSeconds(5);
        rig.Flow.Win();
        // The 200 seconds away count for neither session: the expected times are 5 and 3, just the
        // seconds run in each.
        rig.Background(200);
        rig.Host.RunSeconds(3);
        rig.Flow.Win();
        // This second absence is needed for the second report, which is sent only when a third
        // session starts.
        rig.Background(200);

        var reports = rig.Heard.Events.Where(e => e.name == AnalyticsEventNames.SessionKey).Select(e => e.parameters).ToList();
        Assert.Equal(2, reports.Count);
        Assert.All(reports, r => Assert.Equal(1, r.GetInt(SessionDataKeys.LevelsCompleted)));
        Assert.Equal(5, reports[0].GetInt(SessionDataKeys.SessionDuration));
        Assert.Equal(3, reports[1].GetInt(SessionDataKeys.SessionDuration));
        Assert.Equal(5f, reports[0].GetFloat(SessionDataKeys.SessionPlaytime));
        Assert.Equal(3f, reports[1].GetFloat(SessionDataKeys.SessionPlaytime));
    }

    [Fact]
    public void A_replay_is_not_a_new_install_nor_a_new_session()
    {
        var prefs = new MemoryPreferenceStore();
        using var rig = new AnalyticsRig(prefs);
        rig.Flow.Start(0);
        rig.Flow.Win();
        rig.Host.RunSeconds(1);
        // Building again on the same rig gives new components but the same run, so values such as
        // the session count must not rise while level counts and time go on adding up.
        rig.Build(); // the replay button reloads the scene
        rig.Flow.Start(1);
        rig.Flow.Win();
        rig.Host.RunSeconds(1);

        Assert.Equal(1, rig.Heard.Count(AnalyticsEventNames.FirstRunKey));
        Assert.Equal(1, rig.Parts.PlayedSessions.SessionsPlayed);
        Assert.True(rig.Parts.PlayedSessions.IsFirstRun);
        Assert.Equal(1, rig.Parts.CalendarDays.DaysVisited);
        Assert.Equal(["start(False)"], rig.SessionEvents);
        Assert.Equal(2, rig.Parts.SessionData.SessionData.GetInt(SessionDataKeys.LevelsCompleted));
        Assert.InRange(rig.Parts.InGameTime.SessionInGameTime, 2, 3);
        Assert.Equal(2, rig.Parts.LevelResults.LevelWinCount);
        rig.Host.RunSeconds(4f);
        // The recorded lists outlive the rebuild, so a single entry here means that the session
        // count was sent once across both scenes.
        Assert.Single(rig.Heard.UserData, u => u.Key == UserDataKeys.TotalSessionCount);
        rig.Quit();

        // A new rig on the same preferences acts as the next launch: the played sessions go up to
        // 2, there is no first run event, and the ended session is reported with the wins from
        // both scenes.
        using var next = new AnalyticsRig(prefs);
        Assert.Equal(0, next.Heard.Count(AnalyticsEventNames.FirstRunKey));
        Assert.Equal(2, next.Parts.PlayedSessions.SessionsPlayed);
        Assert.Equal(2, next.Heard.Last(AnalyticsEventNames.SessionKey).parameters.GetInt(SessionDataKeys.LevelsCompleted));
    }
}
