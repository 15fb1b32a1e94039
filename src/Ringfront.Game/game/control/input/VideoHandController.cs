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

    Camera? _camera;
    Vector3 _moveVelocity;
    ValueTween<Quaternion>? _tilt;
    ValueTween<Vector3>? _press;
    Action<Vector3>? _onTap, _onRelease;

    public AbstractInputController AbstractInputController { get; set; } = null!;
    /// <summary>The hand itself, turned about its own x axis on a press.</summary>
    public Transform View { get; set; } = null!;
    /// <summary>The circle under the fingertip, grown from nothing on a press.</summary>
    public Transform ViewCircle { get; set; } = null!;
    public float TapAngle { get; set; } = 30f;
    public float TapAngleAnimationDuration { get; set; } = 0.2f;
    public float SmoothTime { get; set; } = 0.2f;
    public float ZDistance { get; set; } = 5f;

    protected override void Awake()
    {
        _camera = Camera.Main;
        _onTap = _ => Press(true);
        _onRelease = _ => Press(false);
        AbstractInputController.MouseTapEvent += _onTap;
        AbstractInputController.MouseReleaseEvent += _onRelease;
    }

    protected override void Update()
    {
        if (_camera == null || !_camera.Exists()) { _camera = Camera.Main; if (_camera == null) return; }
        var pointer = World.Input.PointerPosition;
        var goal = _camera.ScreenToWorld(new Vector3(pointer.X, pointer.Y, ZDistance));
        var t = Transform;
        t.Position = SmoothDamping.Step(t.Position, goal, ref _moveVelocity, SmoothTime, float.PositiveInfinity, World.Time.UnscaledDeltaTime);
    }

    void Press(bool down)
    {
        var angle = down ? MathUtil.Euler(TapAngle, 0, 0) : Quaternion.Identity;
        var scale = new Vector3(down ? PressedCircleScale : 0f);
        // Both motions are kept and played again from wherever they stand, so tapping makes no tween.
        if (_tilt is { IsActive: true }) _tilt.SetStartAndEnd(View.LocalRotation, angle, TapAngleAnimationDuration).Restart();
        else _tilt = View.TweenLocalRotateQuaternion(angle, TapAngleAnimationDuration).IgnoreTimeScale().KillOnComplete(false).BindTo(SceneObject);
        if (_press is { IsActive: true }) _press.SetStartAndEnd(ViewCircle.LocalScale, scale, TapAngleAnimationDuration).Restart();
        else _press = ViewCircle.TweenScale(scale, TapAngleAnimationDuration).IgnoreTimeScale().KillOnComplete(false).BindTo(SceneObject);
    }

    protected override void OnDestroy()
    {
        AbstractInputController.MouseTapEvent -= _onTap;
        AbstractInputController.MouseReleaseEvent -= _onRelease;
    }
}
