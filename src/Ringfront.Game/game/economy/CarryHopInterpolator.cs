using System.Numerics;
using Ringfront.Engine.Tweening;

/// <summary>
/// The one hop of a carried item, of a fixed height, for hops whose tween is filed under the item
/// rather than its transform: the same curve as a transform's jump (the ground track eased, the
/// rise a parabola over raw time).
/// </summary>
public sealed class CarryHopInterpolator : Interpolator<Vector3>
{
    public static readonly CarryHopInterpolator Instance = new(PlayerResource.HopPower);

    readonly float _power;

    public CarryHopInterpolator(float power) => _power = power;

    public override Vector3 Evaluate(ValueTween<Vector3> tween, float eased, float raw)
    {
        var a = tween.StartValue;
        var b = tween.EndValue;
        var p = eased == 1f ? b : new Vector3(Mix(a.X, b.X, eased), Mix(a.Y, b.Y, eased), Mix(a.Z, b.Z, eased));
        if (raw <= 0f || raw >= 1f) return p;
        p.Y += _power * 4f * raw * (1f - raw);
        return p;
    }

    public override float Distance(ValueTween<Vector3> tween) => Vector3.Distance(tween.StartValue, tween.EndValue);
}
