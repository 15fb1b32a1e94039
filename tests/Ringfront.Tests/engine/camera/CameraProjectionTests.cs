/*
 * Checks how a perspective camera maps between world, screen and viewport space, how it builds its
 * matrices and which settings it refuses. Each test gets a host and camera from Rig, disposes of
 * the host when it ends, and compares vectors through Near. Screen x and y are pixels counted from
 * the bottom left corner with y upwards, and z is the depth along the view axis, so a screen point
 * can be turned back into one world point.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Engine.Cameras;


public class CameraProjectionTests
{
    const float Tol = 1e-3f;

    /// <summary>
    /// The caller owns the returned host and has to dispose of it, which the tests do with a using
    /// variable.
    /// </summary>
    static (HeadlessHost host, Camera cam) Rig(float w, float h, Vector3 pos, Vector3 lookAt)
    {
        var host = new HeadlessHost(screenSize: new Vector2(w, h));
        var cam = new SceneObject("Camera").AddComponent(new Camera());
        cam.Transform.Position = pos;
        // A target equal to the position gives no direction to look in, so such a camera keeps its
        // initial rotation.
        if (lookAt != pos) cam.Transform.LookAt(lookAt);
        return (host, cam);
    }

    static void Near(Vector3 expected, Vector3 actual, float tol = Tol)
    {
        // The tolerance is absolute up to length 1 and relative beyond it. An expected (640, 360,
        // 10) is about 734 long, so at 1e-3 it may be off by about 0.73 of a pixel.
        Assert.True(Vector3.Distance(expected, actual) <= tol * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Each row holds the screen size, the camera position, the look-at target and the point. In
    /// the first row the camera looks along +Z from the origin, so (3, -2, 15) must come back with
    /// a depth of 15.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 0, 0, 0, 1, 3, -2, 15)]
    [InlineData(720, 1280, 0, 0, 0, 0, 0, 1, -1, 4, 7)]
    [InlineData(1280, 720, 0, 8, -12, 0, 0, 0, 5, 0, 3)]
    [InlineData(720, 1280, 10, 20, 5, -3, 0, 9, -8, 1, 12)]
    [InlineData(1280, 720, 0, 30, 0, 0, 0, 0.01f, 2, 0, -4)] // nearly straight down
    public void World_to_screen_and_back_at_the_same_depth_returns_the_point(float w, float h,
        float cx, float cy, float cz, float tx, float ty, float tz, float px, float py, float pz)
    {
        var (host, cam) = Rig(w, h, new(cx, cy, cz), new(tx, ty, tz));
        using var _ = host;
        var p = new Vector3(px, py, pz);
        var screen = cam.WorldToScreen(p);
        Near(p, cam.ScreenToWorld(screen));
        var viewport = cam.WorldToViewport(p);
        Near(p, cam.ViewportToWorld(viewport));
        // Viewport coordinates are the screen ones divided by the screen size, so the view spans 0
        // to 1 on both axes whatever the resolution.
        Assert.Equal(screen.X / w, viewport.X, 4);
        Assert.Equal(screen.Y / h, viewport.Y, 4);
        // z is the distance along the view axis.
        Assert.Equal(Vector3.Dot(p - cam.Transform.Position, cam.Transform.Forward), screen.Z, 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Known_points_land_where_the_camera_sees_them(float w, float h)
    {
        // A top-down-ish follow camera behind the origin, looking along +Z and down.
        var (host, cam) = Rig(w, h, new(0, 8, -12), Vector3.Zero);
        using var _ = host;
        var t = cam.Transform;

        // A point on the view axis lands in the centre of the screen at any distance, and its
        // distance passes through as z.
        Near(new Vector3(w / 2, h / 2, 10), cam.WorldToScreen(t.Position + t.Forward * 10));
        Assert.True(cam.WorldToScreen(new Vector3(3, 0, 0)).X > w / 2, "+X of the world is on the right");
        Assert.True(cam.WorldToScreen(new Vector3(-3, 0, 0)).X < w / 2);
        Assert.True(cam.WorldToScreen(new Vector3(0, 0, 5)).Y > h / 2, "further away along the ground is higher on screen");
        Assert.True(cam.WorldToScreen(t.Position + t.Up + t.Forward * 10).Y > h / 2);
        Assert.True(cam.WorldToScreen(t.Position - t.Forward * 5).Z < 0, "behind the camera has negative depth");

        // The edges of the view: the vertical field of view spans the height, the aspect the width.
        float d = 20, half = MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad / 2) * d;
        // At distance d the view reaches half above and below the axis, and half * (w / h) to each
        // side. With a 60° field and d = 20 that is 11.55 up and, at 16:9, 20.53 sideways.
        Near(new Vector3(w / 2, h, d), cam.WorldToScreen(t.Position + t.Forward * d + t.Up * half));
        Near(new Vector3(w, h / 2, d), cam.WorldToScreen(t.Position + t.Forward * d + t.Right * half * (w / h)));
        Near(new Vector3(0, 0, d), cam.WorldToScreen(t.Position + t.Forward * d - t.Up * half - t.Right * half * (w / h)));
    }

    [Fact]
    public void Aspect_follows_the_screen_until_set_and_changes_only_the_width()
    {
        var (host, cam) = Rig(1280, 720, Vector3.Zero, Vector3.UnitZ);
        using var _ = host;
        Assert.Equal(1280f / 720f, cam.Aspect, 5);
        // No aspect has been set yet, so a new screen size must show in the camera at once.
        host.World.ScreenSize = new Vector2(720, 1280);
        Assert.Equal(720f / 1280f, cam.Aspect, 5);

        var p = new Vector3(2, 1, 10);
        var before = cam.WorldToViewport(p);
        // This is twice the screen's own aspect, 1.125 instead of 0.5625. The view gets twice as
        // wide, so the point's offset from the centre at 0.5 halves while its height stays.
        cam.Aspect = 2f * (720f / 1280f);
        var after = cam.WorldToViewport(p);
        Assert.Equal(before.Y, after.Y, 4);
        Assert.Equal((before.X - 0.5f) / 2f, after.X - 0.5f, 4);
        // Resetting drops the aspect set above, so the camera reads it from the screen again.
        cam.ResetAspect();
        Assert.Equal(720f / 1280f, cam.Aspect, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.Aspect = 0);
    }

    [Fact]
    public void Projection_maps_the_near_plane_to_depth_0_and_the_far_plane_to_1()
    {
        var (host, cam) = Rig(1280, 720, new(1, 2, 3), new(4, 0, 9));
        using var _ = host;
        var m = cam.ViewProjectionMatrix;
        var t = cam.Transform;
        foreach (var (dist, ndcZ) in new[] { (cam.NearClip, 0f), (cam.FarClip, 1f) })
        {
            var clip = Vector4.Transform(new Vector4(t.Position + t.Forward * dist, 1), m);
            // W comes out as the distance along the view axis, and dividing by it is what turns
            // clip z into the 0 to 1 depth.
            Assert.Equal(dist, clip.W, 2);
            Assert.Equal(ndcZ, clip.Z / clip.W, 4);
        }
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(0, 0)]
    [InlineData(1280, 720)]
    [InlineData(100, 650)]
    public void A_screen_ray_starts_on_the_near_plane_and_passes_under_the_pixel(float x, float y)
    {
        var (host, cam) = Rig(1280, 720, new(0, 8, -12), Vector3.Zero);
        using var _ = host;
        var ray = cam.RayThroughScreen(x, y);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The z given to ScreenToWorld is a depth, so passing the near clip distance yields the
        // point on the near plane under that pixel.
        Near(cam.ScreenToWorld(new Vector3(x, y, cam.NearClip)), ray.Origin);
        var far = cam.ScreenToWorld(new Vector3(x, y, 40));
        // Projecting the far point onto the ray finds where along it to compare, so the check is
        // only whether the ray passes through that point.
        var along = Vector3.Dot(far - ray.Origin, ray.Direction);
        Near(far, ray.GetPoint(along));
        if (x == 640 && y == 360) Near(cam.Transform.Forward, ray.Direction);
    }

    [Fact]
    public void Bad_camera_settings_are_refused_with_a_clear_error()
    {
        var (host, cam) = Rig(1280, 720, Vector3.Zero, Vector3.UnitZ);
        using var _ = host;
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.FieldOfView = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.FieldOfView = 180);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.NearClip = -1);
        // Each value is accepted on its own, even with near 10 beyond far 5. The pair is checked
        // when the projection matrix is read.
        cam.NearClip = 10; cam.FarClip = 5;
        var e = Assert.Throws<InvalidOperationException>(() => cam.ProjectionMatrix);
        Assert.Contains("far clip", e.Message);
        // With the clip distances valid again, the exception below can only come from the array,
        // which has room for five planes where six are needed.
        cam.FarClip = 50;
        Assert.Throws<ArgumentException>(() => cam.CalculateFrustumPlanes(new Plane[5]));
    }
}
