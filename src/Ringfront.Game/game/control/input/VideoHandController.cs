using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;

/// <summary>
/// A hand on the screen that shows where the finger is, for recordings and for watching the
/// computer play: it eases after the pointer, held a few units in front of the camera, tips its
/// finger forward on a press while a circle grows under the tip, and comes back on the release.
/// It shows the real finger, not the play: it keeps time on the real clock, so it goes on moving
/// while the game is stopped under the pause screen or the settings.
/// </summary>
public sealed class VideoHandController : Component
{
    /// <summary>The size the press circle grows to.</summary>
    public const float PressedCircleScale = 0.058f;

    AbstractInputController _abstractInputController = null!;
    Transform _view = null!, _viewCircle = null!;
    float _tapAngle = 30f;
    float _tapAngleAnimationDuration = 0.2f;
    float _smoothTime = 0.2f;
    float _zDistance = 5f;
    Camera? _camera;
    Vector3 _moveVelocity;
    ValueTween<Quaternion>? _tilt;
    ValueTween<Vector3>? _press;
    Action<Vector3>? _onTap, _onRelease;

    public AbstractInputController AbstractInputController { get => _abstractInputController; set => _abstractInputController = value; }
    /// <summary>The hand itself, turned about its own x axis on a press.</summary>
    public Transform View { get => _view; set => _view = value; }
    /// <summary>The circle under the fingertip, grown from nothing on a press.</summary>
    public Transform ViewCircle { get => _viewCircle; set => _viewCircle = value; }
    public float TapAngle { get => _tapAngle; set => _tapAngle = value; }
    public float TapAngleAnimationDuration { get => _tapAngleAnimationDuration; set => _tapAngleAnimationDuration = value; }
    public float SmoothTime { get => _smoothTime; set => _smoothTime = value; }
    public float ZDistance { get => _zDistance; set => _zDistance = value; }

    protected override void Awake()
    {
        _camera = Camera.Main;
        _onTap = _ => Press(true);
        _onRelease = _ => Press(false);
        _abstractInputController.MouseTapEvent += _onTap;
        _abstractInputController.MouseReleaseEvent += _onRelease;
    }

    protected override void Update()
    {
        if (_camera == null || !_camera.Exists()) { _camera = Camera.Main; if (_camera == null) return; }
        var pointer = World.Input.PointerPosition;
        var goal = _camera.ScreenToWorld(new Vector3(pointer.X, pointer.Y, _zDistance));
        var t = Transform;
        t.Position = SmoothDamping.Step(t.Position, goal, ref _moveVelocity, _smoothTime, float.PositiveInfinity, World.Time.UnscaledDeltaTime);
    }

    void Press(bool down)
    {
        var angle = down ? MathUtil.Euler(_tapAngle, 0, 0) : Quaternion.Identity;
        var scale = new Vector3(down ? PressedCircleScale : 0f);
        // Both motions are kept and played again from wherever they stand, so tapping makes no tween.
        if (_tilt is { IsActive: true }) _tilt.SetStartAndEnd(_view.LocalRotation, angle, _tapAngleAnimationDuration).Restart();
        else _tilt = _view.TweenLocalRotateQuaternion(angle, _tapAngleAnimationDuration).IgnoreTimeScale().KillOnComplete(false).BindTo(SceneObject);
        if (_press is { IsActive: true }) _press.SetStartAndEnd(_viewCircle.LocalScale, scale, _tapAngleAnimationDuration).Restart();
        else _press = _viewCircle.TweenScale(scale, _tapAngleAnimationDuration).IgnoreTimeScale().KillOnComplete(false).BindTo(SceneObject);
    }

    protected override void OnDestroy()
    {
        _abstractInputController.MouseTapEvent -= _onTap;
        _abstractInputController.MouseReleaseEvent -= _onRelease;
    }
}
