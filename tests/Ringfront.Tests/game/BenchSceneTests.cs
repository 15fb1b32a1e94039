/*
 * Plays each named benchmark scene headless and checks that it reaches the game state it is meant
 * to measure. Every test starts in Ready, which loads the scene, lets its stage steer the pointer
 * until it reports ready and begins the measuring. The test then runs more frames on the same host
 * and reads the outcome from the world and the providers' static instances. The test disposes the
 * host that Ready hands back.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Game;

/// <summary>
/// The benchmark's scenes are the real game brought into a state: when the game changes, they must
/// still get there, or the figures they report measure something else.
/// </summary>
public class BenchSceneTests
{
    static (HeadlessHost Host, BenchStage Stage) Ready(string name)
    {
        var host = new HeadlessHost(seed: 1, preferences: new MemoryPreferenceStore());
        host.World.Render.IsDrawn = false;
        var stage = BenchScenes.Load(name, host.World);
        // The stage acts first and its pointer is copied afterwards, so the coming frame sees this
        // frame's input. The hook stays set after Ready returns, so the stage keeps steering
        // during the measured frames.
        host.BeforeFrame = h => { stage.BeforeFrame(h.World); h.Pointer = stage.Pointer; h.PointerHeld = stage.Held; };
        // The limit of 3000 frames makes a scene that never gets ready fail with its name instead
        // of running forever.
        for (int i = 0; i < 3000 && !stage.Ready; i++) host.Frame();
        Assert.True(stage.Ready, $"{name} did not get ready");
        stage.BeginMeasuring();
        return (host, stage);
    }

    [Fact]
    public void Battle20_is_level_20_with_300_soldiers_a_side_at_their_slots_and_bullets_in_the_air()
    {
        var (host, stage) = Ready("battle20");
        using (host)
        {
            var trenches = TrenchProvider.Instance!;
            var resizer = host.World.FindFirst<TrenchResizer>()!;
            Assert.Equal(20, PlayerLevelProvider.Instance!.Level);
            // The radii are compared with what the resizer works out, so retuning the sizes does
            // not break the test.
            Assert.Equal((resizer.InnerTrenchRadius(), resizer.OuterTrenchRadius()), (trenches.InnerTrench.Radius, trenches.OuterTrench.Radius));
            host.Frames(120);
            Assert.Equal(BenchScenes.SoldiersASide, PlayerSoldiersProvider.Instance!.SoldierContainer.Count);
            Assert.Equal(BenchScenes.SoldiersASide, EnemySoldiersProvider.Instance!.SoldierContainer.Count);
            Assert.InRange(host.World.FindFirst<BulletPool>()!.FlyingCount, 100, 400);
            Assert.Equal(0, host.World.Time.TargetFrameRate);
            Assert.Contains("300 and 300 soldiers", stage.Describe());
        }
    }

    [Fact]
    public void Resize20_wins_its_area_while_measured_and_ends_with_both_trenches_at_level_20()
    {
        var (host, stage) = Ready("resize20");
        using (host)
        {
            Assert.Equal(19, PlayerLevelProvider.Instance!.Level);
            // The stage was ready at level 19, so the win has to fall within these frames; the 120
            // after ResizeAtFrame leave time for it and for the trenches to change size.
            host.Frames(BenchScenes.ResizeAtFrame + 120);
            var trenches = TrenchProvider.Instance!;
            var resizer = host.World.FindFirst<TrenchResizer>()!;
            Assert.Equal(20, PlayerLevelProvider.Instance!.Level);
            Assert.Equal((resizer.InnerTrenchRadius(), resizer.OuterTrenchRadius()), (trenches.InnerTrench.Radius, trenches.OuterTrench.Radius));
        }
    }

    [Fact]
    public void Base_is_the_first_level_played_with_the_player_walking()
    {
        var (host, _) = Ready("base");
        using (host)
        {
            var player = host.World.ActiveScene.FindRoot("Player")!.Transform;
            var from = player.Position;
            host.Frames(60);
            Assert.True(GameManager.Instance!.IsGameStarted);
            Assert.Equal(0, PlayerLevelProvider.Instance!.Level);
            Assert.True(System.Numerics.Vector3.Distance(from, player.Position) > 1f, "the player stands still");
        }
    }
}
