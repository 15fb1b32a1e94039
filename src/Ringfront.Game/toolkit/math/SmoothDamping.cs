/*
 * Moves a value toward a target like a damped spring, one time step per call; the scalar and
 * vector forms follow the same steps. The caller must keep the velocity between calls, since each
 * step reads and rewrites it. Both chase a nearer point when the target is far, and stop on the
 * real target if they overshoot.
 */
using System.Numerics;
using Ringfront.Engine;

/// <summary>The critically damped smoothing step the camera rigs share.</summary>
public static class SmoothDamping
{
    /// <summary>A followed position: every axis that is not followed reads as 0.</summary>
    public static Vector3 FollowedAxes(Vector3 p, bool x, bool y, bool z) => new(x ? p.X : 0, y ? p.Y : 0, z ? p.Z : 0);

    public static float Step(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates exp(-x), the decay over this step.
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        // Caps the gap at maxSpeed * smoothTime: 5 and 0.2 give at most 1. A negative maxSpeed
        // throws here.
        float change = Math.Clamp(current - target, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * e;
        float result = target + (change + temp) * e;
        // True once the result passes the target: going from 0 to 10, 10.2 becomes 10.
        if (originalTarget - current > 0f == result > originalTarget)
        {
            result = originalTarget;
            velocity = 0f;
        }
        return result;
    }

    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var originalTarget = target;
        var change = MathUtil.ClampMagnitude(current - target, maxSpeed * smoothTime);
        target = current - change;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * e;
        var result = target + (change + temp) * e;
        // A positive dot product means the step went past the target along its approach.
        if (Vector3.Dot(originalTarget - current, result - originalTarget) > 0f)
        {
            result = originalTarget;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
