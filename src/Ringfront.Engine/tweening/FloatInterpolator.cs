/*
 * Blends float tweens linearly by the eased fraction, which may leave 0..1 and then carries the
 * value past either end.
 */
namespace Ringfront.Engine.Tweening;

public sealed class FloatInterpolator : Interpolator<float>
{
    public static readonly FloatInterpolator Instance = new();
    public override float Evaluate(ValueTween<float> tw, float e, float raw) => e == 1f ? tw.EndValue : Mix(tw.StartValue, tw.EndValue, e);
    public override float Distance(ValueTween<float> tw) => MathF.Abs(tw.EndValue - tw.StartValue);
    public override float Add(float a, float b) => a + b;
}
