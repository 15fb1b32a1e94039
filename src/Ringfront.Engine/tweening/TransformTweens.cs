/*
 * Each method creates a tween in the engine of the transform's own world, passing a getter, a
 * setter and the interpolator that does the blending. The lambdas are static and reach the
 * transform through the tween's Target, so they capture nothing. Jump and path methods then store
 * extra settings on the new tween, which their interpolators read when it plays.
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
    static Transform T(Tween tw) => (Transform)tw.Target!;

    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        E(t).Create(t, static tw => T(tw).Position, static (tw, v) => T(tw).Position = v, Vector3Interpolator.Instance, end, duration);

    /// <summary>
    /// The setter reads the position afresh and replaces X alone, so Y and Z can be moved by
    /// something else meanwhile.
    /// </summary>
    public static ValueTween<float> TweenMoveX(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).Position.X, static (tw, v) => { var tr = T(tw); var p = tr.Position; p.X = v; tr.Position = p; }, FloatInterpolator.Instance, end, duration);

    /// <summary>
    /// Can run beside TweenMoveX with a different ease, as each writes back the other axes as it
    /// finds them.
    /// </summary>
    public static ValueTween<float> TweenMoveZ(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).Position.Z, static (tw, v) => { var tr = T(tw); var p = tr.Position; p.Z = v; tr.Position = p; }, FloatInterpolator.Instance, end, duration);

    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalPosition, static (tw, v) => T(tw).LocalPosition = v, Vector3Interpolator.Instance, end, duration);

    /// <summary>Moves to <paramref name="end"/> in <paramref name="jumps"/> hops of height <paramref name="jumpPower"/> (world up).</summary>
    public static ValueTween<Vector3> TweenJump(this Transform t, Vector3 end, float jumpPower, int jumps, float duration)
    {
        // Checked before Create, so a bad count leaves no tween behind. With 0 the hop phase would
        // stay at 0 and the move would be flat.
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "a jump tween needs at least one jump");
        var tw = E(t).Create(t, static tw => T(tw).Position, static (tw, v) => T(tw).Position = v, JumpInterpolator.Instance, end, duration);
        // JumpInterpolator reads both values: with 2 jumps, raw time 0.25 is half way through the
        // first hop, where 4·s·(1−s) is 1 and the full jumpPower is added.
        tw.JumpPower = jumpPower;
        tw.JumpCount = jumps;
        return tw;
    }

    /// <summary>A jump in the parent's space (hops along the parent's up axis).</summary>
    public static ValueTween<Vector3> TweenLocalJump(this Transform t, Vector3 end, float jumpPower, int jumps, float duration)
    {
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "a jump tween needs at least one jump");
        var tw = E(t).Create(t, static tw => T(tw).LocalPosition, static (tw, v) => T(tw).LocalPosition = v, JumpInterpolator.Instance, end, duration);
        tw.JumpPower = jumpPower;
        tw.JumpCount = jumps;
        return tw;
    }

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalScale, static (tw, v) => T(tw).LocalScale = v, Vector3Interpolator.Instance, end, duration);

    /// <summary>
    /// Gives all three axes the same end value, so a non-uniform scale ends uniform.
    /// </summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>World rotation to the orientation of these Euler angles (degrees): the shortest way, or angle by angle.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 eulerDegrees, float duration, TurnPath turn = TurnPath.Shortest) =>
        turn == TurnPath.Shortest
            ? t.TweenRotateQuaternion(MathUtil.Euler(eulerDegrees), duration)
            : E(t).Create(t, static tw => T(tw).EulerAngles, static (tw, v) => T(tw).Rotation = MathUtil.Euler(v), Vector3Interpolator.Instance, eulerDegrees, duration);

    /// <summary>
    /// Shortest drops whole turns; otherwise the Euler angles are blended as plain numbers, so 0 to
    /// 720 on one axis makes two full turns. The branches create tweens of different value types,
    /// hence the plain Tween result.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration, TurnPath turn = TurnPath.Shortest) =>
        turn == TurnPath.Shortest
            ? t.TweenLocalRotateQuaternion(MathUtil.Euler(eulerDegrees), duration)
            : E(t).Create(t, static tw => T(tw).LocalEulerAngles, static (tw, v) => T(tw).LocalRotation = MathUtil.Euler(v), Vector3Interpolator.Instance, eulerDegrees, duration);

    /// <summary>
    /// Takes the shorter arc: an end 270 degrees round from the start is reached by turning 90
    /// degrees the other way.
    /// </summary>
    public static ValueTween<Quaternion> TweenRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        E(t).Create(t, static tw => T(tw).Rotation, static (tw, v) => T(tw).Rotation = v, QuaternionInterpolator.Instance, end, duration);

    public static ValueTween<Quaternion> TweenLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalRotation, static (tw, v) => T(tw).LocalRotation = v, QuaternionInterpolator.Instance, end, duration);

    /// <summary>
    /// Moves along a Catmull-Rom curve from the current position through <paramref name="waypoints"/>
    /// (world space), 10 subdivisions per segment, at constant speed along the curve.
    /// </summary>
    public static ValueTween<Vector3> TweenPath(this Transform t, Vector3[] waypoints, float duration)
    {
        // The curve itself is built in PathInterpolator.Prepare, which has the start position.
        var path = new Vector3Path(waypoints);
        // Needs at least one waypoint. The last one is passed as the end value, but positions in
        // between come from the path.
        var tw = E(t).Create(t, static tw => T(tw).Position, static (tw, v) => SetAlongPath(tw, v), PathInterpolator.Instance, waypoints[^1], duration);
        // Must be set before the tween is prepared, because PathInterpolator uses Path without a
        // null check.
        tw.Path = path;
        return tw;
    }

    /// <summary>
    /// Setter for path tweens, which can also turn the transform to face its direction of travel.
    /// </summary>
    static void SetAlongPath(ValueTween<Vector3> tw, Vector3 v)
    {
        var tr = T(tw);
        if (tw.OrientToPath)
        {
            // The direction is the step from the current position to the new one, so this has to
            // happen before Position is overwritten below.
            var d = v - tr.Position;
            // Without the vertical part the transform stays level on slopes.
            if (tw.OrientHorizontal) d.Y = 0;
            // Steps of about 1e-5 units or less keep the previous rotation, since a near-zero
            // vector gives no usable direction. A purely vertical step with OrientHorizontal set
            // ends here too.
            if (d.LengthSquared() > 1e-10f) tr.Rotation = MathUtil.LookRotation(d);
        }
        tr.Position = v;
    }
}
