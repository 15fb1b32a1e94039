using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;

/// <summary>A level's progress on one slider, set at once or slid there in 0.5 s.</summary>
public sealed class LevelProgressController : Component, IProgressBar
{
    const float SlideSeconds = 0.5f;

    UISlider _levelSlider = null!;
    ValueTween<float>? _slideTween;

    public UISlider LevelSlider { get => _levelSlider; set => _levelSlider = value; }

    public void SetProgress(float progress, bool isWithAnimation)
    {
        if (!isWithAnimation) { _slideTween?.Pause(); _levelSlider.Value = progress; return; }
        if (_slideTween is { IsActive: true })
        {
            _slideTween.SetStartAndEnd(_levelSlider.Value, progress, SlideSeconds);
            _slideTween.Play();
            return;
        }
        _slideTween = _levelSlider.TweenValue(progress, SlideSeconds).KillOnComplete(false);
    }

    public float GetProgress() => _levelSlider.Value;

    public void Reset()
    {
        _slideTween?.Kill();
        _slideTween = null;
        _levelSlider.Value = 0f;
    }
}
