using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Desktop;

public class FrustumTests
{
    // Camera at the origin looking along +Z, 60° vertical, 16:9, near 0.3, far 100.
    // At depth 10 the view spans y ±5.77 and x ±10.26.
    [Theory]
    [InlineData(0, 0, 10, 1, true)]        // straight ahead
    [InlineData(0, 0, -10, 1, false)]      // behind
    [InlineData(0, 0, 101, 1, false)]      // past the far plane
    [InlineData(0, 0, 100.4f, 1, true)]    // straddles the far plane
    [InlineData(0, 0, 0, 1, true)]         // around the camera, through the near plane
    [InlineData(-12, 0, 10, 1, false)]     // off to the left
    [InlineData(12, 0, 10, 1, false)]      // off to the right
    [InlineData(10.7f, 0, 10, 1, true)]    // overlaps the right edge
    [InlineData(0, 7, 10, 1, false)]       // above
    [InlineData(0, -6.2f, 10, 1, true)]    // overlaps the bottom edge
    [InlineData(0, 0, 0, 1000, true)]      // contains the whole volume
    public void Boxes_are_tested_against_the_view_volume(float x, float y, float z, float size, bool visible)
    {
        using var host = new HeadlessHost(screenSize: new Vector2(1280, 720));
        var cam = new SceneObject("Camera").AddComponent(new Camera { FarClip = 100 });
        Span<Plane> planes = stackalloc Plane[6];
        cam.CalculateFrustumPlanes(planes);
        Assert.Equal(visible, Camera.TestPlanesAABB(planes, new Bounds(new Vector3(x, y, z), new Vector3(size))));
    }

    [Fact]
    public void Planes_come_left_right_bottom_top_near_far_facing_inwards()
    {
        using var host = new HeadlessHost(screenSize: new Vector2(720, 1280));
        var cam = new SceneObject("Camera").AddComponent(new Camera());
        cam.Transform.Position = new Vector3(5, 10, -5);
        cam.Transform.LookAt(new Vector3(5, 0, 5));
        var planes = cam.CalculateFrustumPlanes();
        var t = cam.Transform;
        var inside = t.Position + t.Forward * 20;
        foreach (var p in planes) Assert.True(Plane.DotCoordinate(p, inside) > 0);
        var outside = new[]
        {
            inside - t.Right * 100, inside + t.Right * 100, inside - t.Up * 100, inside + t.Up * 100,
            t.Position - t.Forward, t.Position + t.Forward * (cam.FarClip + 1),
        };
        for (int i = 0; i < 6; i++)
        {
            Assert.True(Plane.DotCoordinate(planes[i], outside[i]) < 0, $"plane {i}");
            Assert.Equal(1f, planes[i].Normal.Length(), 4);
        }
        // Near and far planes sit at their distances along the view axis.
        Assert.Equal(cam.NearClip, -Plane.DotCoordinate(planes[4], t.Position), 3);
        Assert.Equal(cam.FarClip, Plane.DotCoordinate(planes[5], t.Position), 1);
    }

    [Fact]
    public void Bounds_keep_centre_and_size_and_grow_to_include_points_and_boxes()
    {
        var b = Bounds.FromMinMax(new Vector3(2, 0, 1), new Vector3(-2, 4, 3));
        Assert.Equal(new Vector3(0, 2, 2), b.Center);
        Assert.Equal(new Vector3(4, 4, 2), b.Size);
        Assert.Equal(new Vector3(-2, 0, 1), b.Min);
        Assert.True(b.Contains(new Vector3(2, 4, 3)));
        Assert.False(b.Contains(new Vector3(2.01f, 4, 3)));
        b.Encapsulate(new Vector3(5, -1, 2));
        Assert.Equal(new Vector3(-2, -1, 1), b.Min);
        Assert.Equal(new Vector3(5, 4, 3), b.Max);
        b.Encapsulate(new Bounds(new Vector3(0, 0, 10), Vector3.One));
        Assert.Equal(new Vector3(5, 4, 10.5f), b.Max);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Bounds(Vector3.Zero, new Vector3(-1, 1, 1)));
    }
}
