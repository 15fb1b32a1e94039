/*
 * Keeps one clamped value and shows it on two sliders that reach it at different times. SetValue
 * compares the new value with the stored one to decide which slider jumps and which follows
 * through Animate, while SetValueImmediately stops both tweens and moves both sliders. Show and
 * Hide work apart from this, on the object's scale and active state.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;

namespace ZenkaGames;

/// <summary>
/// A bar of two sliders, front over back. A gain shows at once on the back layer and the front
/// fills after a moment; a loss drops the front at once and the back drains after it, so the
/// lagging layer shows the size of the change.
/// </summary>
public sealed class InGameLinearAbstractProgressBar : AbstractProgressBar
{
    /// <summary>
    /// The value being moved to, from 0 to 1; while a tween runs, a slider may still show an older
    /// one.
    /// </summary>
    float _currentValue;
    Tween? _backTween, _frontTween;

    public WorldSlider BackSlider { get; set; } = null!;
    public WorldSlider FrontSlider { get; set; } = null!;
    /// <summary>Slider units per second of an animated change.</summary>
    public float FillSpeed { get; set; } = 1f;
    public float BackSliderDelay { get; set; } = 0.4f;
    public float ShowDuration { get; set; } = 0.3f;
    public bool UseOneLayer { get; set; }
    public bool HideAtStart { get; set; }

    protected override void Awake()
    {
        if (HideAtStart) Hide(true);
        BackSlider.SceneObject.SetActive(!UseOneLayer);
        SetValueImmediately(_currentValue);
    }

    protected override void OnDestroy()
    {
        _backTween?.Kill();
        _frontTween?.Kill();
    }

    public override float GetValue() => _currentValue;

    public override void SetValueImmediately(float value)
    {
        _currentValue = Math.Clamp(value, 0f, 1f);
        _backTween?.Kill();
        _frontTween?.Kill();
        BackSlider.Value = _currentValue;
        FrontSlider.Value = _currentValue;
    }

    public override void SetValue(float value)
    {
        float v = Math.Clamp(value, 0f, 1f);
        // With a single layer, gains and losses alike animate on the front slider, without delay.
        if (UseOneLayer) _frontTween = Animate(FrontSlider, _frontTween, v, 0f);
        else if (v > _currentValue)
        {
            // From 0.3 to 0.8 the back jumps to 0.8, and the front waits 0.4 s, then needs 0.5 s
            // at speed 1. The back's own tween is killed first, or it would overwrite the jump.
            _backTween?.Kill();
            BackSlider.Value = v;
            _frontTween = Animate(FrontSlider, _frontTween, v, BackSliderDelay);
        }
        else
        {
            _frontTween?.Kill();
            FrontSlider.Value = v;
            _backTween = Animate(BackSlider, _backTween, v, BackSliderDelay);
        }
        _currentValue = v;
    }

    Tween Animate(WorldSlider slider, Tween? running, float value, float delay)
    {
        running?.Kill();
        // The slider is reached through the tween's target, so the static lambdas capture nothing.
        // FillSpeed stands in the duration's place and SetSpeedBased makes it a rate.
        var tw = World.Tweens.Create(slider, static tw => ((WorldSlider)tw.Target!).Value, static (tw, v) => ((WorldSlider)tw.Target!).Value = v,
                FloatInterpolator.Instance, value, FillSpeed)
            .SetSpeedBased()
            .WithEase(Ease.Linear);
        if (delay > 0f) tw.SetDelay(delay);
        return tw;
    }

    public override Tween? Show()
    {
        SceneObject.SetActive(true);
        // Ends a hide still in progress, whose completion would otherwise deactivate the bar
        // again.
        World.Tweens.KillTweensOf(Transform);
        return Transform.TweenScale(1f, ShowDuration).WithEase(Ease.OutBack);
    }

    public override Tween? Hide(bool withoutAnimation)
    {
        World.Tweens.KillTweensOf(Transform);
        if (withoutAnimation)
        {
            SceneObject.SetActive(false);
            // Left at zero scale so that the next Show grows the bar from nothing.
            Transform.LocalScale = Vector3.Zero;
            return null;
        }
        var o = SceneObject;
        return Transform.TweenScale(0f, ShowDuration).OnComplete(() => o.SetActive(false));
    }
}
