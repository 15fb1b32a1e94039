/*
 * Builds tweens that read and write one property of a transform, each by handing the world's tween
 * engine a getter, a setter, a plugin that interpolates, an end value and a duration. The
 * accessors are static lambdas that recover the transform from the tween's target, so they capture
 * nothing. Jumps and paths also store extra settings on the tween once it is created. Path tweens
 * share a setter that can turn the transform along its direction of travel.
 */
using System.Numerics;

namespace Ringfront.Engine.Tweening;

/// <summary>
/// Tweens of transforms: moves, jumps, scales, rotations and paths, in world or local space. The
/// transform is the tween's target, so <see cref="TweenEngine.Kill"/> with the transform stops them.
/// </summary>
public static class TransformTweens
{
    static TweenEngine E(Transform t) => t.SceneObject.World.Tweens;
    /// <summary>
    /// The target has to stay a Transform for as long as the tween runs, because the accessors cast
    /// it on each call.
    /// </summary>
    static Transform T(Tween tw) => (Transform)tw.Target!;

    /// <summary>
    /// Writes the whole world position, so it overrides single-axis moves running on the same
    /// transform; whichever is written last in a frame wins.
    /// </summary>
    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        E(t).Create(t, static tw => T(tw).Position, static (tw, v) => T(tw).Position = v, Vector3Plugin.Instance, end, duration);

