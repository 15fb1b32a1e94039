using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using static Ringfront.Tests.Engine.Physics.PhysicsFixture;

namespace Ringfront.Tests.Engine.Physics;

/// <summary>The physics engine's set of overlapping pairs is kept fitted to the pairs it holds: it is walked every step.</summary>
public class PairSetTests
{
    [Fact]
    public void The_pair_set_follows_the_pairs_up_and_down_and_no_contact_is_lost()
    {
        using var host = Host();
        var physics = host.World.Physics;
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        var (_, probe) = BodySphere("Probe", new Vector3(0, 0.5f, 0), 0.5f);
        host.Frames(10);
        // A dozen pairs: the smallest set, not the engine's own minimum of thousands of slots.
        Assert.Equal(PairSetTrimmer.SmallestSize, physics.PairSetSize.Slots);

        var balls = new List<SceneObject>();
        for (int x = 0; x < 15; x++)
            for (int z = 0; z < 15; z++)
                balls.Add(BodySphere("Ball", new Vector3(x * 1.5f - 10, 0.5f, z * 1.5f - 10), 0.5f).obj);
        host.Frames(30);
        var (slots, pairs) = physics.PairSetSize;
        Assert.True(pairs >= balls.Count, $"every ball rests on the floor: {pairs} pairs");
        Assert.Equal(PairSetTrimmer.FittedSize(pairs), slots);
        foreach (var b in balls) Assert.InRange(b.Transform.Position.Y, 0.4f, 0.6f);

        foreach (var b in balls) host.World.Destroy(b);
        host.Frames(30);
        Assert.Equal(PairSetTrimmer.SmallestSize, physics.PairSetSize.Slots);
        // The pair that stayed still holds the probe up.
        Assert.InRange(probe.Transform.Position.Y, 0.4f, 0.6f);
    }
}
