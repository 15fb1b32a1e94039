using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;

/// <summary>A score label on the HUD: an icon and a number that bumps whenever it changes.</summary>
public sealed class ScoreUIController : Component
{
    public ScoreType type = ScoreType.Money;
    public Vector3 InitialScale = Vector3.One;
    public Vector3 TargetScale = new(1.25f);
    ValueTween<Vector2>? _scaleTween;

    /// <summary>The icon, where collected items fly to.</summary>
    public Transform? ImageTransform { get; set; }
    public UIText ScoreText { get; set; } = null!;

    protected override void OnDestroy() => _scaleTween?.Kill();

    public void SetText(string text)
    {
        ScoreText.Text = text;
        Bump();
    }

    public void SetNumberWithAnimation(int start, int end) =>
        CustomTweenExtensions.AnimateNumberText(ScoreText, start, end, 0.6f).OnComplete(Bump);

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
        _scaleTween = ScoreText.Rect.TweenScale(target, 0.2f)
            .WithEase(Ease.OutQuad)
            .Repeat(2, RepeatMode.BackAndForth)
            .KillOnComplete(false);
    }
}
