/*
 * Pins down the numeric helpers for ranges, vectors, transforms, quaternions and damped motion.
 * Most tests call a helper with small inputs and compare the result with a value worked out by
 * hand. Tests that draw random values, use scene objects or depend on frame time create a headless
 * host first, while the others are plain arithmetic. Angle checks allow a small tolerance in
 * degrees because rotations build up rounding errors.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Presentation;

public class MathHelperTests
{
    [Fact]
    public void Float_range_keeps_max_at_least_min_and_clamps_its_fractions()
    {
        Assert.Equal(new FloatRange(5, 5), new FloatRange(5, 2));
        // Scaling gives -1 and -2, and the maximum is then raised to the minimum, so the ends are
        // not swapped.
        Assert.Equal(new FloatRange(-1, -1), new FloatRange(1, 2) * -1f);
        // A range of zero width has to answer 0, where a plain division would be 0 / 0 and give
        // NaN.
        Assert.Equal(0f, new FloatRange(3, 3).InverseLerp(3));
        Assert.Equal(1f, new FloatRange(0, 10).InverseLerp(15));
        Assert.Equal(0.25f, new FloatRange(0, 10).InverseLerp(2.5f));
        Assert.Equal(2f, new FloatRange(2, 6).Lerp(-1));
        Assert.Equal(6f, new FloatRange(2, 6).Lerp(3));
        Assert.Equal(4f, new FloatRange(2, 6).Avg);
        Assert.Equal(6f, new FloatRange(2, 6).Clamp(9));
        // The upper end belongs to the range.
        Assert.True(new FloatRange(2, 6).IsInRange(6));
        Assert.False(new FloatRange(2, 6).IsInRange(6.01f));
    }

    [Fact]
    public void Float_range_draws_stay_inside_and_spread_over_it()
    {
        using var host = new HeadlessHost(seed: 7);
        var r = new FloatRange(0.5f, 3f);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 2000; i++)
        {
            float v = r.RandomValueInRange;
            Assert.True(r.IsInRange(v));
            lo = MathF.Min(lo, v); hi = MathF.Max(hi, v);
        }
        // Each margin of 0.05 is 2% of the width of 2.5, so even draws would put about 40 of the
        // 2000 in each.
        Assert.True(lo < 0.55f && hi > 2.95f, $"draws only covered [{lo}, {hi}]");
        Assert.Equal(4f, new FloatRange(4).RandomValueInRange);
    }

    [Fact]
    public void Vector_helpers_change_only_the_named_components_in_place()
    {
        var v = new Vector3(1, -4, 2);
        // These helpers change the variable itself, so each step starts from the last. Bounds left
        // out do not limit their component, as with x and z here.
        v.ClampY(min: 0);
        Assert.Equal(new Vector3(1, 0, 2), v);
        v.Clamp(maxX: 0.5f, minZ: 3);
        Assert.Equal(new Vector3(0.5f, 0, 3), v);
        v.Set(y: 7);
        v.AddXZ(1, 1);
        Assert.Equal(new Vector3(1.5f, 7, 4), v);
        Assert.Equal(new Vector3(1.5f, 0, 4), v.GetXZ());
        Assert.Equal(new Vector2(1.5f, 4), v.xzVector2());
        var w = new Vector2(3, -3);
        // (3, -3) is clamped to (2, -1), and adding 1 to y then gives (2, 0).
        w.Clamp(minY: -1, maxX: 2);
        w.Add(y: 1);
        Assert.Equal(new Vector2(2, 0), w);
    }

    [Fact]
    public void Transform_position_helpers_keep_the_other_components_in_their_own_space()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 10, 10);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        child.Transform.SetLocalX(5);
        Assert.Equal(new Vector3(5, 2, 3), child.Transform.LocalPosition);

        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.AddY(1);
        Assert.Equal(new Vector3(1, 3, 3), child.Transform.Position);
        child.Transform.SetXZ(0, 0);
        Assert.Equal(new Vector3(0, 3, 0), child.Transform.Position);
        // The parent sits at (10, 10, 10) without rotation or scale, so local is world minus 10 on
        // each axis.
        Assert.Equal(new Vector3(-10, -7, -10), child.Transform.LocalPosition);
    }

    [Fact]
    public void Shortest_rotation_turns_from_into_to_and_ignores_the_sign_of_the_quaternion()
    {
        var q = MathUtil.Euler(20, 70, -10);
        Assert.True(MathUtil.Angle(QuaternionUtil.ShortestRotation(q, q), Quaternion.Identity) < 0.1f);
        // A quaternion and its negation describe the same rotation, so the turn between them must
        // be none. W near 1 tells this apart from -1, which the angle alone may not show.
        var negated = QuaternionUtil.Multiply(q, -1f);
        var r = QuaternionUtil.ShortestRotation(q, negated);
        Assert.True(MathUtil.Angle(r, Quaternion.Identity) < 0.1f);
        Assert.True(r.W > 0.99f, "the short way, not a full turn");

        var from = MathUtil.Euler(0, 10, 0);
        // The target is the first argument and the start the second; the result is applied on the
        // left of the start.
        var turn = QuaternionUtil.ShortestRotation(q, from);
        Assert.True(MathUtil.Angle(turn * from, q) < 0.1f);
    }

    [Fact]
    public void Integrating_an_angular_velocity_turns_by_its_angle()
    {
        var rot = Quaternion.Identity;
        var spin = new Vector3(0, MathF.PI / 2f, 0); // a quarter turn per second about up
        // A thousand steps of 0.001 s make one second, hence 90 degrees.
        for (int i = 0; i < 1000; i++) rot = QuaternionUtil.IntegrateRotation(rot, spin, 0.001f);
        Assert.True(MathUtil.Angle(rot, MathUtil.Euler(0, 90, 0)) < 0.5f);
        var deriv = QuaternionUtil.AngVelToDeriv(rot, spin);
        var back = QuaternionUtil.DerivToAngVel(rot, deriv);
        Assert.True(Vector3.Distance(spin, back) < 1e-4f);
        // A zero quaternion has no length to normalise by, so it must come back as zero and not as
        // NaN.
        Assert.Equal(new Quaternion(0, 0, 0, 0), QuaternionUtil.IntegrateRotation(new Quaternion(0, 0, 0, 0), Vector3.Zero, 1f));
    }

    [Fact]
    public void Smooth_damped_rotations_settle_on_the_target()
    {
        using var host = new HeadlessHost();
        host.Frame(); // a frame time step to damp with
        var target = MathUtil.Euler(0, 350, 0);
        var rot = MathUtil.Euler(0, 10, 0);
        // The derivative and the velocity carry the damping state between calls, so they are
        // declared outside the loop.
        var deriv = new Quaternion();
        var euler = new Vector3(0, 10, 0);
        var vel = Vector3.Zero;
        for (int i = 0; i < 300; i++)
        {
            rot = QuaternionUtil.SmoothDamp(rot, target, ref deriv, 0.2f);
            euler = QuaternionUtil.SmoothDampEuler(euler, new Vector3(0, 350, 0), ref vel, 0.2f);
        }
        Assert.True(MathUtil.Angle(rot, target) < 0.5f);
        // From 10 to 350 is 20 degrees down or 340 up. The angle is not wrapped back, so it
        // settles at -10.
        Assert.Equal(-10f, euler.Y, 2); // went down through 0, the shorter way
    }

    [Fact]
    public void Damping_oscillation_decays_a_cosine()
    {
        Assert.Equal(1f, DampingOscillation.Calculate(0, 2, 5, 0), 5);
        // At time 1 this is e^(-2·1) · cos(5·1 + 0.3): decay, frequency and phase in argument
        // order.
        Assert.Equal(MathF.Pow(2.71828f, -2f) * MathF.Cos(5f + 0.3f), DampingOscillation.Calculate(1, 2, 5, 0.3f), 5);
    }
}
