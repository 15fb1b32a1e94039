using System.Numerics;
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
}
