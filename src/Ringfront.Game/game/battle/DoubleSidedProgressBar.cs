using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;

/// <summary>Two bars that fill towards each other: the left one shows the value, the right one the rest.</summary>
public sealed class DoubleSidedProgressBar : Component, IProgressBar
{
    const float SlideSeconds = 0.5f;

    UISlider _leftSlider = null!, _rightSlider = null!;
    float _value;
    ValueTween<float>? _slideTween;

    public UISlider LeftSlider { get => _leftSlider; set => _leftSlider = value; }
    public UISlider RightSlider { get => _rightSlider; set => _rightSlider = value; }

    void ShowValue(float x)
    {
        _leftSlider.Value = x;
        _rightSlider.Value = 1f - x;
    }

    public void SetProgress(float progress, bool isWithAnimation)
    {
        _value = progress;
        if (!isWithAnimation) { _slideTween?.Pause(); ShowValue(progress); return; }
        if (_slideTween is { IsActive: true })
        {
            _slideTween.SetStartAndEnd(_leftSlider.Value, progress, SlideSeconds);
            _slideTween.Play();
            return;
        }
        _slideTween = TweenEngine.To(() => _leftSlider.Value, ShowValue, progress, SlideSeconds)
            .KillOnComplete(false).BindTo(SceneObject);
    }

    public float GetProgress() => _value;

    /// <summary>Left empty, right full; the value is kept.</summary>
    public void Reset() => ShowValue(0f);
}
