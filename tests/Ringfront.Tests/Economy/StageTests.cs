/*
 * Tests what follows the player's level and the trench radius: stages that appear and are reset,
 * ground that grows, and bushes that turn green. HandLevel and HandRing stand in for the game's
 * own sources; a test changes them and their events reach the components under test. Stages and
 * Build each load a scene and run one frame, so the starting state is in place when they return.
 * Later changes are animated, which is why the tests step the host to chosen moments before,
 * during and after an animation.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;
using ZenkaGames;

namespace Ringfront.Tests.Economy;

/// <summary>A player level a test sets by hand.</summary>
sealed class HandLevel : IPlayerLevel
{
    /// <summary>
    /// Has no limits, so a test can go past the last stage. Win and Lose change it before raising
    /// the event, so a listener that reads it gets the new level.
    /// </summary>
    public int Level { get; private set; }
    public event Action<bool>? PlayerLevelChangedEvent;

    public HandLevel(int level = 0) => Level = level;

    public void Win() { Level++; PlayerLevelChangedEvent?.Invoke(true); }
    public void Lose() { Level--; PlayerLevelChangedEvent?.Invoke(false); }
}

/// <summary>Trench radii a test sets by hand: base 14, 7 apart, moving 7 per level.</summary>
sealed class HandRing : ITrenchRing
{
    /// <summary>
    /// Setting this directly raises no event, which suits a starting level; MoveTo also tells the
    /// listeners. Level 1 gives an inner radius of 14 + 7 = 21 and an outer one of 28.
    /// </summary>
    public int Level;
    public float TrenchBaseRadius => 14f;
    public float TrenchDistance => 7f;
    public float InnerTrenchRadius() => TrenchBaseRadius + TrenchDistance * Level;
    public float OuterTrenchRadius() => InnerTrenchRadius() + TrenchDistance;
    public event Action? InnerTrenchRadiusChangedEvent;

    public void MoveTo(int level) { Level = level; InnerTrenchRadiusChangedEvent?.Invoke(); }
}

/// <summary>Something of a stage that counts its resets.</summary>
sealed class ResetCounter : Component, IResettableStageItem
{
    /// <summary>
    /// Counts calls and not just whether one came, so a stage reset twice would show.
    /// </summary>
    public int Resets;
    public void ResetStageItem() => Resets++;
}

public class StageTests
{
    sealed class Base
    {
        public StagePartsActivator Activator = null!;
        /// <summary>
        /// Holds the two parts of each stage's first placeholder, by stage number. The second
        /// placeholder is reached through the activator.
        /// </summary>
        public readonly List<Transform[]> Parts = new();
        public readonly List<ResetCounter> Resettables = new();
    }

    /// <summary>Four stages, each a placeholder of two parts and a hidden resettable thing, then the activator on their root.</summary>
    static Base Stages(HeadlessHost host, IPlayerLevel level)
    {
        var b = new Base();
        host.Load("Stages", _ =>
        {
            new SceneObject("Timers").AddComponent<TimerUpdater>();
            var root = new SceneObject("Stages");
            for (int i = 0; i < 4; i++)
            {
                var stage = new SceneObject("Stage " + i, root.Transform);
                var item = new SceneObject("Item", stage.Transform);
                var parts = new[] { new SceneObject("A", item.Transform).Transform, new SceneObject("B", item.Transform).Transform };
                item.AddComponent(new StageItemPlaceholder { Parts = parts });
                var other = new SceneObject("Other", stage.Transform);
                other.AddComponent(new StageItemPlaceholder { Parts = [new SceneObject("C", other.Transform).Transform] });
                var hidden = new SceneObject("Kept", stage.Transform);
                b.Resettables.Add(hidden.AddComponent(new ResetCounter()));
                // Switched off after its counter is attached, so the tests can tell that a reset
                // reaches hidden objects as well.
                hidden.SetActive(false);
                b.Parts.Add(parts);
            }
            // Added last, when all four stages already hang under the root. The frame after
            // loading then lets it show the stages for the starting level.
            b.Activator = root.AddComponent(new StagePartsActivator { PlayerLevelProvider = level });
        });
        host.Frame();
        return b;
    }

    /// <summary>
    /// Judges a stage by the first part of its first placeholder alone.
    /// </summary>
    static bool Shown(Base b, int stage) => b.Parts[stage][0].SceneObject.ActiveSelf;

    [Fact]
    public void Stages_follow_the_level_a_won_one_rises_part_after_part_and_a_lost_one_goes_and_is_reset()
    {
        // Steps of 0.01 s are fine enough to look on either side of the half-second start times
        // below.
        using var host = new HeadlessHost(frameTime: 0.01f);
        var level = new HandLevel(0);
        var b = Stages(host, level);
        Assert.Equal(4, b.Activator.Buildings.Count);
        Assert.Equal(new[] { true, false, false, false }, Enumerable.Range(0, 4).Select(i => Shown(b, i)));
        Assert.Equal(Vector3.One, b.Parts[0][0].LocalScale);

        // Two wins with no frame between them: stages 1 and 2 must both come up, although the
        // second win arrives before the first stage has begun to grow.
        level.Win();
        level.Win();
        host.RunSeconds(3f);
        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(i => Shown(b, i)));

        // Up to stage 3: part k of the first placeholder grows k seconds in, the second placeholder half a second later.
        level.Win();
        var third = b.Parts[3];
        var other = b.Activator.Buildings[3].parts[1].Parts[0];
        Assert.True(Shown(b, 3));
        // The parts are active at once but have no size until their turn comes.
        Assert.Equal(Vector3.Zero, third[0].LocalScale);
        // At 0.45 s the first part is growing, while the second placeholder, due at 0.5 s, has not
        // begun. At 0.65 s that one is growing too, and the part due at 1 s is still at zero.
        host.RunSeconds(0.45f);
        Assert.True(third[0].LocalScale.X > 0f);
        Assert.Equal(0f, other.LocalScale.X);
        Assert.Equal(0f, third[1].LocalScale.X);
        host.RunSeconds(0.2f);
        Assert.True(other.LocalScale.X > 0f);
        Assert.Equal(0f, third[1].LocalScale.X);
        host.RunSeconds(2.5f);
        Assert.Equal(Vector3.One, third[1].LocalScale);
        // Winning must not reset anything; only the loss below does.
        Assert.All(b.Resettables, r => Assert.Equal(0, r.Resets));

        // Lost at 3: stage 3 goes and everything in it, hidden or not, is reset; stage 2 stays.
        level.Lose();
        // Checked before any frame runs, so the reset happens within the loss itself. The stage is
        // given three seconds to disappear.
        Assert.Equal(new[] { 0, 0, 0, 1 }, b.Resettables.Select(r => r.Resets));
        host.RunSeconds(3f);
        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(i => Shown(b, i)));

        // Past the last stage nothing happens, up or down.
        level.Win();
        level.Win();
        level.Lose();
        host.RunSeconds(3f);
        Assert.Equal(new[] { 0, 0, 0, 1 }, b.Resettables.Select(r => r.Resets));
        Assert.Equal(new[] { true, true, true, true }, Enumerable.Range(0, 4).Select(i => Shown(b, i)));
    }

    [Fact]
    public void A_restart_at_a_higher_level_shows_its_stages_at_once()
    {
        using var host = new HeadlessHost();
        // No event is raised here: the level is already 2 when the activator starts, so the stages
        // must be at full size after a single frame without growing.
        var b = Stages(host, new HandLevel(2));
        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(i => Shown(b, i)));
        Assert.Equal(Vector3.One, b.Parts[2][1].LocalScale);
    }
}

public class GroundAndGreeneryTests
{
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
        var g = new Ground();
        host.Load("Ground", _ =>
        {
            new SceneObject("Timers").AddComponent<TimerUpdater>();
            g.Yard = Disc("Yard", 30f);
            g.Front = Disc("Front", 56f);
            g.Big = Disc("Big", 140f);
            g.Grass = new Material(new Color(0.4f, 0.6f, 0.3f));
            // The starting tiling of 4 is what the scaling multiplies, and also what it must put
            // back when it is destroyed.
            g.Grass.SetTextureScale(GroundScaling.BumpMapPropertyId, new Vector2(4f));
            g.Walkable = new SceneObject("Walkable").AddComponent(new WalkableArea { Radius = 60f });
            var centre = new SceneObject("Centre");
            centre.Transform.LocalRotation = MathUtil.Euler(0, -90, 0);
            // The bushes lie in different directions from the centre, which is itself turned, yet
            // only their distances of 10, 14 and 18 decide the expected results.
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

    /// <summary>
    /// A bush has leaves as its green part and a stump as its old part; turning green swaps one for
    /// the other.
    /// </summary>
    static EnvElementViewController Bush(Vector3 at)
    {
        var o = new SceneObject("Bush");
        o.Transform.Position = at;
        var leaves = new SceneObject("Leaves", o.Transform);
        var stump = new SceneObject("Stump", o.Transform);
        return o.AddComponent(new EnvElementViewController { GreenParts = [leaves], OldParts = stump });
    }

    /// <summary>
    /// Tells green from bare by whether the first green part is active, whatever its size.
    /// </summary>
    static bool[] Green(Ground g) => g.Elements.Select(e => e.GreenParts[0].ActiveSelf).ToArray();

    [Fact]
    public void The_ground_and_its_tiling_follow_the_trench_at_once_at_start_and_over_four_seconds_after()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var ring = new HandRing { Level = 1 };
        var g = Build(host, ring);
        // Inner 21 of 14 is 1.5; outer 28 of 21 is 4/3.
        Assert.Equal(45f, g.Yard.LocalScale.X, 3);
        // The yard and the tiling follow the inner ratio: 30 × 1.5 = 45 and 4 × 1.5 = 6. The two
        // outer discs follow the outer ratio, so 56 becomes about 74.7 and 140 about 186.7.
        Assert.Equal(56f * 4f / 3f, g.Front.LocalScale.X, 3);
        Assert.Equal(140f * 4f / 3f, g.Big.LocalScale.X, 3);
        Assert.Equal(6f, g.Grass.GetTextureScale(GroundScaling.BumpMapPropertyId).X, 3);
        // The walkable radius stays 1.2 inside the inner trench: 21 - 1.2 = 19.8, and 28 - 1.2 =
        // 26.8 after the move.
        Assert.Equal(19.8f, g.Walkable.Radius, 3);

        host.RunSeconds(0.2f);
        ring.MoveTo(2);
        host.RunSeconds(2f);
        // Two seconds in, the yard must be clearly between its old 45 and its new 60, while the
        // walkable radius already has its final value.
        Assert.InRange(g.Yard.LocalScale.X, 45.5f, 59.5f);
        Assert.Equal(26.8f, g.Walkable.Radius, 3);
        // 4.1 s after the move the growth is over. The inner radius of 28 is twice the base, so
        // the yard is 60 and the tiling 8.
        host.RunSeconds(2.1f);
        Assert.Equal(60f, g.Yard.LocalScale.X, 3);
        Assert.Equal(8f, g.Grass.GetTextureScale(GroundScaling.BumpMapPropertyId).Y, 3);

        // Gone, it leaves the shared material as it found it.
        host.World.Destroy(g.Scaling);
        host.Frame();
        Assert.Equal(new Vector2(4f), g.Grass.GetTextureScale(GroundScaling.BumpMapPropertyId));
    }

    [Fact]
    public void Greenery_inside_the_trench_turns_green_two_to_four_seconds_after_a_move_and_the_rim_itself_stays_bare()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var ring = new HandRing();
        var g = Build(host, ring);
        // Just short of the two seconds before which no bush may change. The next wait ends at 4.2
        // s, past the latest moment.
        host.RunSeconds(1.9f);
        Assert.Equal(new[] { false, false, false }, Green(g));
        host.RunSeconds(2.3f);
        // Radius 14: the bush at 10 turns green, the one at exactly 14 does not.
        Assert.Equal(new[] { true, false, false }, Green(g));
        // Activity alone does not show that the change is finished, so the sizes are checked as
        // well: leaves full, stump gone.
        Assert.Equal(Vector3.One, g.Elements[0].GreenParts[0].Transform.LocalScale);
        Assert.Equal(Vector3.Zero, g.Elements[0].OldParts!.Transform.LocalScale);

        // The radius grows to 21, which takes in the bushes at 14 and 18. Moving back to 14 must
        // turn both bare again and bring the stump back to full size.
        ring.MoveTo(1);
        host.RunSeconds(4.5f);
        Assert.Equal(new[] { true, true, true }, Green(g));
        ring.MoveTo(0);
        host.RunSeconds(4.5f);
        Assert.Equal(new[] { true, false, false }, Green(g));
        Assert.Equal(Vector3.One, g.Elements[2].OldParts!.Transform.LocalScale);
    }

    [Fact]
    public void Showing_the_green_twice_runs_one_sequence()
    {
        using var host = new HeadlessHost();
        var g = Build(host, new HandRing());
        // Other tweens may be running after the build, so the counts are compared with each other
        // and not with fixed numbers.
        int before = host.World.Tweens.ActiveCount;
        // This bush stands at 18, outside the radius of 14, so the trench does not turn it green
        // by itself.
        g.Elements[2].ShowGreen();
        int once = host.World.Tweens.ActiveCount;
        g.Elements[2].ShowGreen();
        Assert.Equal(once, host.World.Tweens.ActiveCount);
        // Without this check the test would also pass if ShowGreen started nothing at all.
        Assert.True(once > before);
    }
}
