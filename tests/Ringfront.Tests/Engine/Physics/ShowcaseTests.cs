/*
 * Simulates the physics showcase for ten seconds and checks heights once, at the end.
 */
using Ringfront.Desktop.Showcases;
using Ringfront.Engine.Physics;
using static Ringfront.Tests.Engine.Physics.PhysicsFixture;

namespace Ringfront.Tests.Engine.Physics;

public class PhysicsShowcaseTests
{
    [Fact]
    public void The_showcase_runs_and_nothing_falls_through_the_floor()
    {
        using var host = Host();
        host.Load("Physics", PhysicsShowcase.Build);
        host.RunSeconds(10);
        foreach (var rb in host.World.FindAll<Rigidbody>())
            Assert.True(rb.Transform.Position.Y > -0.5f, $"{rb.Name} at {rb.Transform.Position}");
        // Without this count, a showcase that built no bodies would pass the loop above untested.
        Assert.True(host.World.Physics.BodyCount > 5);
    }
}
