/*
 * Pins down the arithmetic of the math helpers: float ranges, in-place vector edits, transform
 * setters, quaternion utilities and a damped oscillation. Most tests call a helper with fixed
 * numbers and compare against values worked out by hand. A headless host is created only where a
 * helper needs a world, for random draws, scene transforms or the frame time. Rotations are
 * compared by the angle between them, because a quaternion and its negation stand for the same
 * rotation.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Presentation;

public class MathHelperTests
{
    /// <summary>
    /// Scaling multiplies both ends and the order rule then applies again: (1, 2) times -1 gives -1
    /// and -2, and the max of -2 is raised to -1.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f, 1f, 5f, 5f)]   // max is raised to min
    [InlineData(1f, 2f, 2f, 2f, 4f)]
    [InlineData(1f, 2f, -1f, -1f, -1f)] // scaling by a negative turns it over, so it collapses to min
    public void A_float_range_never_has_max_below_min(float min, float max, float scale, float expectedMin, float expectedMax) =>
        Assert.Equal(new FloatRange(expectedMin, expectedMax), new FloatRange(min, max) * scale);

    [Theory]
    [InlineData("lerp", 2f, 6f, 0.5f, 4f)]
    [InlineData("lerp", 2f, 6f, -1f, 2f)]     // fractions are clamped to 0..1
    [InlineData("lerp", 2f, 6f, 3f, 6f)]
    [InlineData("inverse", 0f, 10f, 2.5f, 0.25f)]
    [InlineData("inverse", 0f, 10f, 15f, 1f)]
    [InlineData("inverse", 0f, 10f, -5f, 0f)]
    [InlineData("inverse", 3f, 3f, 3f, 0f)]   // an empty range: 0, not a division by zero
    [InlineData("clamp", 2f, 6f, 9f, 6f)]
    [InlineData("clamp", 2f, 6f, 1f, 2f)]
    [InlineData("clamp", 2f, 6f, 4f, 4f)]
    [InlineData("inside", 2f, 6f, 6f, 1f)]    // both ends belong to it
    [InlineData("inside", 2f, 6f, 2f, 1f)]
    [InlineData("inside", 2f, 6f, 6.01f, 0f)]
    [InlineData("inside", 2f, 6f, 1.99f, 0f)]
    [InlineData("average", 2f, 6f, 0f, 4f)]
    public void Float_range_arithmetic(string operation, float min, float max, float x, float expected)
    {
        // Each operation reads x in its own way: a fraction for lerp, a value for inverse, clamp
        // and inside, and nothing for average. The yes or no of inside becomes 1 or 0 to share the
        // float column. Average is the default arm, so a new operation needs an arm of its own.
        var r = new FloatRange(min, max);
        float actual = operation switch
        {
            "lerp" => r.Lerp(x),
            "inverse" => r.InverseLerp(x),
            "clamp" => r.Clamp(x),
            "inside" => r.IsInRange(x) ? 1f : 0f,
            _ => r.Avg,
        };
        Assert.Equal(expected, actual, 5);
    }

    [Fact]
    public void Float_range_draws_stay_inside_and_spread_over_it()
    {
        // The fixed seed makes the draws repeatable, so the coverage check below can't fail now
        // and then by chance.
        using var host = new HeadlessHost(seed: 7);
        var r = new FloatRange(0.5f, 3f);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 2000; i++)
        {
            float v = r.RandomValueInRange;
            Assert.True(r.IsInRange(v));
            lo = MathF.Min(lo, v); hi = MathF.Max(hi, v);
        }
        // Each margin of 0.05 is 2 % of the 2.5 wide range, which 2000 even draws reach easily;
        // draws bunched in the middle would fail here.
        Assert.True(lo < 0.55f && hi > 2.95f, $"draws only covered [{lo}, {hi}]");
        Assert.Equal(4f, new FloatRange(4).RandomValueInRange);
    }

    /// <summary>
    /// The helpers change the vector they are called on, so an edit must take it by reference,
    /// which Action cannot express.
    /// </summary>
    delegate void VectorEdit(ref Vector3 v);

    /// <summary>
    /// Attribute arguments must be constants, so the test rows carry a name and the edit is looked
    /// up here. A row whose name has no entry fails with a missing key. GetXZ returns a new vector
    /// with y at 0, hence the assignment back to v, while the other helpers write to v themselves.
    /// </summary>
    static readonly Dictionary<string, VectorEdit> VectorEdits = new()
    {
        ["clamp y from below"] = (ref Vector3 v) => v.ClampY(min: 0),
        ["clamp x above and z below"] = (ref Vector3 v) => v.Clamp(maxX: 0.5f, minZ: 3),
        ["set y"] = (ref Vector3 v) => v.Set(y: 7),
        ["add x and z"] = (ref Vector3 v) => v.AddXZ(1, 1),
        ["keep x and z"] = (ref Vector3 v) => v = v.GetXZ(),
    };

    [Theory]
    [InlineData("clamp y from below", 1f, -4f, 2f, 1f, 0f, 2f)]
    [InlineData("clamp x above and z below", 1f, -4f, 2f, 0.5f, -4f, 3f)]
    [InlineData("set y", 1f, -4f, 2f, 1f, 7f, 2f)]
    [InlineData("add x and z", 1f, -4f, 2f, 2f, -4f, 3f)]
    [InlineData("keep x and z", 1f, -4f, 2f, 1f, 0f, 2f)]
    public void Vector_helpers_change_only_the_named_components_in_place(string edit, float x, float y, float z, float ex, float ey, float ez)
    {
        var v = new Vector3(x, y, z);
        VectorEdits[edit](ref v);
        Assert.Equal(new Vector3(ex, ey, ez), v);
    }

    [Fact]
    public void Plane_vector_helpers_work_in_place_too()
    {
        Assert.Equal(new Vector2(1.5f, 4), new Vector3(1.5f, 7, 4).xzVector2());
        var w = new Vector2(3, -3);
        // Clamping turns (3, -3) into (2, -1), and adding 1 to y then gives (2, 0). Components
        // without an argument stay as they are.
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

        // From here on the setters work in world space. The parent sits at (10, 10, 10) without
        // rotation, so the final world position (0, 3, 0) reads as (-10, -7, -10) locally.
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.AddY(1);
        Assert.Equal(new Vector3(1, 3, 3), child.Transform.Position);
        child.Transform.SetXZ(0, 0);
        Assert.Equal(new Vector3(0, 3, 0), child.Transform.Position);
        Assert.Equal(new Vector3(-10, -7, -10), child.Transform.LocalPosition);
    }

    [Fact]
    public void Shortest_rotation_turns_from_into_to_and_ignores_the_sign_of_the_quaternion()
    {
        var q = MathUtil.Euler(20, 70, -10);
        Assert.True(MathUtil.Angle(QuaternionUtil.ShortestRotation(q, q), Quaternion.Identity) < 0.1f);
        var negated = QuaternionUtil.Multiply(q, -1f);
        var r = QuaternionUtil.ShortestRotation(q, negated);
        Assert.True(MathUtil.Angle(r, Quaternion.Identity) < 0.1f);
        // The angle alone can't tell the two apart: W near 1 means hardly any turn, while W near
        // -1 is the same pose reached by a full turn.
        Assert.True(r.W > 0.99f, "the short way, not a full turn");

        var from = MathUtil.Euler(0, 10, 0);
        // The target comes first and the start second: the result, multiplied from the left onto
        // the start, gives the target.
        var turn = QuaternionUtil.ShortestRotation(q, from);
        Assert.True(MathUtil.Angle(turn * from, q) < 0.1f);
    }

    [Fact]
    public void Integrating_an_angular_velocity_turns_by_its_angle()
    {
        var rot = Quaternion.Identity;
        var spin = new Vector3(0, MathF.PI / 2f, 0); // a quarter turn per second about up
        // A thousand steps of 0.001 s make one second, so the quarter turn per second adds up to
        // 90 degrees. Small steps keep the integration error within the half degree allowed below.
        for (int i = 0; i < 1000; i++) rot = QuaternionUtil.IntegrateRotation(rot, spin, 0.001f);
        Assert.True(MathUtil.Angle(rot, MathUtil.Euler(0, 90, 0)) < 0.5f);
        var deriv = QuaternionUtil.AngVelToDeriv(rot, spin);
        var back = QuaternionUtil.DerivToAngVel(rot, deriv);
        Assert.True(Vector3.Distance(spin, back) < 1e-4f);
        // A quaternion of length zero cannot be normalised; it must come back as zeros and not as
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
        var deriv = new Quaternion();
        var euler = new Vector3(0, 10, 0);
        var vel = Vector3.Zero;
        // The deriv and vel variables carry the damping state from one call to the next, so they
        // must live outside the loop. The host isn't stepped inside it, so each call damps with
        // the same frame time.
        for (int i = 0; i < 300; i++)
        {
            rot = QuaternionUtil.SmoothDamp(rot, target, ref deriv, 0.2f);
            euler = QuaternionUtil.SmoothDampEuler(euler, new Vector3(0, 350, 0), ref vel, 0.2f);
        }
        Assert.True(MathUtil.Angle(rot, target) < 0.5f);
        // From 10 to 350 the shorter way is 20 degrees down, so the angle ends at -10, the same
        // heading as 350 but a different number.
        Assert.Equal(-10f, euler.Y, 2); // went down through 0, the shorter way
    }

    // e^(−t·b/2m) · cos(t·ω + φ0), worked with e = 2.71828.
    [Theory]
    [InlineData(0f, 2f, 5f, 0f, 1f)]
    [InlineData(1f, 2f, 5f, 0.3f, 0.0750265f)]
    [InlineData(1f, 1f, MathF.PI, 0f, -0.3678797f)]
    [InlineData(2f, 0.25f, 0f, 0f, 0.6065309f)]
    public void Damping_oscillation_decays_a_cosine(float t, float bOver2M, float omega, float phase, float expected) =>
        Assert.Equal(expected, DampingOscillation.Calculate(t, bOver2M, omega, phase), 5);
}
