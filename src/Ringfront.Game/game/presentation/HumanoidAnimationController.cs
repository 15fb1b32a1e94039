using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Tweening;
using ZenkaGames;

/// <summary>
/// Drives a walking figure's animation: feeds its speed each frame, switches the carrying and
/// shooting layers and fires the one-shot animations.
/// </summary>
public class HumanoidAnimationController : Component
{
    protected static readonly int DancingId = FigureParameters.DancingId;
    protected static readonly int HammeringId = FigureParameters.HammeringId;
    protected static readonly int DeathId = FigureParameters.DeathId;
    protected static readonly int MovingId = FigureParameters.MovingId;
    protected static readonly int SpeedId = FigureParameters.SpeedId;
    const float AnimatorFollowSeconds = 0.1f;

    float _speed;
    float _minSpeed;
    protected AnimationController _animator = null!;
    Vector3 _previousPosition;
    int _carryingLayerIndex, _shootingLayerIndex;
    bool _running = true;
    // One timer for each way, restarted by every call: the last call still lands last, as with a
    // timer per call, and a catch or a release makes none.
    ZenkaTimer? _enableTimer, _disableTimer;
    ValueTween<float>? _carryFade;

    /// <summary>Optional body whose velocity gives the speed.</summary>
    public Rigidbody? Body { get; set; }
    public float MeasuredSpeed => _speed;
    public AnimationController Animator => _animator;

    protected override void Awake()
    {
        _animator = GetComponent<AnimationController>() ?? throw new InvalidOperationException("a humanoid's animation needs an AnimationController beside it");
        // The layers this game's figures read, handed to the controller (kept if the figure made them).
        _carryingLayerIndex = _animator.AddLayer(FigureParameters.Carrying);
        _shootingLayerIndex = _animator.AddLayer(FigureParameters.Shooting);
        _previousPosition = Transform.Position;
        var animator = _animator;
        _enableTimer = new ZenkaTimer(0f, AnimatorFollowSeconds).OnComplete(() => animator.Enabled = true);
        _disableTimer = new ZenkaTimer(0f, AnimatorFollowSeconds).OnComplete(() => animator.Enabled = false);
    }

    protected override void LateUpdate()
    {
        if (!_running) return;
        // A stopped clock (time scale 0) gives no step to measure by: keep what was measured.
        float dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        float speed;
        if (Body != null) speed = Body.Velocity.Length();
        else
        {
            var p = Transform.Position;
            speed = Vector3.Distance(_previousPosition, p) / dt;
            _previousPosition = p;
        }
        _speed = speed;
        _animator.SetFloat(SpeedId, MathF.Max(speed, _minSpeed));
    }

    public void StartAnimation() => SetEnabled(true);

    public void StopAnimation()
    {
        SetEnabled(false);
        _animator.SetFloat(SpeedId, 0f);
    }

    /// <summary>Per-frame work stops at once; the animation controller follows 0.1 s later.</summary>
    public void SetEnabled(bool isEnabled)
    {
        _running = isEnabled;
        (isEnabled ? _enableTimer : _disableTimer)?.Restart();
    }

    /// <summary>A figure taken back out of a pool walks from a standstill, at once.</summary>
    public void ResetForReuse()
    {
        _running = true;
        _animator.Enabled = true;
        _minSpeed = 0f;
        _speed = 0f;
        _previousPosition = Transform.Position;
        _animator.SetFloat(SpeedId, 0f);
    }

    public void SetSpeed(float speed) => _animator.SetFloat(SpeedId, speed);
    public void SetMinSpeed(float minSpeed) => _minSpeed = minSpeed;
    public void PlayDancing() => _animator.SetTrigger(DancingId);
    public void PlayIdle() => _animator.SetTrigger(MovingId);
    public void PlayAnimation(int parameterId) => _animator.SetTrigger(parameterId);

    public void PlayDeath()
    {
        _animator.SetLayerWeight(_shootingLayerIndex, 0f);
        _animator.SetTrigger(DeathId);
    }

    /// <summary>On at once; off fades the carrying pose out over 0.2 s.</summary>
    public void SetCarrying(bool isCarrying)
    {
        // The fade is made once and replayed, so carrying on and off allocates nothing.
        _carryFade?.Pause();
        World.Tweens.KillTweensOf(_animator, keep: _carryFade);
        if (isCarrying) { _animator.SetLayerWeight(_carryingLayerIndex, 1f); return; }
        if (_carryFade is not { IsActive: true })
        {
            int layer = _carryingLayerIndex;
            var animator = _animator;
            _carryFade = TweenEngine.To(() => animator.GetLayerWeight(layer), w => animator.SetLayerWeight(layer, w), 0f, 0.2f)
                .SetTarget(animator).BindTo(animator.SceneObject).KillOnComplete(false);
        }
        _carryFade.SetEnd(0f, startFromCurrent: true).Restart();
    }

    public void SetHammering(bool isHammering) => _animator.SetBool(HammeringId, isHammering);
}
