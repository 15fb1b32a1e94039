/*
 * Pins down the conventions of the camera mathematics: which way the axes point on screen, the
 * depth range, what the view volume keeps and where screen coordinates start. The points are
 * worked out by hand from a known camera, so a flipped sign or a swapped matrix order fails here
 * without any window being opened.
 */
using System.Numerics;
using Ringfront.Desktop.Rendering;
using Ringfront.Engine;

namespace Ringfront.Tests.Desktop;

public class ViewMathTests
{
    /// <summary>
    /// Projects a world point through a camera at camPos that looks at target, and returns
    /// normalized device coordinates.
    /// </summary>
    static Vector3 Ndc(Vector3 camPos, Vector3 target, Vector3 p, float near = 0.3f, float far = 100f)
    {
        var rot = MathUtil.LookRotation(target - camPos, Vector3.UnitY);
        // System.Numerics multiplies row vectors from the left, so the view comes before the
        // projection.
        var vp = ViewMath.View(camPos, rot) * ViewMath.Projection(60, 16f / 9f, near, far);
        var c = Vector4.Transform(new Vector4(p, 1), vp);
        // Dividing by a negative W would flip the signs of X and Y and could let a point behind
        // the camera pass.
        Assert.True(c.W > 0, "the point should be in front of the camera");
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    /// <summary>
    /// Each row gives the camera, its target, the point, and the expected signs of X and Y, where 0
    /// means on the centre line.
    /// </summary>
    [Theory]
    // Camera at -Z looking along +Z: +X is on the right, +Y up.
    [InlineData(0, 0, -10, 0, 0, 0, 2, 0, 0, 1, 0)]
    [InlineData(0, 0, -10, 0, 0, 0, 0, 2, 0, 0, 1)]
    // Looking along +X, the right-hand side is -Z (left-handed: right = up × forward).
    [InlineData(-10, 0, 0, 0, 0, 0, 0, 0, -2, 1, 0)]
    [InlineData(-10, 0, 0, 0, 0, 0, 0, 0, 2, -1, 0)]
    // From above (looking down with +Z ahead), +X stays on the right.
    [InlineData(0, 10, -0.01f, 0, 0, 0, 2, 0, 0, 1, 0)]
    public void Points_land_on_the_side_of_the_screen_they_lie_on(float cx, float cy, float cz, float tx, float ty, float tz,
        float px, float py, float pz, int signX, int signY)
    {
        var ndc = Ndc(new(cx, cy, cz), new(tx, ty, tz), new(px, py, pz));
        // Rounding first turns float noise such as 0.0000001 into 0, which would otherwise count
        // as a sign of 1.
        Assert.Equal(signX, Math.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(signY, Math.Sign(MathF.Round(ndc.Y, 4)));
    }

    [Fact]
    public void Depth_maps_near_to_minus_one_and_far_to_one()
    {
        var cam = new Vector3(0, 0, -10);
        // The camera stands at z = -10, so the near plane lies at -9.7 and the far plane at 90.
        Assert.Equal(-1f, Ndc(cam, Vector3.Zero, new(0, 0, -10 + 0.3f)).Z, 3);
        Assert.Equal(1f, Ndc(cam, Vector3.Zero, new(0, 0, 90)).Z, 3);
    }

    [Fact]
    public void View_volume_keeps_what_is_seen_and_drops_what_is_behind_or_aside()
    {
        var rot = MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        var f = Frustum.FromViewProjection(ViewMath.View(Vector3.Zero, rot) * ViewMath.Projection(60, 1, 0.3f, 100));
        Assert.True(f.Intersects(new(0, 0, 10), 0.5f));
        // The centre is 0.5 behind the camera, but with a radius of 1 the sphere reaches z = 0.5,
        // beyond the near plane at 0.3.
        Assert.True(f.Intersects(new(0, 0, -0.5f), 1f));  // straddles the near plane
        Assert.False(f.Intersects(new(0, 0, -5), 1f));    // behind
        Assert.False(f.Intersects(new(50, 0, 10), 1f));   // far to the side
        Assert.False(f.Intersects(new(0, 0, 150), 1f));   // past the far plane
    }

    [Fact]
    public void World_to_screen_uses_a_top_left_origin()
    {
        var rot = MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        var vp = ViewMath.View(new(0, 0, -10), rot) * ViewMath.Projection(60, 2, 0.3f, 100);
        // The centre of a 200 × 100 screen is (100, 50). A point straight above the line of sight
        // keeps X at 100 and, as Y grows downwards, gets a Y below 50.
        Assert.True(ViewMath.WorldToScreenTopLeft(vp, new(0, 2, 0), new(200, 100), out var px, out float depth));
        Assert.Equal(100f, px.X, 3);
        Assert.True(px.Y < 50f);
        // Depth comes back as the distance along the view, not as the -1 to 1 value.
        Assert.Equal(10f, depth, 3);
        // This point is 10 behind the camera, so there is no screen position to give.
        Assert.False(ViewMath.WorldToScreenTopLeft(vp, new(0, 0, -20), new(200, 100), out _, out _));
    }
}
