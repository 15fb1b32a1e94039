/*
 * Checks how a soldier container answers distance and arc queries, and what it reports when its
 * membership changes. Rig makes a front with an empty group, At adds soldiers at chosen points,
 * and the tests then query from the origin looking along +Z.
 */
using System.Numerics;
using Ringfront.Engine;

namespace Ringfront.Tests.Battle;

public class SoldierGroupTests
{
    /// <summary>
    /// The caller owns the returned front and has to dispose it, which the tests do through a
    /// discard-like using variable.
    /// </summary>
    static (Front front, SoldierContainer group) Rig()
    {
        var front = new Front();
        var group = new SceneObject("Group").AddComponent(new SoldierContainer());
        front.Host.Frame();
        return (front, group);
    }

    static Soldier At(Front front, SoldierContainer group, float x, float z)
    {
        var s = front.Spawn(false, new Vector3(x, 0, z), Vector3.UnitZ, join: false);
        group.Add(s);
        return s;
    }

    [Theory]
    [InlineData(0f, 15f, false, true)]   // exactly at the distance: nearest yes, arc no
    [InlineData(0f, 14.9f, true, true)]
    [InlineData(9.725f, 10.071f, true, true)]  // 44 degrees off, 14 away: inside a 90-degree arc
    [InlineData(10.071f, 9.725f, false, true)] // 46 degrees off: outside
    public void Distances_and_angles_at_the_edges(float x, float z, bool inArc, bool nearest)
    {
        var (front, group) = Rig();
        using var _ = front;
        var s = At(front, group, x, z);
        var list = new List<Soldier>();
        float distance = s.Transform.Position.Length();
        group.GetSoldiersInArc(Vector3.Zero, Vector3.UnitZ, 90f, 15f, list);
        Assert.Equal(inArc, list.Contains(s));
        // This query takes no distance, yet it has to agree with the 15 passed above: a soldier at
        // 14.9 is found and one at exactly 15 is not.
        Assert.Equal(inArc, group.GetNearestSoldierInArcAndRange(Vector3.Zero, Vector3.UnitZ, 90f) == s);
        Assert.Equal(nearest && distance <= 15f, group.GetNearestSoldier(Vector3.Zero, 15f) == s);
    }

    [Fact]
    public void Ties_go_to_the_later_soldier_and_removed_or_dead_ones_are_skipped()
    {
        var (front, group) = Rig();
        using var _ = front;
        var first = At(front, group, 5, 0);
        var second = At(front, group, 0, 5);
        Assert.Same(second, group.GetNearestSoldier(Vector3.Zero, 10f));

        // The soldier is destroyed but not removed from the group, so the query itself has to pass
        // over it.
        front.World.Destroy(second.SceneObject);
        Assert.Same(first, group.GetNearestSoldier(Vector3.Zero, 10f));
        var counts = new List<int>();
        group.SoldierCountChangedEvent += counts.Add;
        group.Remove(front.Spawn(false, new Vector3(50, 0, 0), Vector3.UnitZ, join: false));
        // Removing a soldier that was never a member still raises the event once, and the count of
        // 2 shows that the destroyed one is still listed.
        Assert.Equal(new[] { 2 }, counts);
    }
}
