using Ringfront.Desktop.Showcases;
using Ringfront.Engine.Physics;
using static Ringfront.Tests.Engine.Physics.PhysicsFixture;

namespace Ringfront.Tests.Desktop;

public class PhysicsShowcaseTests
{
    [Fact]
    public void The_showcase_runs_and_nothing_falls_through_the_floor()
    {
        using var host = Host();
        host.Load("Physics", PhysicsShowcase.Build);
        host.RunSeconds(10);
        // Drops wait on a shelf far below and spent bullets further down still: anything between fell through.
        foreach (var rb in host.World.FindAll<Rigidbody>())
            Assert.False(rb.Transform.Position.Y is < -0.5f and > -40f, $"{rb.Name} at {rb.Transform.Position}");
        Assert.Contains(host.World.FindAll<Rigidbody>(), rb => rb.Name == "Crate" && rb.Transform.Position.Y is > 0f and < 1f);
        Assert.True(host.World.Physics.BodyCount > 5);
    }
}
