/*
 * Checks where soldiers may stand along a trench ring, what geometry the ring is built from, and
 * how the two rings change radius when an area is won or lost. The slot test uses a bare position
 * provider in a headless host, while the others run on the Front rig with its inner and outer
 * trenches. In the geometry tests SetRadius comes first and Resize then rebuilds bags and
 * colliders from it. The last test drives the fight controller instead and samples both radii as
 * game time advances.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Battle;

public class TrenchTests
{
    /// <summary>
    /// Builds a lone provider with a 90 degree arc and 100 slots, then runs one frame before
    /// handing it over. The caller keeps ownership of the host.
    /// </summary>
    static TrenchPositionProvider Provider(HeadlessHost host, int initialRow = 1)
    {
        TrenchPositionProvider? p = null;
        host.Load("Slots", _ => p = new SceneObject("Centre").AddComponent(new TrenchPositionProvider { Angle = 90, MaxAngleCount = 100, InitialRowCount = initialRow }));
        host.Frame();
        return p!;
    }

    [Fact]
    public void Slots_spread_over_the_arc_by_halving_and_wrap_round()
    {
        using var host = new HeadlessHost();
        var p = Provider(host);
        // The arc's two ends come first, then its middle, then the midpoints of the gaps left, so
        // any first few slots are already spread out: -45 and 45 give 0, then -22.5 and 22.5.
        Assert.Equal(new[] { -45f, 45, 0, -22.5f, 22.5f, -33.75f, -11.25f, 11.25f, 33.75f, -39.375f, -28.125f }, p.PlaceholderAngles.Take(11));
        // With 100 slots, index 100 lands on slot 0 again.
        Assert.Equal(p.GetPosition(0, 10), p.GetPosition(100, 10));
        // Slot 2 is straight ahead along the provider's forward (+Z).
        var ahead = p.GetPosition(2, 10);
        Assert.Equal(0, ahead.X, 4);
        Assert.Equal(10, ahead.Z, 4);

        using var sortedHost = new HeadlessHost();
        // An initial row of 5 holds the same five angles as above, but ordered from one end of the
        // arc to the other.
        Assert.Equal(new[] { -45f, -22.5f, 0, 22.5f, 45 }, Provider(sortedHost, initialRow: 5).PlaceholderAngles.Take(5));
    }

    [Theory]
    [InlineData(25, 20, 24)] // inside the line: one trench width inside
    [InlineData(25, 30, 26)] // outside: one width outside
    [InlineData(15, 14.5, 14)]
    public void The_nearest_standing_point_lies_on_the_near_side_of_the_line(float radius, float from, float expected)
    {
        using var front = new Front();
        front.Outer.SetRadius(radius);
        // (0.6, 0.8) is a unit vector, so the query point lies exactly "from" units from the
        // centre.
        var p = front.Outer.GetNearestPosition(new Vector3(from * 0.6f, 0, from * 0.8f));
        Assert.Equal(expected, new Vector2(p.X, p.Z).Length(), 3);
        // An unchanged X share shows that the point moved only along its own radius, not round the
        // ring.
        Assert.Equal(0.6f, p.X / expected, 3);
    }

    [Fact]
    public void Slots_stand_one_width_inside_the_players_line_and_outside_the_enemys()
    {
        using var front = new Front();
        front.Inner.SetRadius(15);
        front.Outer.SetRadius(25);
        for (int slot = 0; slot < 10; slot++)
        {
            // 15 - 1 for the inner ring and 25 + 1 for the outer one; the flag picks the side of
            // the line.
            Assert.Equal(14, Flat(front.Inner.GetPosition(slot, false)), 3);
            Assert.Equal(26, Flat(front.Outer.GetPosition(slot, true)), 3);
        }
    }

    /// <summary>
    /// Distance from the centre on the ground plane; height is left out.
    /// </summary>
    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public void A_generated_trench_has_colliders_and_sandbags_and_a_new_radius_replaces_them()
    {
        using var front = new Front();
        var generator = front.Inner.TrenchGenerator!;
        var children = generator.Transform.Children.Select(c => c.Name).ToList();
        Assert.Equal(new[] { TrenchGenerator.CollidersName, TrenchGenerator.SandBagsName }, children);

        front.Inner.SetRadius(20);
        front.Inner.Resize();
        // Only children that still exist are counted, so colliders or bags left over from the old
        // radius would push this above two.
        Assert.Equal(2, generator.Transform.Children.Count(c => c.SceneObject.Exists()));
        // The circumference, about 125.7 at radius 20, is divided by the bag width and rounded up,
        // so the ring closes without a gap. The colliders below are counted over twice that
        // length.
        int columns = (int)MathF.Ceiling(2 * MathF.PI * 20 / generator.BagSize.X);
        Assert.Equal(columns * generator.VerticalBagCount, generator.BagCount);
        Assert.Equal((int)MathF.Ceiling(4 * MathF.PI * 20 / generator.ColliderSizeX), generator.ColliderCount);
        Assert.Equal(generator.ColliderCount, generator.CollidersParent!.ChildCount);
        // Every bag sits on the ring: the baked vertices stay within half a bag of the radius.
        foreach (var chunk in generator.SandBagsParent!.Children)
        {
            var mesh = chunk.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
            // Mesh vertices are relative to their chunk, so the chunk's offset is added before the
            // distance is measured.
            foreach (var v in mesh.Vertices)
                Assert.InRange(Flat(chunk.LocalPosition + v), 20 - generator.BagDepth, 20 + generator.BagDepth);
        }

        // A ring of radius zero must come out empty rather than fail or keep the old pieces.
        front.Inner.SetRadius(0);
        front.Inner.Resize();
        Assert.Equal(0, generator.BagCount + generator.ColliderCount);
    }

    [Fact]
    public void At_player_level_20_the_rings_hold_over_8000_bags_in_a_few_dozen_meshes()
    {
        using var front = new Front();
        for (int i = 0; i < 20; i++) front.Level.Increment();
        var resizer = front.World.FindFirst<TrenchResizer>()!;
        // The radii are read after the increments because the resizer derives them from the level.
        front.Inner.SetRadius(resizer.InnerTrenchRadius());
        front.Outer.SetRadius(resizer.OuterTrenchRadius());
        front.Inner.Resize();
        front.Outer.Resize();
        int bags = front.Inner.TrenchGenerator!.BagCount + front.Outer.TrenchGenerator!.BagCount;
        int meshes = front.Inner.TrenchGenerator.SandBagsParent!.ChildCount + front.Outer.TrenchGenerator.SandBagsParent!.ChildCount;
        Assert.True(bags > 8000, $"{bags} bags");
        Assert.InRange(meshes, 1, 60);
    }

    [Fact]
    public void A_won_area_moves_the_inner_trench_out_first_and_a_lost_one_the_outer_trench_in_first()
    {
        using var front = new Front();
        front.StartPlay();
        var resizer = front.World.FindFirst<TrenchResizer>()!;
        float b = resizer.TrenchBaseRadius, d = resizer.TrenchDistance;
        Assert.Equal((b, b + d), (front.Inner.Radius, front.Outer.Radius));

        // The inner ring moves between 0.1 s and 0.3 s and the outer one by 0.8 s, so for a while
        // both stand at b + d. Moving the outer ring first would fail the middle check.
        front.Fight.OnPlayerTrenchWon();
        front.Seconds(0.1f);
        Assert.Equal((b, b + d), (front.Inner.Radius, front.Outer.Radius));
        front.Seconds(0.2f);
        Assert.Equal((b + d, b + d), (front.Inner.Radius, front.Outer.Radius));
        front.Seconds(0.5f);
        Assert.Equal((b + d, b + 2 * d), (front.Inner.Radius, front.Outer.Radius));
        front.Seconds(1f);

        front.Fight.OnEnemyTrenchWon(); // the redraw follows the lost area's text, 2 s later
        // The loss runs the other way: the outer ring drops back onto the inner one at b + d, and
        // only then does the inner ring return to b.
        front.Seconds(EntireFightController.LostFollowUpSeconds + 0.3f);
        Assert.Equal((b + d, b + d), (front.Inner.Radius, front.Outer.Radius));
        front.Seconds(0.5f);
        Assert.Equal((b, b + d), (front.Inner.Radius, front.Outer.Radius));
    }
}
