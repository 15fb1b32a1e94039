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
    WorldSlider _backSlider = null!;
    WorldSlider _frontSlider = null!;
    float _fillSpeed = 1f;
    float _backSliderDelay = 0.4f;
    float _showDuration = 0.3f;
    bool _useOneLayer;
    bool _hideAtStart;
    float _currentValue;
    Tween? _backTween, _frontTween;

    public WorldSlider BackSlider { get => _backSlider; set => _backSlider = value; }
    public WorldSlider FrontSlider { get => _frontSlider; set => _frontSlider = value; }
    /// <summary>Slider units per second of an animated change.</summary>
    public float FillSpeed { get => _fillSpeed; set => _fillSpeed = value; }
    public float BackSliderDelay { get => _backSliderDelay; set => _backSliderDelay = value; }
    public float ShowDuration { get => _showDuration; set => _showDuration = value; }
    public bool UseOneLayer { get => _useOneLayer; set => _useOneLayer = value; }
    public bool HideAtStart { get => _hideAtStart; set => _hideAtStart = value; }

    protected override void Awake()
    {
        if (_hideAtStart) Hide(true);
        _backSlider.SceneObject.SetActive(!_useOneLayer);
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
        _backSlider.Value = _currentValue;
        _frontSlider.Value = _currentValue;
    }

    public override void SetValue(float value)
    {
        float v = Math.Clamp(value, 0f, 1f);
        if (_useOneLayer) _frontTween = Animate(_frontSlider, _frontTween, v, 0f);
        else if (v > _currentValue)
        {
            _backTween?.Kill();
            _backSlider.Value = v;
            _frontTween = Animate(_frontSlider, _frontTween, v, _backSliderDelay);
        }
        else
        {
            _frontTween?.Kill();
            _frontSlider.Value = v;
            _backTween = Animate(_backSlider, _backTween, v, _backSliderDelay);
        }
        _currentValue = v;
    }

    Tween Animate(WorldSlider slider, Tween? running, float value, float delay)
    {
        running?.Kill();
        var tw = World.Tweens.Create(slider, static tw => ((WorldSlider)tw.Target!).Value, static (tw, v) => ((WorldSlider)tw.Target!).Value = v,
                FloatInterpolator.Instance, value, _fillSpeed)
            .SetSpeedBased()
            .WithEase(Ease.Linear);
        if (delay > 0f) tw.SetDelay(delay);
        return tw;
    }

    public override Tween? Show()
    {
        SceneObject.SetActive(true);
        World.Tweens.KillTweensOf(Transform);
        return Transform.TweenScale(1f, _showDuration).WithEase(Ease.OutBack);
    }

    public override Tween? Hide(bool withoutAnimation)
    {
        World.Tweens.KillTweensOf(Transform);
        if (withoutAnimation)
        {
            SceneObject.SetActive(false);
            Transform.LocalScale = Vector3.Zero;
            return null;
        }
        var o = SceneObject;
        return Transform.TweenScale(0f, _showDuration).OnComplete(() => o.SetActive(false));
    }
}
