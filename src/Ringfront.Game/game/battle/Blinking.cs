/*
 * Swells the object and brings it back twice per loop, repeating until the component is disabled.
 * Awake records the resting scale, and Pulse builds the looping sequence around it, called by
 * StartAnimation or by OnEnable once the started flag is set. OnDisable kills the sequence but
 * leaves the flag, so enabling the object again resumes the blinking.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;

/// <summary>A looping double pulse of the object's scale, to draw the eye; on unscaled time.</summary>
public sealed class Blinking : Component
{
    /// <summary>
    /// A resting scale of 1 goes 1, 1.1, 1, 1.1, 1 in four legs of 0.3 s, so one loop lasts 1.2 s
    /// plus the delay.
    /// </summary>
    float _scaleFactor = 1.1f;
    float _duration = 0.3f;
    FloatRange _startDelay = new(0f);
    float _delay;
    bool _isStarted;
    Sequence? _tween;
    Vector3 _initialScale = Vector3.One;

    public float ScaleFactor { get => _scaleFactor; set => _scaleFactor = value; }
    public float Duration { get => _duration; set => _duration = value; }
    public FloatRange StartDelay { get => _startDelay; set => _startDelay = value; }
    /// <summary>Pause after each double pulse.</summary>
    public float Delay { get => _delay; set => _delay = value; }
    public bool IsStarted { get => _isStarted; set => _isStarted = value; }

    protected override void Awake() => _initialScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        if (_isStarted) Pulse();
    }

    public void StartAnimation()
    {
        _isStarted = true;
        Pulse();
    }

    void Pulse()
    {
        _tween?.Kill();
        var t = Transform;
        // The previous sequence may have been stopped mid-swell, so the scale returns to rest
        // before the first leg starts.
        t.LocalScale = _initialScale;
        var s = TweenEngine.Sequence()
            .Append(t.TweenScale(_initialScale * _scaleFactor, _duration).WithEase(Ease.OutCubic))
            .Append(t.TweenScale(_initialScale, _duration).WithEase(Ease.InCubic))
            .Append(t.TweenScale(_initialScale * _scaleFactor, _duration).WithEase(Ease.OutCubic))
            .Append(t.TweenScale(_initialScale, _duration).WithEase(Ease.InCubic));
        if (_delay > 0) s.AppendInterval(_delay);
        _tween = s.Repeat(-1).IgnoreTimeScale().SetDelay(_startDelay.RandomValueInRange).BindTo(SceneObject);
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
    }
}
