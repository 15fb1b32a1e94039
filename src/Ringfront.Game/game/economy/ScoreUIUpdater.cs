/*
 * Listens to the counter for its score type and feeds a label. Start finds the counter, subscribes
 * and shows the current amount at once; each later change runs a number tween whose steps reach
 * the label through Show. OnDestroy ends both the subscription and the tween.
 */
using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using ZenkaGames.Tools;

/// <summary>Keeps a score label on its counter: every change counts up from the old amount to the new one.</summary>
public sealed class ScoreUIUpdater : Component
{
    ScoreType _scoreType = ScoreType.Money;
    ScoreUIController _scoreUIController = null!;
    AbstractResourceManager? _resourceManager;
    ValueTween<int>? _numberAnimation;
    Action<int>? _show;

    public ScoreType ScoreType { get => _scoreType; set => _scoreType = value; }
    public ScoreUIController ScoreUIController { get => _scoreUIController; set => _scoreUIController = value; }

    protected override void Start()
    {
        _show = Show;
        _resourceManager = ResourceManagerProvider.Instance?.GetResourceManager(_scoreType);
        if (_resourceManager == null) return;
        _resourceManager.CountUpdatedEvent += OnCountUpdated;
        Show(_resourceManager.Count);
    }

    protected override void OnDestroy()
    {
        if (_resourceManager != null) _resourceManager.CountUpdatedEvent -= OnCountUpdated;
        _numberAnimation?.Kill();
    }

    void Show(int value) => _scoreUIController.SetText(LongInt.MinifyDouble(value));

    void OnCountUpdated()
    {
        var counter = _resourceManager!;
        // The running count is completed before the next one starts, so two tweens never write the
        // label in turns.
        _numberAnimation?.Kill(complete: true);
        int from = counter.PreviousCount, to = counter.Count;
        // 40 to 50 takes 0.3 s, 40 to 51 a full second.
        float seconds = Math.Abs(to - from) <= 10 ? 0.3f : 1f;
        _numberAnimation = CustomTweenExtensions.AnimateNumber(from, to, seconds, _show!).IgnoreTimeScale();
    }
}
