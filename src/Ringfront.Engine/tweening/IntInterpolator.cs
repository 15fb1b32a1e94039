/*
 * Steps int tweens through whole numbers by rounding a linear blend.
 */
namespace Ringfront.Engine.Tweening;

public sealed class IntInterpolator : Interpolator<int>
{
    public static readonly IntInterpolator Instance = new();
    /// <summary>
    /// Double keeps the span from overflowing int; halves round away from zero, so 0 to 5 at 0.5
    /// gives 3.
    /// </summary>
    public override int Evaluate(ValueTween<int> tw, float e, float raw) =>
        (int)Math.Round(tw.StartValue + ((double)tw.EndValue - tw.StartValue) * e, MidpointRounding.AwayFromZero);
    public override float Distance(ValueTween<int> tw) => MathF.Abs(tw.EndValue - tw.StartValue);
    public override int Add(int a, int b) => a + b;
}
