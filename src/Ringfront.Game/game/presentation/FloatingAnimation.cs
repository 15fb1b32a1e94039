using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;

/// <summary>An endless bob: the object moves out along a direction and back again, for as long as it lives.</summary>
public sealed class FloatingAnimation : Component
{
    Tween? _tween;

    public Vector3 Direction { get; set; } = Vector3.UnitZ;
    public Ease EaseType { get; set; } = Ease.InCubic;
    public float MoveAmount { get; set; } = 1f;
    /// <summary>Seconds of one way out (or back).</summary>
    public float StepDuration { get; set; } = 0.6f;
    public Tween? Tween => _tween;

    protected override void Start() =>
        _tween = Transform.TweenLocalMove(Direction * MoveAmount, StepDuration)
            .AsOffset()
            .WithEase(EaseType)
            .Repeat(-1, RepeatMode.BackAndForth);
}