    /// <summary>
    /// The setter reads the position afresh and replaces only X. Tweens of X, Y and Z can thus run
    /// together, and Y or Z changes made by other code between frames survive.
    /// </summary>
    public static ValueTween<float> TweenMoveX(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).Position.X, static (tw, v) => { var tr = T(tw); var p = tr.Position; p.X = v; tr.Position = p; }, FloatPlugin.Instance, end, duration);

    public static ValueTween<float> TweenMoveY(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).Position.Y, static (tw, v) => { var tr = T(tw); var p = tr.Position; p.Y = v; tr.Position = p; }, FloatPlugin.Instance, end, duration);

    public static ValueTween<float> TweenMoveZ(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).Position.Z, static (tw, v) => { var tr = T(tw); var p = tr.Position; p.Z = v; tr.Position = p; }, FloatPlugin.Instance, end, duration);

    /// <summary>
    /// Values are relative to the parent, so the object is carried along if the parent moves during
    /// the tween, whereas the world version keeps steering to a fixed point.
    /// </summary>
    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalPosition, static (tw, v) => T(tw).LocalPosition = v, Vector3Plugin.Instance, end, duration);

    public static ValueTween<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalPosition.X, static (tw, v) => { var tr = T(tw); var p = tr.LocalPosition; p.X = v; tr.LocalPosition = p; }, FloatPlugin.Instance, end, duration);

    public static ValueTween<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalPosition.Y, static (tw, v) => { var tr = T(tw); var p = tr.LocalPosition; p.Y = v; tr.LocalPosition = p; }, FloatPlugin.Instance, end, duration);

    public static ValueTween<float> TweenLocalMoveZ(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalPosition.Z, static (tw, v) => { var tr = T(tw); var p = tr.LocalPosition; p.Z = v; tr.LocalPosition = p; }, FloatPlugin.Instance, end, duration);

    /// <summary>Moves to <paramref name="end"/> in <paramref name="jumps"/> hops of height <paramref name="jumpPower"/> (world up).</summary>
    public static ValueTween<Vector3> TweenJump(this Transform t, Vector3 end, float jumpPower, int jumps, float duration)
    {
        // Checked before Create, so a bad count throws without leaving a tween behind in the
        // engine.
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "a jump tween needs at least one jump");
        var tw = E(t).Create(t, static tw => T(tw).Position, static (tw, v) => T(tw).Position = v, JumpPlugin.Instance, end, duration);
        tw.JumpPower = jumpPower;
        tw.JumpCount = jumps;
        return tw;
    }

    /// <summary>A jump in the parent's space (hops along the parent's up axis).</summary>
    public static ValueTween<Vector3> TweenLocalJump(this Transform t, Vector3 end, float jumpPower, int jumps, float duration)
    {
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "a jump tween needs at least one jump");
        var tw = E(t).Create(t, static tw => T(tw).LocalPosition, static (tw, v) => T(tw).LocalPosition = v, JumpPlugin.Instance, end, duration);
        tw.JumpPower = jumpPower;
        tw.JumpCount = jumps;
        return tw;
    }

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalScale, static (tw, v) => T(tw).LocalScale = v, Vector3Plugin.Instance, end, duration);

    /// <summary>
    /// One number for all three axes: 2 means (2, 2, 2), which also evens out a scale that was not
    /// uniform.
    /// </summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    public static ValueTween<float> TweenScaleX(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalScale.X, static (tw, v) => { var tr = T(tw); var s = tr.LocalScale; s.X = v; tr.LocalScale = s; }, FloatPlugin.Instance, end, duration);

    public static ValueTween<float> TweenScaleY(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalScale.Y, static (tw, v) => { var tr = T(tw); var s = tr.LocalScale; s.Y = v; tr.LocalScale = s; }, FloatPlugin.Instance, end, duration);

    public static ValueTween<float> TweenScaleZ(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalScale.Z, static (tw, v) => { var tr = T(tw); var s = tr.LocalScale; s.Z = v; tr.LocalScale = s; }, FloatPlugin.Instance, end, duration);

    /// <summary>World rotation to the orientation of these Euler angles (degrees): the shortest way, or angle by angle.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.TweenRotateQuaternion(MathUtil.Euler(eulerDegrees), duration)
            : E(t).Create(t, static tw => T(tw).EulerAngles, static (tw, v) => T(tw).Rotation = MathUtil.Euler(v), Vector3Plugin.Instance, eulerDegrees, duration);

    /// <summary>
    /// With a current Y angle of 10 and a requested 370, Euler makes a full turn, while Fast sees
    /// the same orientation and has nowhere to turn. The modes build tweens of different value
    /// types, Quaternion and Vector3, hence the plain Tween return type.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.TweenLocalRotateQuaternion(MathUtil.Euler(eulerDegrees), duration)
            : E(t).Create(t, static tw => T(tw).LocalEulerAngles, static (tw, v) => T(tw).LocalRotation = MathUtil.Euler(v), Vector3Plugin.Instance, eulerDegrees, duration);

    /// <summary>Euler-angle rotation (each angle from its current value, beyond 360 if asked), local space.</summary>
    public static ValueTween<Vector3> TweenLocalRotateEuler(this Transform t, Vector3 eulerDegrees, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalEulerAngles, static (tw, v) => T(tw).LocalRotation = MathUtil.Euler(v), Vector3Plugin.Instance, eulerDegrees, duration);

    /// <summary>
    /// Takes the end orientation directly, and is also where the Fast mode of TweenRotate and
    /// TweenLookAt end up.
    /// </summary>
    public static ValueTween<Quaternion> TweenRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        E(t).Create(t, static tw => T(tw).Rotation, static (tw, v) => T(tw).Rotation = v, QuaternionPlugin.Instance, end, duration);

    public static ValueTween<Quaternion> TweenLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalRotation, static (tw, v) => T(tw).LocalRotation = v, QuaternionPlugin.Instance, end, duration);

    /// <summary>Turns to face <paramref name="worldPoint"/> the shortest way (the direction is taken when the tween starts).</summary>
    public static ValueTween<Quaternion> TweenLookAt(this Transform t, Vector3 worldPoint, float duration)
    {
        // Measured at this call from the current position. If the transform moves later, for
        // example during a delay or earlier in a sequence, the end orientation stays the one
        // worked out here.
        var d = worldPoint - t.Position;
        // A point closer than about 1e-6 units gives no usable direction, so the current rotation
        // becomes the target; the caller still gets a tween of the full duration.
        return t.TweenRotateQuaternion(d.LengthSquared() > 1e-12f ? MathUtil.LookRotation(d) : t.Rotation, duration);
    }

    /// <summary>
    /// Moves along a Catmull-Rom curve from the current position through <paramref name="waypoints"/>
    /// (world space), 10 subdivisions per segment, at constant speed along the curve.
    /// </summary>
    public static ValueTween<Vector3> TweenPath(this Transform t, Vector3[] waypoints, float duration)
    {
        var path = new Vector3Path(waypoints);
        // The last waypoint doubles as the tween's end value, so the array needs at least one
        // element. The setter passes false to work in world space.
        var tw = E(t).Create(t, static tw => T(tw).Position, static (tw, v) => SetAlongPath(tw, v, false), PathPlugin.Instance, waypoints[^1], duration);
        // The curve travels on the tween itself because the plugin instance is shared between path
        // tweens.
        tw.Path = path;
        return tw;
    }

    /// <summary>A path in the parent's space.</summary>
    public static ValueTween<Vector3> TweenLocalPath(this Transform t, Vector3[] waypoints, float duration)
    {
        var path = new Vector3Path(waypoints);
        // Same construction as TweenPath, but true makes the setter read and write local position
        // and rotation.
        var tw = E(t).Create(t, static tw => T(tw).LocalPosition, static (tw, v) => SetAlongPath(tw, v, true), PathPlugin.Instance, waypoints[^1], duration);
        tw.Path = path;
        return tw;
    }

    /// <summary>
    /// Applies a point of the path and, if asked, faces the way the transform is moving. Facing
    /// comes from the actual step and not from the curve, so a back-and-forth tween turns round on
    /// its way back.
    /// </summary>
    static void SetAlongPath(ValueTween<Vector3> tw, Vector3 v, bool local)
    {
        var tr = T(tw);
        if (tw.OrientToPath)
        {
            // Has to be read before the position is written below; afterwards the difference would
            // be zero and the transform would never turn.
            var d = v - (local ? tr.LocalPosition : tr.Position);
            // Keeps the transform level on slopes: a step of (0, 3, 4) faces along (0, 0, 4). Y is
            // the parent's axis in local space.
            if (tw.OrientHorizontal) d.Y = 0;
            // Steps shorter than about 1e-5 keep the previous rotation, as do purely vertical ones
            // when facing is horizontal. This covers the first frame, when the transform may
            // already stand on the point.
            if (d.LengthSquared() > 1e-10f)
            {
                var q = MathUtil.LookRotation(d);
                if (local) tr.LocalRotation = q; else tr.Rotation = q;
            }
        }
        if (local) tr.LocalPosition = v; else tr.Position = v;
    }
}
