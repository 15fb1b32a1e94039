/*
 * Drives one slider with a single tween that is kept after it completes and re-aimed by later
 * animated calls, until Reset kills it.
 */
using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;

/// <summary>A level's progress on one slider, set at once or slid there in 0.5 s.</summary>
public sealed class LevelProgressController : Component, IProgressBar
{
    const float SlideSeconds = 0.5f;

    ValueTween<float>? _slideTween;

    public UISlider LevelSlider { get; set; } = null!;

    public void SetProgress(float progress, bool isWithAnimation)
    {
        // Paused first, or a slide still running would overwrite the value set here.
        if (!isWithAnimation) { _slideTween?.Pause(); LevelSlider.Value = progress; return; }
        if (_slideTween is { IsActive: true })
        {
            // Starts from where the slider stands now, so a new target midway through a slide
            // causes no jump.
            _slideTween.SetStartAndEnd(LevelSlider.Value, progress, SlideSeconds);
            _slideTween.Play();
            return;
        }
        _slideTween = LevelSlider.TweenValue(progress, SlideSeconds).KillOnComplete(false);
    }

    public float GetProgress() => LevelSlider.Value;

    public void Reset()
    {
        _slideTween?.Kill();
        _slideTween = null;
        LevelSlider.Value = 0f;
    }
}
