/*
 * Blends rotation tweens: Evaluate hands back the stored ends at exactly 0 and 1, and otherwise
 * goes through SlerpUnclamped, which normalises both inputs.
 */
using System.Numerics;

namespace Ringfront.Engine.Tweening;

/// <summary>Rotation the shortest way between two orientations.</summary>
public sealed class QuaternionInterpolator : Interpolator<Quaternion>
{
    public static readonly QuaternionInterpolator Instance = new();
    public override Quaternion Evaluate(ValueTween<Quaternion> tw, float e, float raw)
    {
        if (e == 1f) return tw.EndValue;
        if (e == 0f) return tw.StartValue;
        return SlerpUnclamped(tw.StartValue, tw.EndValue, e);
    }

    /// <summary>Slerp that also swings past its ends (back and elastic curves leave 0..1).</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        a = Quaternion.Normalize(a); b = Quaternion.Normalize(b);
        float dot = Quaternion.Dot(a, b);
        // A quaternion and its negative are the same rotation; flipping b when the dot is negative
        // picks the shorter arc.
        if (dot < 0f) { b = -b; dot = -dot; }
        // Nearly parallel inputs bring sin(theta) close to zero and would make the divisions below
        // unstable, so a normalised linear blend is used.
        if (dot > 0.9995f) return Quaternion.Normalize(new Quaternion(
            a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t));
        float theta = MathF.Acos(dot);
        float sin = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / sin, wb = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb));
    }

    public override float Distance(ValueTween<Quaternion> tw) => MathUtil.Angle(tw.StartValue, tw.EndValue);
    /// <summary>
    /// The product applies b first and then a, so the change turns about the start orientation's
    /// own axes.
    /// </summary>
    public override Quaternion Add(Quaternion a, Quaternion b) => a * b;
}
