using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using ZenkaGames.Tools;

/// <summary>
/// Keeps a score label on its counter: every change counts up from the old amount to the new one.
/// The count-up is one kept tween, replayed by each change, and the label's texts are kept too:
/// the small amounts are all written once, for every label, before play, and a large amount whose
/// shortened form has not changed shows the same text.
/// </summary>
public sealed class ScoreUIUpdater : Component
{
    const int KeptSmallTexts = 1000;

    AbstractResourceManager? _resourceManager;
    ValueTween<int>? _numberAnimation;
    Action? _onCountUpdated;
    int _from;
    // Each value of a count-up is shown once, its first value too.
    bool _anyShown;
    int _lastShown;
    // A replayed count-up puts its start value back at once; a new one showed nothing before its first step.
    bool _rewinding;
    // Made with the first label, so a count-up through amounts never seen before makes no text.
    static readonly string[] SmallTexts = MakeSmallTexts();
    string? _bigText;
    int _bigHead, _bigScale;

    public ScoreType ScoreType { get; set; } = ScoreType.Money;
    public ScoreUIController ScoreUIController { get; set; } = null!;

    protected override void Start()
    {
        _resourceManager = ResourceManagerProvider.Instance?.GetResourceManager(ScoreType);
        if (_resourceManager == null) return;
        _onCountUpdated = OnCountUpdated;
        _resourceManager.CountUpdatedEvent += _onCountUpdated;
        // Made now, paused, so the first change makes nothing either.
        _numberAnimation = MakeCount(_resourceManager.Count, _resourceManager.Count, 0.3f);
        _numberAnimation.Pause();
        Show(_resourceManager.Count);
    }

    protected override void OnDestroy()
    {
        if (_resourceManager != null && _onCountUpdated != null) _resourceManager.CountUpdatedEvent -= _onCountUpdated;
        _numberAnimation?.Kill();
    }

    void Show(int value) => ScoreUIController.SetText(Text(value));

    void Counted(int value)
    {
        if (_rewinding || (_anyShown && value == _lastShown)) return;
        _anyShown = true;
        _lastShown = value;
        Show(value);
    }

    void OnCountUpdated()
    {
        var counter = _resourceManager!;
        // A count-up still running ends at its amount first, as before the next one starts.
        if (_numberAnimation is { IsPlaying: true }) _numberAnimation.CompleteNow();
        int from = counter.PreviousCount, to = counter.Count;
        float seconds = Math.Abs(to - from) <= 10 ? 0.3f : 1f;
        _anyShown = false;
        if (_numberAnimation is { IsActive: true })
        {
            _rewinding = true;
            _numberAnimation.SetStartAndEnd(from, to, seconds).Restart();
            _rewinding = false;
        }
        else _numberAnimation = MakeCount(from, to, seconds);
    }

    ValueTween<int> MakeCount(int from, int to, float seconds)
    {
        _from = from;
        return World.Tweens.Create(this, static tw => ((ScoreUIUpdater)tw.Target!)._from,
                static (tw, v) => ((ScoreUIUpdater)tw.Target!).Counted(v), IntInterpolator.Instance, to, seconds)
            .WithEase(Ease.Linear).IgnoreTimeScale().KillOnComplete(false);
    }

    static string[] MakeSmallTexts()
    {
        var texts = new string[KeptSmallTexts];
        for (int i = 0; i < texts.Length; i++) texts[i] = LongInt.MinifyDouble(i);
        return texts;
    }

    // The shortened form keeps three leading digits: amounts with the same leading three and the
    // same length read the same, so the text last written serves.
    string Text(int value)
    {
        if (value < 0) return LongInt.MinifyDouble(value);
        if (value < KeptSmallTexts) return SmallTexts[value];
        int scale = 1;
        while (value / scale >= KeptSmallTexts) scale *= 10;
        int head = value / scale;
        if (_bigText == null || head != _bigHead || scale != _bigScale)
        {
            _bigText = LongInt.MinifyDouble(value);
            _bigHead = head;
            _bigScale = scale;
        }
        return _bigText;
    }
}
