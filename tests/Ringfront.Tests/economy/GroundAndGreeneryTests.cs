/*
 * Checks how the ground and its bushes react when the trench ring changes level. Build lays out a
 * small scene around a hand-moved ring and returns its pieces in a Ground, and the tests then move
 * the ring, let time run and read scales and visibility. The inner radius is 14, 21 and 28 at
 * levels 0, 1 and 2, and the expected values follow from those.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;
using ZenkaGames;

namespace Ringfront.Tests.Economy;

public class GroundAndGreeneryTests
{
    /// <summary>
    /// Handles to the scene's pieces; they are null or empty until Build has run its load callback.
    /// </summary>
    sealed class Ground
    {
        public GroundScaling Scaling = null!;
        public EnvironmentElementActivator Greenery = null!;
        public Transform Yard = null!, Front = null!, Big = null!;
        public Material Grass = null!;
        public WalkableArea Walkable = null!;
        public EnvElementViewController[] Elements = [];
    }

    /// <summary>Discs of 30, 56 and 140 across, a material tiled 4, a walkable area, and bushes 10, 14 and 18 from the centre.</summary>
    static Ground Build(HeadlessHost host, HandRing ring)
    {
        // The ring's level must be set before this call if the test wants another starting state,
        // because the first frame runs before the method returns.
        var g = new Ground();
        host.Load("Ground", _ =>
        {
            new SceneObject("Timers").AddComponent<TimerUpdater>();
            g.Yard = Disc("Yard", 30f);
            g.Front = Disc("Front", 56f);
            g.Big = Disc("Big", 140f);
            g.Grass = new Material(new Color(0.4f, 0.6f, 0.3f));
            g.Grass.SetTextureScale(GroundScaling.BumpMapPropertyId, new Vector2(4f));
            g.Walkable = new SceneObject("Walkable").AddComponent(new WalkableArea { Radius = 60f });
            var centre = new SceneObject("Centre");
            // Turning the centre does not change distances from it, so the bushes still count as
            // 10, 14 and 18 away.
            centre.Transform.LocalRotation = MathUtil.Euler(0, -90, 0);
            // Ordered from near to far, which is the order of the flags Green returns.
            g.Elements = [Bush(new Vector3(-10, 0, 0)), Bush(new Vector3(0, 0, 14)), Bush(new Vector3(18, 0, 0))];
            var o = new SceneObject("Scaling");
            g.Scaling = o.AddComponent(new GroundScaling
            {
                TrenchResizer = ring, InnerGround = g.Yard, OuterGround = g.Front, BigGround = g.Big,
                Materials = [g.Grass], WalkableArea = g.Walkable,
            });
            g.Greenery = o.AddComponent(new EnvironmentElementActivator { TrenchResizer = ring, TrenchPositionProvider = centre.Transform, EnvElementViewControllers = g.Elements });
        });
        host.Frame();
        return g;
    }

    static Transform Disc(string name, float size)
    {
        var o = new SceneObject(name);
        o.Transform.LocalScale = new Vector3(size, 1, size);
        return o.Transform;
    }

    static EnvElementViewController Bush(Vector3 at)
    {
        var o = new SceneObject("Bush");
        o.Transform.Position = at;
        var leaves = new SceneObject("Leaves", o.Transform);
        var stump = new SceneObject("Stump", o.Transform);
        return o.AddComponent(new EnvElementViewController { GreenParts = [leaves], OldParts = stump });
    }

    /// <summary>
    /// One flag per bush, read from the active state of its first green part; the scales are
    /// checked separately.
    /// </summary>
    static bool[] Green(Ground g) => g.Elements.Select(e => e.GreenParts[0].ActiveSelf).ToArray();

    /// <summary>
    /// Starts at level 1 to show that the first sizes are applied without a transition, then moves
    /// to level 2 to watch one.
    /// </summary>
    [Fact]
    public void The_ground_and_its_tiling_follow_the_trench_at_once_at_start_and_over_four_seconds_after()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var ring = new HandRing { Level = 1 };
        var g = Build(host, ring);
        // Inner 21 of 14 is 1.5; outer 28 of 21 is 4/3.
        Assert.Equal(45f, g.Yard.LocalScale.X, 3);
        Assert.Equal(56f * 4f / 3f, g.Front.LocalScale.X, 3);
        Assert.Equal(140f * 4f / 3f, g.Big.LocalScale.X, 3);
        // The tiling grows with the inner disc, 4 * 1.5 = 6, so the pattern keeps its size on the
        // ground.
        Assert.Equal(6f, g.Grass.GetTextureScale(GroundScaling.BumpMapPropertyId).X, 3);
        // The walkable radius stays 1.2 inside the inner radius: 21 - 1.2 here, and 28 - 1.2 =
        // 26.8 after the move.
        Assert.Equal(19.8f, g.Walkable.Radius, 3);

        host.RunSeconds(0.2f);
        ring.MoveTo(2);
        host.RunSeconds(2f);
        // Halfway through, the disc must be strictly between 45 and 60, while the walkable radius
        // already has its final value.
        Assert.InRange(g.Yard.LocalScale.X, 45.5f, 59.5f);
        Assert.Equal(26.8f, g.Walkable.Radius, 3);
        host.RunSeconds(2.1f);
        // 4.1 seconds after the move the transition is over: 30 * 28 / 14 = 60, and the tiling is
        // 4 * 2 = 8.
        Assert.Equal(60f, g.Yard.LocalScale.X, 3);
        Assert.Equal(8f, g.Grass.GetTextureScale(GroundScaling.BumpMapPropertyId).Y, 3);

        // Gone, it leaves the shared material as it found it.
        host.World.Destroy(g.Scaling);
        host.Frame();
        Assert.Equal(new Vector2(4f), g.Grass.GetTextureScale(GroundScaling.BumpMapPropertyId));
    }

    /// <summary>
    /// Samples just before two seconds and just after four, on either side of the window in which
    /// bushes may change.
    /// </summary>
    [Fact]
    public void Greenery_inside_the_trench_turns_green_two_to_four_seconds_after_a_move_and_the_rim_itself_stays_bare()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var ring = new HandRing();
        var g = Build(host, ring);
        host.RunSeconds(1.9f);
        Assert.Equal(new[] { false, false, false }, Green(g));
        host.RunSeconds(2.3f);
        // Radius 14: the bush at 10 turns green, the one at exactly 14 does not.
        Assert.Equal(new[] { true, false, false }, Green(g));
        Assert.Equal(Vector3.One, g.Elements[0].GreenParts[0].Transform.LocalScale);
        // The old part is shrunk to nothing, so its scale has to be read, not its active state.
        Assert.Equal(Vector3.Zero, g.Elements[0].OldParts!.Transform.LocalScale);

        ring.MoveTo(1);
        host.RunSeconds(4.5f);
        // Level 1 has radius 21, which takes in the bushes at 14 and 18 as well.
        Assert.Equal(new[] { true, true, true }, Green(g));
        ring.MoveTo(0);
        host.RunSeconds(4.5f);
        // Shrinking the ring reverses the change: the outer two lose their green, and the old part
        // is back at full scale.
        Assert.Equal(new[] { true, false, false }, Green(g));
        Assert.Equal(Vector3.One, g.Elements[2].OldParts!.Transform.LocalScale);
    }

    /// <summary>
    /// Uses the bush at 18, outside the radius of 14, so the ring has not turned it green already.
    /// No frame runs between the counts, so only the two calls can alter them.
    /// </summary>
    [Fact]
    public void Showing_the_green_twice_runs_one_sequence()
    {
        using var host = new HeadlessHost();
        var g = Build(host, new HandRing());
        int before = host.World.Tweens.ActiveCount;
        g.Elements[2].ShowGreen();
        int once = host.World.Tweens.ActiveCount;
        g.Elements[2].ShowGreen();
        // The second call must add no tween; the last assertion proves that the first one did
        // start something.
        Assert.Equal(once, host.World.Tweens.ActiveCount);
        Assert.True(once > before);
    }
}
