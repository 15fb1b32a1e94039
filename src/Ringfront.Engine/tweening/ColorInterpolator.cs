/*
 * Blends colour tweens channel by channel, alpha included, by an eased fraction that is not
 * clamped here.
 */
namespace Ringfront.Engine.Tweening;

public sealed class ColorInterpolator : Interpolator<Color>
{
    public static readonly ColorInterpolator Instance = new();
    public override Color Evaluate(ValueTween<Color> tw, float e, float raw)
    {
        if (e == 1f) return tw.EndValue;
        var a = tw.StartValue; var b = tw.EndValue;
        return new Color(Mix(a.R, b.R, e), Mix(a.G, b.G, e), Mix(a.B, b.B, e), Mix(a.A, b.A, e));
    }
    public override float Distance(ValueTween<Color> tw)
    {
        // Alpha counts like the other channels: black to white at equal alpha is √3, about 1.73.
        var d = tw.EndValue.ToVector4() - tw.StartValue.ToVector4();
        return d.Length();
    }
    public override Color Add(Color a, Color b) => a + b;
}
