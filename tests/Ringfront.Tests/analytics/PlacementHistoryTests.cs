/*
 * Checks the history of placements from a single list up to whole sessions. The first test works
 * on EventDistributionInfo alone; the others use an AnalyticsRig, where level events and ads add
 * placements. Three placements raise the entry event (EED), and what remains at the end of a
 * session is reported by the exit event (XED) when the next new session starts. Tests that span
 * two runs give both rigs the same preference store, which carries the history across.
 */
using Ringfront.Engine.Preferences;
using ZenkaGames.Analytics;

namespace Ringfront.Tests.Analytics;

/// <summary>The placements of a session: the entry event, the sliding window and the exit event at the next start.</summary>
public class PlacementHistoryTests
{
    [Fact]
    public void Positions_past_either_end_read_none_and_the_joined_tail_pads_with_none()
    {
        var info = new EventDistributionInfo();
        info.AddPlacement(DistributionPlacements.LvlSrt);
        info.AddPlacement(DistributionPlacements.Fs);
        Assert.Equal("Fs", info.GetByLastIndex(0));
        Assert.Equal("LvlSrt", info.GetByLastIndex(1));
        Assert.Equal("None", info.GetByLastIndex(2));
        Assert.Equal("None", info.GetPlacement(-1));
        // Missing positions are filled at the front, so the newest placement stays last.
        Assert.Equal("None,LvlSrt,Fs", info.ConcatLastPlacements(3));
        Assert.Equal("Fs", info.ConcatLastPlacements(1));
        Assert.Equal("", info.ConcatLastPlacements(0));
        Assert.Equal("""{"_placements":["LvlSrt","Fs"]}""", info.ToJson());
        Assert.Equal("LvlSrt,Fs", EventDistributionInfo.FromJson(info.ToJson()).ToString());
    }

    [Fact]
    public void The_first_three_placements_raise_the_entry_event_once_and_later_ones_slide_the_window()
    {
        using var rig = new AnalyticsRig();
        var seen = new List<string>();
        // Subscribes before the first placement is added, since the event is raised during the
        // third AddPlacement call and not repeated for the fourth.
        rig.Parts.Placements.EntryEvent += info => seen.Add(info.ToString());
        rig.Parts.Placements.AddPlacement("LvlSrt");
        rig.Parts.Placements.AddPlacement("Fs");
        rig.Parts.Placements.AddPlacement("LvlCpl");
        rig.Parts.Placements.AddPlacement("LvlSrt");
        Assert.Equal(["LvlSrt,Fs,LvlCpl"], seen);
        Assert.Equal("Fs,LvlCpl,LvlSrt", rig.Parts.Placements.CurrentDistributionInfo.ToString());
    }

    [Fact]
    public void A_session_ended_after_one_placement_is_reported_at_the_next_cold_start()
    {
        var prefs = new MemoryPreferenceStore();
        // Leaving the using block disposes the rig and so ends the first run; its history must be
        // in the store by then.
        using (var rig = new AnalyticsRig(prefs)) rig.Flow.Start(0);
        Assert.Equal("""_distributionInfoJson!{"_placements":["LvlSrt"]};""", prefs.GetString(AnalyticsPreferenceKeys.PlacementHistory));

        using var next = new AnalyticsRig(prefs);
        var xed = next.Heard.Last(AnalyticsEventNames.XEDKey).parameters;
        Assert.Equal("LvlSrt", xed.GetString(AnalyticsEventParamKeys.LastKey));
        Assert.Equal("None", xed.GetString(AnalyticsEventParamKeys.PreLastKey));
        Assert.Equal("None,None,LvlSrt", xed.GetString(AnalyticsEventParamKeys.Concat3Key));
        // The reported history is cleared, both in memory and in the store, so that it is not
        // reported again.
        Assert.Equal(0, next.Parts.Placements.CurrentDistributionInfo.Count);
        Assert.Equal("_distributionInfoJson!;", prefs.GetString(AnalyticsPreferenceKeys.PlacementHistory));
    }

    [Fact]
    public void An_empty_history_is_stored_as_an_empty_list_and_reported_empty()
    {
        var prefs = new MemoryPreferenceStore();
        using (new AnalyticsRig(prefs)) { }
        // A run without placements stores an empty list, unlike the cleared entry after a report,
        // which has nothing behind its key.
        Assert.Equal("""_distributionInfoJson!{"_placements":[]};""", prefs.GetString(AnalyticsPreferenceKeys.PlacementHistory));
        using var next = new AnalyticsRig(prefs);
        // Skip(3) drops the first three parts of the text, leaving only the placement values to
        // compare.
        Assert.Equal("Last=None PreLast=None PrePreLast=None Concat2=None,None Concat3=None,None,None",
            string.Join(" ", next.Heard.Last(AnalyticsEventNames.XEDKey).parameters.Describe().Split(' ').Skip(3)));
    }

    [Fact]
    public void A_return_within_the_resume_window_keeps_the_history_and_sends_no_second_entry_event()
    {
        using var rig = new AnalyticsRig();
        rig.Flow.Start(0);
        // Start and Win together add LvlSrt, LvlCpl and LvlSrt, so the session's one entry event
        // is already sent before the app goes to the background.
        rig.Flow.Win();
        rig.Background(60);
        rig.Parts.Placements.AddPlacement(DistributionPlacements.Fs);
        Assert.Equal(1, rig.Heard.Count(AnalyticsEventNames.EEDKey));
        Assert.Equal(0, rig.Heard.Count(AnalyticsEventNames.XEDKey));
        Assert.Equal("LvlCpl,LvlSrt,Fs", rig.Parts.Placements.CurrentDistributionInfo.ToString());

        // 200 seconds is past the resume window, so the return starts a new session and the exit
        // event reports the old one's last three placements.
        rig.Background(200);
        Assert.Equal("LvlCpl,LvlSrt,Fs", rig.Heard.Last(AnalyticsEventNames.XEDKey).parameters.GetString(AnalyticsEventParamKeys.Concat3Key));
        rig.Flow.Start(1);
        rig.Flow.Win();
        Assert.Equal(2, rig.Heard.Count(AnalyticsEventNames.EEDKey)); // the new session has its own entry event
    }
}
