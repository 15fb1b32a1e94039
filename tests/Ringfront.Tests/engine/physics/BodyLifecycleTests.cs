using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using static Ringfront.Tests.Engine.Physics.PhysicsFixture;

namespace Ringfront.Tests.Engine.Physics;

public class BodyLifecycleTests
{
    [Fact]
    public void A_collider_outlives_its_body_as_static_and_a_new_body_takes_it_back()
    {
        using var host = Host();
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var (o, body) = BodyBox("Person", new Vector3(0, 3, 0), Vector3.One);
        var col = o.GetComponent<BoxCollider>()!;
        host.Frames(5);
        Assert.Same(body, col.AttachedRigidbody);

        // Caught: the body goes, the collider stays where it is, as a static collider.
        body.IsKinematic = true;
        host.World.Destroy(body);
        host.Frames(1);
        float caughtAt = o.Transform.Position.Y;
        host.Frames(30);
        Assert.Null(col.AttachedRigidbody);
        Assert.Equal(caughtAt, o.Transform.Position.Y);
        Assert.True(host.World.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, PhysicsLayers.AllLayers, out var hit));
        Assert.Same(col, hit.Collider);

        // Back to normal: a new body adopts the collider and the person falls onto the floor.
        var again = o.AddComponent(new Rigidbody { Mass = 3 });
        Assert.Same(again, col.AttachedRigidbody);
        host.RunSeconds(2);
        Assert.Equal(0.5f, o.Transform.Position.Y, 1);
        Assert.Equal(1, host.World.Physics.BodyCount);
    }

    [Fact]
    public void Scaling_an_object_resizes_its_collider()
    {
        using var host = Host();
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var (o, _) = BodyBox("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        host.RunSeconds(1);
        o.Transform.LocalScale = new Vector3(3, 3, 3);
        host.RunSeconds(2);
        Assert.Equal(1.5f, o.Transform.Position.Y, 1);
    }

    /// <summary>
    /// A row of overlapping static pieces moved one by one, as a trench's cover is when the ring grows:
    /// no pair between two of them is left for the steps to walk through, and a box still lands on them.
    /// </summary>
    [Fact]
    public void Moved_static_colliders_keep_no_pairs_among_themselves_and_still_carry_a_body()
    {
        using var host = Host();
        var pieces = new List<SceneObject>();
        for (int i = 0; i < 40; i++) pieces.Add(StaticBox("Piece " + i, new Vector3(i * 0.5f, -0.5f, 0), new Vector3(2, 1, 2)));
        host.Frames(2);
        foreach (var p in pieces) p.Transform.Position += new Vector3(0, 0, 3);
        host.Frames(2);
        Assert.Equal(0, host.World.Physics.PotentialPairCount);

        var (box, _) = BodyBox("Box", new Vector3(10, 2, 3), Vector3.One);
        host.RunSeconds(2);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.InRange(host.World.Physics.PotentialPairCount, 1, 12); // the box's own, on the pieces under it
    }

    /// <summary>
    /// A pooled object is switched off and on again many times: each time back it must fall and land
    /// like a new one (no velocity, sleep or pose kept from its last life, nothing left behind while
    /// off), and after the first round the switching makes nothing new.
    /// </summary>
    [Fact]
    public void A_body_switched_off_and_on_again_starts_afresh_and_allocates_nothing()
    {
        using var host = Host();
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var (o, body) = BodyBox("Pooled", new Vector3(0, 3, 0), Vector3.One);
        var col = o.GetComponent<BoxCollider>()!;
        long allocated = 0;
        for (int round = 0; round < 4; round++)
        {
            host.RunSeconds(2);
            Assert.Equal(0.5f, o.Transform.Position.Y, 1);
            Assert.Same(body, col.AttachedRigidbody);

            body.Velocity = new Vector3(5, 0, 0); // moving when it is put away
            long before = GC.GetAllocatedBytesForCurrentThread();
            o.SetActive(false);
            long off = GC.GetAllocatedBytesForCurrentThread() - before;
            host.Frames(1);
            Assert.Equal(0, host.World.Physics.BodyCount);
            o.Transform.Position = new Vector3(2, 3, 0);
            body.Velocity = Vector3.Zero;
            before = GC.GetAllocatedBytesForCurrentThread();
            o.SetActive(true);
            if (round > 0) allocated += off + GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(1, host.World.Physics.BodyCount);
            Assert.Equal(Vector3.Zero, body.Velocity);
            host.Frames(3);
            Assert.True(o.Transform.Position.Y < 3f, $"it falls again at once (round {round}, {o.Transform.Position})");
            Assert.Equal(2f, o.Transform.Position.X, 2);
            o.Transform.Position = new Vector3(0, 3, 0);
        }
        Assert.Equal(0, allocated);

        // Destroyed while switched off, it leaves the physics for good.
        o.SetActive(false);
        host.World.Destroy(o);
        host.Frames(1);
        Assert.Equal(0, host.World.Physics.BodyCount);
        Assert.False(host.World.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 2, PhysicsLayers.AllLayers, out _));
    }
}
