using System.Numerics;
using Ringfront.Engine;

/// <summary>Rotation maths on quaternions (x, y, z, w): shortest turns, angular velocity, integration and smoothing.</summary>
public static class QuaternionUtil
{
    /// <summary>The rotation that turns <paramref name="from"/> into <paramref name="to"/> the short way.</summary>
    public static Quaternion ShortestRotation(Quaternion to, Quaternion from)
    {
        if (Quaternion.Dot(to, from) < 0f) from = Multiply(from, -1f);
        return to * Quaternion.Inverse(from);
    }

    /// <summary>Time derivative of <paramref name="current"/> under the world-space angular velocity <paramref name="angVel"/> (radians per second).</summary>
    public static Quaternion AngVelToDeriv(Quaternion current, Vector3 angVel)
    {
        var spin = new Quaternion(angVel.X, angVel.Y, angVel.Z, 0f);
        return Multiply(spin * current, 0.5f);
    }

    public static Vector3 DerivToAngVel(Quaternion current, Quaternion deriv)
    {
        var result = deriv * Quaternion.Inverse(current);
        return new Vector3(2f * result.X, 2f * result.Y, 2f * result.Z);
    }

    public static Quaternion IntegrateRotation(Quaternion rotation, Vector3 angularVelocity, float deltaTime)
    {
        var deriv = AngVelToDeriv(rotation, angularVelocity);
        var q = new Quaternion(
            rotation.X + deriv.X * deltaTime, rotation.Y + deriv.Y * deltaTime,
            rotation.Z + deriv.Z * deltaTime, rotation.W + deriv.W * deltaTime);
        float len = q.Length();
        return len <= 0.00001f ? new Quaternion(0, 0, 0, 0) : Multiply(q, 1f / len);
    }

    /// <summary>
    /// Smooth-damps each component toward <paramref name="target"/> (taken on the same side as
    /// <paramref name="rot"/>), using <paramref name="deriv"/> as the velocity memory; afterwards
    /// <paramref name="deriv"/> holds the step taken per second.
    /// </summary>
    public static Quaternion SmoothDamp(Quaternion rot, Quaternion target, ref Quaternion deriv, float time)
    {
        float dt = World.Current.Time.DeltaTime;
        if (Quaternion.Dot(rot, target) <= 0f) target = Multiply(target, -1f);
        float vx = deriv.X, vy = deriv.Y, vz = deriv.Z, vw = deriv.W;
        var result = new Quaternion(
            Damp(rot.X, target.X, ref vx, time, dt), Damp(rot.Y, target.Y, ref vy, time, dt),
            Damp(rot.Z, target.Z, ref vz, time, dt), Damp(rot.W, target.W, ref vw, time, dt));
        float len = result.Length();
        result = len > 0f ? Multiply(result, 1f / len) : rot;
        deriv = dt > 0f
            ? new Quaternion((result.X - rot.X) / dt, (result.Y - rot.Y) / dt, (result.Z - rot.Z) / dt, (result.W - rot.W) / dt)
            : new Quaternion(vx, vy, vz, vw);
        return result;
    }

    /// <summary>Smooth-damps each Euler angle (degrees) toward the target's the shorter way round.</summary>
    public static Quaternion SmoothDampQuaternion(Quaternion current, Quaternion target, ref Vector3 currentVelocity, float smoothTime)
    {
        var e = SmoothDampEuler(MathUtil.ToEuler(current), MathUtil.ToEuler(target), ref currentVelocity, smoothTime);
        return MathUtil.Euler(e);
    }

    public static Vector3 SmoothDampEuler(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime)
    {
        float dt = World.Current.Time.DeltaTime;
        return new Vector3(
            DampAngle(current.X, target.X, ref currentVelocity.X, smoothTime, dt),
            DampAngle(current.Y, target.Y, ref currentVelocity.Y, smoothTime, dt),
            DampAngle(current.Z, target.Z, ref currentVelocity.Z, smoothTime, dt));
    }

    public static Quaternion Multiply(Quaternion input, float scalar) =>
        new(input.X * scalar, input.Y * scalar, input.Z * scalar, input.W * scalar);

    static float DampAngle(float current, float target, ref float velocity, float smoothTime, float dt) =>
        Damp(current, current + MathUtil.DeltaAngle(current, target), ref velocity, smoothTime, dt);

    // The critically damped smoothing step the camera rigs use, with unlimited speed.
    static float Damp(float current, float target, ref float velocity, float smoothTime, float dt) =>
        SmoothDamping.Step(current, target, ref velocity, smoothTime, float.PositiveInfinity, dt);
}
