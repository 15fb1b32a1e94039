using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Control;

public class WalkableAreaTests
{
    // An area of radius 10 around (100, 0, 0); steps of 0.1 s.
    [Theory]
    [InlineData(100f, 0f, 5f, 0f, 5f, 0f)]     // well inside: unchanged
    [InlineData(109f, 0f, 20f, 0f, 10f, 0f)]   // straight out: stops on the rim
    [InlineData(110f, 0f, 0f, 0f, 0f, 0f)]     // standing on the rim
    [InlineData(110f, 0f, 10f, 0f, 0f, 0f)]    // on the rim pushing out: held there
    [InlineData(115f, 0f, 10f, 0f, 0f, 0f)]    // left outside, pushing out: no further
    [InlineData(115f, 0f, -10f, 0f, -10f, 0f)] // left outside, walking back in: free to
    public void A_step_that_would_leave_the_area_ends_on_its_rim(float x, float z, float vx, float vz, float ex, float ez)
    {
        using var host = new HeadlessHost();
        var area = new SceneObject("area").AddComponent(new WalkableArea { Radius = 10f });
        area.Transform.Position = new Vector3(100, 0, 0);
        var v = area.Limit(new Vector3(x, 0.9f, z), new Vector3(vx, -3f, vz), 0.1f);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(-3f, v.Y); // falling is none of its business
        Assert.Equal(ez, v.Z, 3);
    }

    [Fact]
    public void Pushing_slantwise_at_the_rim_slides_along_it()
    {
        using var host = new HeadlessHost();
        var area = new SceneObject("area").AddComponent(new WalkableArea { Radius = 10f });
        var p = new Vector3(10, 0, 0);
        var v = area.Limit(p, new Vector3(10, 0, 10), 0.1f);
        var next = p + v * 0.1f;
        Assert.Equal(10f, new Vector2(next.X, next.Z).Length(), 3);
        Assert.True(next.Z > 0.9f, $"slid only to {next}");
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_radius_that_is_no_distance_is_refused(float radius)
    {
        using var host = new HeadlessHost();
        var area = new SceneObject("area").AddComponent(new WalkableArea());
        Assert.Throws<ArgumentOutOfRangeException>(() => area.Radius = radius);
    }
}
