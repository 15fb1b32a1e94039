using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;

/// <summary>A score label on the HUD: an icon and a number that bumps whenever it changes.</summary>
public sealed class ScoreUIController : Component
{
    public ScoreType type = ScoreType.Money;
    Transform? _imageTransform;
    UIText _scoreText = null!;
    public Vector3 InitialScale = Vector3.One;
    public Vector3 TargetScale = new(1.25f);
    ValueTween<Vector2>? _scaleTween;

    /// <summary>The icon, where collected items fly to.</summary>
    public Transform? ImageTransform { get => _imageTransform; set => _imageTransform = value; }
    public UIText ScoreText { get => _scoreText; set => _scoreText = value; }

    protected override void OnDestroy() => _scaleTween?.Kill();

    public void SetText(string text)
    {
        _scoreText.Text = text;
        Bump();
    }

    public void SetNumberWithAnimation(int start, int end) =>
        CustomTweenExtensions.AnimateNumberText(_scoreText, start, end, 0.6f).OnComplete(Bump);

    // One kept tween: grows to the target scale and back in 0.4 s, restarted by every change.
    void Bump()
    {
        var target = new Vector2(TargetScale.X, TargetScale.Y);
        if (_scaleTween is { IsActive: true })
        {
            _scaleTween.SetStartAndEnd(new Vector2(InitialScale.X, InitialScale.Y), target, 0.2f);
            _scaleTween.Restart();
            return;
        }
        _scaleTween = _scoreText.Rect.TweenScale(target, 0.2f)
            .WithEase(Ease.OutQuad)
            .Repeat(2, RepeatMode.BackAndForth)
            .KillOnComplete(false);
    }
}
