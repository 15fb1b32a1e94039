/*
 * Measures that the feedback effects, all running together in the real scene, allocate no memory
 * once they have settled. The same local routine is run to warm up and then handed to the
 * measurement.
 */
using System.Numerics;
using Ringfront.Tests.Battle;

namespace Ringfront.Tests.Game;

public class FeedbackFrameTests
{
    [Fact]
    public void The_shipped_scene_with_its_arrow_bobbing_the_border_throbbing_and_counts_flying_allocates_nothing_from_frame_to_frame()
    {
        // The front kept quiet, so that nothing but the feedback happens in the frames measured.
        using var host = GameScene.Boot(seed: 4, config: FrontConfigs.Quiet(), frames: 2);
        GameScene.StartPlay(host);
        host.RunSeconds(1f);
        var flyers = TextFlyer.Instance!;
        var border = ScreenWrongActionFeedback.Instance!;
        var arrow = host.World.ActiveScene.FindRoot("Introduction Arrow")!;
        Assert.True(arrow.ActiveInHierarchy);
        border.Show();
        var at = new Vector3(0, 3, 0);

        // One call spawns 16 flyers over 120 frames, with amounts from -4 to 3 and from 0 to 35,
        // so negative numbers and zero are covered.
        void Frames()
        {
            for (int i = 0; i < 8; i++)
            {
                flyers.SpawnFlyer(at, i - 4, i % 2 == 0);
                flyers.SpawnFlyer(at, 5 * i, true, "$");
                host.Frames(15);
            }
        }
        // Two unmeasured rounds let first-use allocations happen before the counting starts.
        Frames();
        Frames();
        Assert.True(border.ShownAlpha > 0f);
        Assert.Equal(0, Allocation.SteadyBytes(Frames));
    }
}
