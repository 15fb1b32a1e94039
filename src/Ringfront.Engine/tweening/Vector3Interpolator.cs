/*
 * Blends, measures and adds Vector3 values for ValueTween.
 */
using System.Numerics;

namespace Ringfront.Engine.Tweening;

public sealed class Vector3Interpolator : Interpolator<Vector3>
{
    public static readonly Vector3Interpolator Instance = new();
    public override Vector3 Evaluate(ValueTween<Vector3> tw, float e, float raw)
    {
        if (e == 1f) return tw.EndValue;
        return Lerp(tw.StartValue, tw.EndValue, e);
    }
    /// <summary>
    /// Has no exact-end shortcut, so Evaluate handles e == 1 before calling it.
    /// </summary>
    internal static Vector3 Lerp(Vector3 a, Vector3 b, float e) => new(Mix(a.X, b.X, e), Mix(a.Y, b.Y, e), Mix(a.Z, b.Z, e));
    public override float Distance(ValueTween<Vector3> tw) => Vector3.Distance(tw.StartValue, tw.EndValue);
    /// <summary>
    /// Resolves relative ends: start (1, 0, 0) plus change (2, 0, 0) ends at (3, 0, 0).
    /// </summary>
    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
