/*
 * Builds small yards of box-shaped walls in a headless host, draws their colliders on a WalkGrid
 * and asks the grid for paths, clear lines and free points. Yard does the building and drawing,
 * with Wall called from the callback each test passes in. The host is disposed before a test sees
 * the grid, so the answers come from what Block has drawn and not from a live scene.
 * AssertWalkable then follows a found path leg by leg.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Physics;

namespace Ringfront.Tests.Autoplay;

public class WalkGridTests
{
    /// <summary>A grid over a small round yard, with the solids <paramref name="build"/> puts in it drawn on.</summary>
    static WalkGrid Yard(Action<Transform> build)
    {
        using var host = new HeadlessHost();
        var solids = new List<Collider>();
        host.Load("Yard", w =>
        {
            var root = new SceneObject("Yard").Transform;
            build(root);
        });
        // Colliders are collected once the scene has loaded, then drawn on a freshly cleared grid
        // with a radius of 12 around the origin.
        host.World.FindAll(solids);
        var grid = new WalkGrid(Vector2.Zero, 12f);
        grid.Clear();
        foreach (var c in solids) grid.Block(c);
        return grid;
    }

    /// <summary>
    /// Stands the box on the given point: the collider's centre is raised by half its height, so a
    /// wall 2 high at y 0 spans 0 to 2. Yaw is in degrees.
    /// </summary>
    static void Wall(Transform parent, Vector3 at, Vector3 size, float yaw = 0f)
    {
        var o = new SceneObject("Wall", parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        o.AddComponent(new BoxCollider(size, new Vector3(0, size.Y / 2f, 0)));
    }

    /// <summary>
    /// The start is not a waypoint, so the first leg runs from the given point. The last leg, into
    /// the goal, is exempt from the clear-line check.
    /// </summary>
    static void AssertWalkable(WalkGrid grid, Vector3 from)
    {
        var at = from;
        for (int i = 0; i < grid.WaypointCount; i++)
        {
            var next = grid.Waypoint(i);
            Assert.True(i == grid.WaypointCount - 1 || grid.IsClearLine(at, next), $"leg {i} from {at} to {next} crosses a solid");
            at = next;
        }
    }

    [Fact]
    public void The_way_round_a_wall_goes_past_its_end_and_never_through_it()
    {
        var grid = Yard(r => Wall(r, new Vector3(0, 0, 0), new Vector3(12, 2, 1)));
        var from = new Vector3(1, 0, -4);
        var to = new Vector3(-1, 0, 4);
        Assert.False(grid.IsClearLine(from, to));
        Assert.True(grid.FindPath(from, to));
        AssertWalkable(grid, from);
        Assert.Equal(to, grid.Waypoint(grid.WaypointCount - 1));
        // It turns past one end of the wall (x beyond ±6 widened by the clearance).
        bool pastAnEnd = false;
        // The wall reaches 6 units to each side. A turn must lie beyond that plus the clearance,
        // with one cell of slack for the coarseness of the grid.
        for (int i = 0; i < grid.WaypointCount; i++) pastAnEnd |= MathF.Abs(grid.Waypoint(i).X) >= 6f + WalkGrid.Clearance - WalkGrid.CellSize;
        Assert.True(pastAnEnd);
    }

    [Fact]
    public void A_goal_shut_in_by_walls_has_no_way_and_a_clear_line_needs_no_turns()
    {
        // Each wall is 7 long, 1 thick and 3 from the centre, so it covers 2.5 to 3.5 and the
        // corners overlap without a gap. The second path runs along x = 8, well outside, and its
        // one waypoint is the goal.
        var grid = Yard(r =>
        {
            Wall(r, new Vector3(0, 0, 3), new Vector3(7, 2, 1));
            Wall(r, new Vector3(0, 0, -3), new Vector3(7, 2, 1));
            Wall(r, new Vector3(3, 0, 0), new Vector3(1, 2, 7));
            Wall(r, new Vector3(-3, 0, 0), new Vector3(1, 2, 7));
        });
        Assert.False(grid.FindPath(new Vector3(8, 0, 0), Vector3.Zero));
        Assert.True(grid.FindPath(new Vector3(8, 0, -8), new Vector3(8, 0, 8)));
        Assert.Equal(1, grid.WaypointCount);
    }

    [Theory]
    // A 6 x 1 wall turned 45°: points along its length are blocked, points beside it where an unturned one would lie are free.
    [InlineData(1.5f, 1.5f, false)]
    [InlineData(-1.5f, -1.5f, false)]
    [InlineData(2.5f, 0f, true)]
    [InlineData(0f, 2.5f, true)]
    [InlineData(0f, 0f, false)]
    public void A_turned_solid_blocks_its_own_footprint(float x, float z, bool free)
    {
        // Turned by -45°, the wall lies along x = z. (1.5, 1.5) is 2.1 along it, within its half
        // length of 3; (2.5, 0) is about 1.8 to its side, clear of it.
        var grid = Yard(r => Wall(r, Vector3.Zero, new Vector3(6, 2, 1), yaw: -45f));
        Assert.Equal(free, grid.IsFree(new Vector3(x, 0, z)));
    }

    [Fact]
    public void Flat_things_on_the_floor_and_things_overhead_are_no_obstacle()
    {
        // The slab is only 0.1 high, and the second box hangs from 2.5 to 3.5. The last point has
        // both coordinates under 12 but lies 16.8 from the centre, so the limit is a circle and
        // not a square.
        var grid = Yard(r =>
        {
            Wall(r, new Vector3(0, 0, 0), new Vector3(4, 0.1f, 4));
            Wall(r, new Vector3(0, 2.5f, 5), new Vector3(4, 1f, 4));
        });
        Assert.True(grid.IsFree(Vector3.Zero));
        Assert.True(grid.IsFree(new Vector3(0, 0, 5)));
        Assert.False(grid.IsFree(new Vector3(11.9f, 0, 11.9f)), "outside the walkable circle");
    }
}
