using System.Numerics;

namespace Ringfront.Engine.Tweening;

/// <summary>Moves along a Catmull-Rom curve through the start and the given points at constant speed.</summary>
public sealed class PathInterpolator : Interpolator<Vector3>
{
    public static readonly PathInterpolator Instance = new();

    public override void Prepare(ValueTween<Vector3> tw) => tw.Path!.Build(tw.StartValue, tw.Relative);

    public override Vector3 Evaluate(ValueTween<Vector3> tw, float e, float raw) => tw.Path!.PointAtDistance(e * tw.Path.Length);

    public override float Distance(ValueTween<Vector3> tw) => tw.Path!.Length;

    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
