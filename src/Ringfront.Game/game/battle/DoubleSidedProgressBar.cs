using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;

/// <summary>Two bars that fill towards each other: the left one shows the value, the right one the rest.</summary>
public sealed class DoubleSidedProgressBar : Component, IProgressBar
{
    const float SlideSeconds = 0.5f;

    float _value;
    ValueTween<float>? _slideTween;

    public UISlider LeftSlider { get; set; } = null!;
    public UISlider RightSlider { get; set; } = null!;

    void ShowValue(float x)
    {
        LeftSlider.Value = x;
        RightSlider.Value = 1f - x;
    }

    public void SetProgress(float progress, bool isWithAnimation)
    {
        _value = progress;
        if (!isWithAnimation) { _slideTween?.Pause(); ShowValue(progress); return; }
        if (_slideTween is { IsActive: true })
        {
            _slideTween.SetStartAndEnd(LeftSlider.Value, progress, SlideSeconds);
            _slideTween.Play();
            return;
        }
        _slideTween = TweenEngine.To(() => LeftSlider.Value, ShowValue, progress, SlideSeconds)
            .KillOnComplete(false).BindTo(SceneObject);
    }

    public float GetProgress() => _value;

    /// <summary>Left empty, right full; the value is kept.</summary>
    public void Reset() => ShowValue(0f);
}
