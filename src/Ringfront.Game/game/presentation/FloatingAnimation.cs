using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;

/// <summary>An endless bob: the object moves out along a direction and back again, for as long as it lives.</summary>
public sealed class FloatingAnimation : Component
{
    Vector3 _direction = Vector3.UnitZ;
    Ease _easeType = Ease.InCubic;
    float _moveAmount = 1f;
    float _stepDuration = 0.6f;
    Tween? _tween;

    public Vector3 Direction { get => _direction; set => _direction = value; }
    public Ease EaseType { get => _easeType; set => _easeType = value; }
    public float MoveAmount { get => _moveAmount; set => _moveAmount = value; }
    /// <summary>Seconds of one way out (or back).</summary>
    public float StepDuration { get => _stepDuration; set => _stepDuration = value; }
    public Tween? Tween => _tween;

    protected override void Start() =>
        _tween = Transform.TweenLocalMove(_direction * _moveAmount, _stepDuration)
            .AsOffset()
            .WithEase(_easeType)
            .Repeat(-1, RepeatMode.BackAndForth);
}
