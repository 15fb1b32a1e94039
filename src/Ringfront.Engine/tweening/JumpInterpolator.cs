using System.Numerics;

namespace Ringfront.Engine.Tweening;

/// <summary>
/// A move with <see cref="ValueTween{T}.JumpCount"/> hops of height <see cref="ValueTween{T}.JumpPower"/> along +Y:
/// the ground track follows the easing, each hop is a parabola over raw time so it rises and falls like a throw.
/// </summary>
public sealed class JumpInterpolator : Interpolator<Vector3>
{
    public static readonly JumpInterpolator Instance = new();
    public override Vector3 Evaluate(ValueTween<Vector3> tw, float e, float raw)
    {
        var p = e == 1f ? tw.EndValue : Vector3Interpolator.Lerp(tw.StartValue, tw.EndValue, e);
        if (raw <= 0f || raw >= 1f) return p;
        float s = raw * tw.JumpCount;
        s -= MathF.Floor(s);
        p.Y += tw.JumpPower * 4f * s * (1f - s);
        return p;
    }
    public override float Distance(ValueTween<Vector3> tw) => Vector3.Distance(tw.StartValue, tw.EndValue);
    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
