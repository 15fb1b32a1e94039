using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using static Ringfront.Tests.Engine.Physics.PhysicsFixture;

namespace Ringfront.Tests.Engine.Physics;

/// <summary>The physics engine's set of overlapping pairs is kept fitted to the pairs it holds: it is walked every step.</summary>
public class PairSetTests
{
    static List<SceneObject> Balls(int count)
    {
        var balls = new List<SceneObject>();
        for (int i = 0; i < count; i++)
            balls.Add(BodySphere("Ball", new Vector3(i % 15 * 1.5f - 10, 0.5f, i / 15 * 1.5f - 10), 0.5f).obj);
        return balls;
    }

    [Fact]
    public void The_pair_set_follows_the_pairs_up_and_down_and_no_contact_is_lost()
    {
        using var host = Host();
        var physics = host.World.Physics;
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        var (_, probe) = BodySphere("Probe", new Vector3(0, 0.5f, 0), 0.5f);
        host.Frames(10);
        // One pair: the smallest set, not the engine's own minimum of thousands of slots.
        Assert.Equal(PairSetTrimmer.SmallestSize, physics.PairSetSize.Slots);

        var balls = Balls(600);
        host.Frames(30);
        var (slots, pairs) = physics.PairSetSize;
        Assert.True(pairs >= balls.Count, $"every ball rests on the floor: {pairs} pairs");
        Assert.InRange(slots, 2 * pairs, 8192);
        foreach (var b in balls) Assert.InRange(b.Transform.Position.Y, 0.4f, 0.6f);

        foreach (var b in balls) host.World.Destroy(b);
        host.Frames(30);
        Assert.True(physics.PairSetSize.Slots < slots, "the set shrinks when the pairs go");
        // The pair that stayed still holds the probe up.
        Assert.InRange(probe.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_set_grown_twice_in_one_burst_is_still_fitted_once_the_burst_is_over()
    {
        using var host = Host();
        var physics = host.World.Physics;
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        BodySphere("Probe", new Vector3(0, 0.5f, 0), 0.5f);
        host.Frames(10);
        // Two growths close together, as a level's build makes them: the second keeps room for the set it came from.
        var first = Balls(600);
        host.Frames(5);
        foreach (var b in first.Skip(300)) host.World.Destroy(b);
        host.Frames(5);
        var second = Balls(600).Concat(Balls(600)).Concat(Balls(600)).ToList();
        host.Frames(5);
        var burst = physics.PairSetSize.Slots;
        foreach (var b in first.Take(300).Concat(second)) host.World.Destroy(b);
        host.Frames(30);
        Assert.InRange(physics.PairSetSize.Slots, PairSetTrimmer.SmallestSize, Math.Min(PairSetTrimmer.LargestFloor, burst / 4));
    }

    [Fact]
    public void Pairs_that_come_and_go_again_and_again_do_not_resize_the_set_each_time()
    {
        using var host = Host();
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        var bodies = new List<Rigidbody>();
        foreach (var b in Balls(100))
        {
            var rb = b.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            bodies.Add(rb);
        }
        // Up in the air, then back on the floor: a hundred pairs go and come.
        void Swing()
        {
            foreach (var rb in bodies) rb.Transform.Position = rb.Transform.Position with { Y = 40f };
            host.Frames(5);
            foreach (var rb in bodies) rb.Transform.Position = rb.Transform.Position with { Y = 0.5f };
            host.Frames(5);
        }
        for (int i = 0; i < 3; i++) Swing();

        Assert.Equal(0, Allocation.SteadyBytes(() => { for (int i = 0; i < 5; i++) Swing(); }));
        Assert.True(host.World.Physics.PairSetSize.Pairs >= 100);
    }
}
