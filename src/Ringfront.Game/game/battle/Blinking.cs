/*
 * Loops a scale tween on the object's transform, started by StartAnimation or by enabling the
 * object while IsStarted is set. Both go through Pulse, which replaces a running sequence.
 * Disabling kills the sequence but leaves IsStarted, so enabling again starts it afresh.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;

/// <summary>A looping double pulse of the object's scale, to draw the eye; on unscaled time.</summary>
public sealed class Blinking : Component
{
    Sequence? _tween;
    Vector3 _initialScale = Vector3.One;

    public float ScaleFactor { get; set; } = 1.1f;
    public float Duration { get; set; } = 0.3f;
    public FloatRange StartDelay { get; set; } = new(0f);
    /// <summary>Pause after each double pulse.</summary>
    public float Delay { get; set; }
    public bool IsStarted { get; set; }

    protected override void Awake() => _initialScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        if (IsStarted) Pulse();
    }

    public void StartAnimation()
    {
        IsStarted = true;
        Pulse();
    }

    void Pulse()
    {
        _tween?.Kill();
        var t = Transform;
        // A killed sequence can leave the scale partway through a pulse, so each start goes back
        // to the scale read in Awake.
        t.LocalScale = _initialScale;
        // With the default values, a scale of 1 goes to 1.1, 1, 1.1 and 1 in four steps of 0.3 s:
        // 1.2 s a round, plus Delay.
        var s = TweenEngine.Sequence()
            .Append(t.TweenScale(_initialScale * ScaleFactor, Duration).WithEase(Ease.OutCubic))
            .Append(t.TweenScale(_initialScale, Duration).WithEase(Ease.InCubic))
            .Append(t.TweenScale(_initialScale * ScaleFactor, Duration).WithEase(Ease.OutCubic))
            .Append(t.TweenScale(_initialScale, Duration).WithEase(Ease.InCubic));
        if (Delay > 0) s.AppendInterval(Delay);
        _tween = s.Repeat(-1).IgnoreTimeScale().SetDelay(StartDelay.RandomValueInRange).BindTo(SceneObject);
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
    }
}
