/*
 * Blends, measures and adds Vector2 values for ValueTween.
 */
using System.Numerics;

namespace Ringfront.Engine.Tweening;

public sealed class Vector2Interpolator : Interpolator<Vector2>
{
    public static readonly Vector2Interpolator Instance = new();
    public override Vector2 Evaluate(ValueTween<Vector2> tw, float e, float raw)
    {
        // Lands exactly on the end, without rounding error.
        if (e == 1f) return tw.EndValue;
        var a = tw.StartValue; var b = tw.EndValue;
        return new Vector2(Mix(a.X, b.X, e), Mix(a.Y, b.Y, e));
    }
    /// <summary>
    /// Divided by Speed in speed-based tweens: (0, 0) to (3, 4) at speed 10 takes 0.5 seconds.
    /// </summary>
    public override float Distance(ValueTween<Vector2> tw) => Vector2.Distance(tw.StartValue, tw.EndValue);
    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
