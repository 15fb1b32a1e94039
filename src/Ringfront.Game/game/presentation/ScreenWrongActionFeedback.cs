using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;
using ZenkaGames;

/// <summary>
/// A red border round the screen that fades in to warn of danger and out again. While it shows it
/// throbs: its strength swells and ebbs by <see cref="PulseDepth"/> every <see cref="PulsePeriod"/> seconds.
/// </summary>
public sealed class ScreenWrongActionFeedback : Singleton<ScreenWrongActionFeedback>
{
    UIImage[] _border = [];
    float _alpha;
    float _pulseDepth = 0.45f, _pulsePeriod = 0.6f;
    float _shownAlpha;
    Sequence? _fadeSequence;

    /// <summary>The images that make up the border; they fade together.</summary>
    public UIImage[] Border { get => _border; set => _border = value ?? []; }
    public float BorderMaxAlpha { get; set; } = 1f;
    public float ShowDuration { get; set; } = 0.25f;
    public float HideDuration { get; set; } = 0.35f;
    /// <summary>The faded strength, before the throb.</summary>
    public float Alpha => _alpha;
    /// <summary>The share of the strength the throb takes away at its lowest (0: a steady border).</summary>
    public float PulseDepth { get => _pulseDepth; set => _pulseDepth = Math.Clamp(value, 0f, 1f); }
    public float PulsePeriod { get => _pulsePeriod; set => _pulsePeriod = MathF.Max(0.05f, value); }
    /// <summary>The strength drawn now.</summary>
    public float ShownAlpha => _shownAlpha;

    protected override void Start() => SetAlpha(0f);

    // On real time: the warning throbs the same while the game is paused.
    protected override void Update()
    {
        if (_alpha > 0f && _pulseDepth > 0f) Paint(_alpha * Throb());
    }

    float Throb() => 1f - _pulseDepth * 0.5f * (1f - MathF.Cos(World.Time.RealTime / _pulsePeriod * MathF.Tau));

    public void Show() => Show(1f, -1f);
    public void Show(float intensity) => Show(intensity, -1f);
    public void ShowAndHide() => Show(1f, 0f);

    /// <summary>Fades in to the intensity; from <paramref name="hideAfter"/> ≥ 0 seconds later it fades out again.</summary>
    public void Show(float intensity, float hideAfter)
    {
        _fadeSequence?.Kill();
        var s = TweenEngine.Sequence().Append(Fade(Math.Clamp(intensity, 0f, 1f) * BorderMaxAlpha, ShowDuration));
        if (hideAfter >= -1e-5f)
        {
            s.AppendInterval(MathF.Max(0f, hideAfter));
            s.Append(Fade(0f, HideDuration));
        }
        _fadeSequence = s.BindTo(SceneObject);
    }

    public void Hide()
    {
        _fadeSequence?.Kill();
        _fadeSequence = TweenEngine.Sequence().Append(Fade(0f, HideDuration)).BindTo(SceneObject);
    }

    Tween Fade(float to, float duration) => TweenEngine.To(() => _alpha, SetAlpha, to, duration);

    void SetAlpha(float alpha)
    {
        _alpha = alpha;
        Paint(alpha * Throb());
    }

    void Paint(float alpha)
    {
        _shownAlpha = alpha;
        for (int i = 0; i < _border.Length; i++) _border[i].Color = _border[i].Color.WithAlpha(alpha);
    }
}
