namespace Ringfront.Tests.Analytics;

public class AnalyticsAllocationTests
{
    [Fact]
    public void Counting_play_time_in_a_level_and_showing_the_open_panel_allocate_nothing_frame_by_frame()
    {
        using var rig = new AnalyticsRig();
        rig.Flow.Start(0);
        rig.Parts.Panel.SetShown(true);
        rig.Host.RunSeconds(4f); // past the first user data batch and the panel's first layout
        double before = rig.Parts.InLevelTime.CurrentLevelDurationSeconds;

        Assert.Equal(0, Allocation.SteadyBytes(() => rig.Host.Frames(240)));
        Assert.True(rig.Parts.InLevelTime.CurrentLevelDurationSeconds >= before + 3.9, "the level clock ran while measured");
    }

    [Fact]
    public void The_shipped_game_in_play_allocates_nothing_frame_by_frame_with_its_analytics()
    {
        // The enemy stays away: a soldier made or killed is an event of the battle, not frame work
        // (the battle's own frames are measured by the battle's tests and the benchmark).
        using var host = Ringfront.Tests.Game.GameScene.Boot(seed: 4, config: Ringfront.Tests.Battle.FrontConfigs.Quiet());
        Ringfront.Tests.Game.GameScene.StartPlay(host);
        host.RunSeconds(4f);
        Assert.Equal(0, Allocation.SteadyBytes(() => host.Frames(240)));
    }
}
