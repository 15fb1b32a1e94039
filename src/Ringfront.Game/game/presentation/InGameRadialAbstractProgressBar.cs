/*
 * Turns a value from 0 to 1 into an unfilled angle and writes it to a private copy of the ring's
 * material. Awake makes that copy, so it must run before a value is set or Arc is read. Filling
 * and placement animate independently: _fillTween drives the angle, while Show and Hide replace
 * _animationSequence, which moves and scales the object.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;

namespace ZenkaGames;

/// <summary>
/// A ring drawn by a flat renderer whose material leaves "_Arc2" degrees of the circle unfilled
/// (0 full, 360 empty). The fill is one kept tween, retargeted on every change, so a bar that is
/// updated every few frames allocates nothing.
/// </summary>
public sealed class InGameRadialAbstractProgressBar : AbstractProgressBar
{
    public const string ArcProperty = "_Arc2";
    public static readonly int ArcId = Material.PropertyId(ArcProperty);

    float _currentValue;
    Material _progressBarMaterial = null!;
    /// <summary>
    /// Resting place recorded once in Awake; Show rises from it and Hide returns to it, so repeated
    /// shows do not climb higher.
    /// </summary>
    Vector3 _initialLocalPosition;
    Sequence? _animationSequence;
    ValueTween<float>? _fillTween;

    /// <summary>A flat renderer (plane or custom mesh) whose material gets its own copy here.</summary>
    public MeshRenderer ProgressBar { get; set; } = null!;
    /// <summary>Degrees per second of an animated change.</summary>
    public float FillSpeed { get; set; } = 360f;
    public float MoveUpAmount { get; set; } = 1f;
    public float ScaleUpFactor { get; set; } = 1f;
    public float ShowDuration { get; set; } = 0.15f;
    public bool HideAtStart { get; set; }
    public Material Material => _progressBarMaterial;
    /// <summary>The unfilled angle drawn now.</summary>
    public float Arc => _progressBarMaterial.GetFloat(ArcId);

    protected override void Awake()
    {
        _initialLocalPosition = Transform.LocalPosition;
        // The copy keeps this bar's angle from changing other renderers that use the same
        // material.
        _progressBarMaterial = new Material(ProgressBar.Material);
        ProgressBar.Material = _progressBarMaterial;
        SetValueImmediately(_currentValue);
        if (HideAtStart) Hide(true);
        else Show();
    }

    protected override void OnDestroy()
    {
        _animationSequence?.Kill();
        _fillTween?.Kill();
    }

    public override float GetValue() => _currentValue;

    public override void SetValueImmediately(float value)
    {
        _currentValue = Math.Clamp(value, 0f, 1f);
        // Paused rather than killed: it can no longer overwrite the angle set below, yet SetValue
        // can still reuse it.
        _fillTween?.Pause();
        _progressBarMaterial.SetFloat(ArcId, (1f - _currentValue) * 360f);
    }

    public override void SetValue(float value)
    {
        _currentValue = Math.Clamp(value, 0f, 1f);
        // A value of 0.25 leaves 270 degrees unfilled, and 0.75 leaves 90.
        float arc = (1f - _currentValue) * 360f;
        // A finished fill still counts as active because of KillOnComplete(false), so this branch
        // serves the later changes. The tween restarts from the angle drawn now: going from 270 to
        // 90 degrees at 360 per second takes 0.5 s.
        if (_fillTween is { IsActive: true })
        {
            _fillTween.SetEnd(arc, FillSpeed, startFromCurrent: true);
            _fillTween.Restart();
            return;
        }
        _fillTween = _progressBarMaterial.TweenFloat(ArcId, arc, FillSpeed)
            .SetSpeedBased()
            .KillOnComplete(false)
            .BindTo(SceneObject);
    }

    public override Tween? Show()
    {
        SceneObject.SetActive(true);
        // Has to come before the new sequence, since an unfinished hide would compete for position
        // and scale and then deactivate the object.
        StopPlacement();
        var t = Transform;
        _animationSequence = World.Tweens.CreateSequence()
            .Append(t.TweenLocalMove(_initialLocalPosition + new Vector3(0, MoveUpAmount, 0), ShowDuration).WithEase(Ease.OutBack))
            .Join(t.TweenScale(ScaleUpFactor, ShowDuration).WithEase(Ease.OutBack));
        _animationSequence.BindTo(SceneObject);
        return _animationSequence;
    }

    public override Tween? Hide(bool withoutAnimation)
    {
        StopPlacement();
        var t = Transform;
        if (withoutAnimation)
        {
            SceneObject.SetActive(false);
            // Ends in the same state as the animated hide, small and at rest, so Show starts alike
            // after either.
            t.LocalScale = Vector3.Zero;
            t.LocalPosition = _initialLocalPosition;
            return null;
        }
        var o = SceneObject;
        _animationSequence = World.Tweens.CreateSequence()
            .Append(t.TweenLocalMove(_initialLocalPosition, ShowDuration).WithEase(Ease.InBack))
            .Join(t.TweenScale(0f, ShowDuration).WithEase(Ease.InBack))
            .OnComplete(() => o.SetActive(false));
        _animationSequence.BindTo(o);
        return _animationSequence;
    }

    void StopPlacement()
    {
        _animationSequence?.Kill();
        _animationSequence = null;
        // Also stops tweens that target the transform without belonging to the kept sequence.
        World.Tweens.KillTweensOf(Transform);
    }
}
