/*
 * Plays the attack warning as one tween sequence. Show activates the panel, sets the starting
 * scales, then turns the border on, grows the panel, pulses the message, turns the border off and
 * shrinks the panel, which is deactivated at the end. The delegates made in Awake serve as the
 * sequence's callbacks, so Awake must run before Show.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;

/// <summary>The on-screen warning of an enemy attack: the panel pops up, its message pulses, the screen edge glows red.</summary>
public sealed class EnemyAttackWarning : Component
{
    ScreenWrongActionFeedback? _screenWrongActionFeedback;
    UIRect _container = null!;
    UIRect _warningMessage = null!;
    float _messageScaleFactor = 1.2f;
    float _messageScaleDuration = 0.2f;
    int _messageScaleCycleCount = 6;
    float _containerScaleDuration = 0.3f;
    Action? _borderOn, _borderOff, _hidePanel;

    public ScreenWrongActionFeedback? ScreenWrongActionFeedback { get => _screenWrongActionFeedback; set => _screenWrongActionFeedback = value; }
    public UIRect Container { get => _container; set => _container = value; }
    public UIRect WarningMessage { get => _warningMessage; set => _warningMessage = value; }

    /// <summary>Seconds the whole warning takes.</summary>
    public float Duration => 2f * _containerScaleDuration + _messageScaleCycleCount * _messageScaleDuration;

    protected override void Awake()
    {
        // The feedback is looked up on each call, so it may be set after Awake or left null, and
        // then only the border glow is missing.
        _borderOn = () => _screenWrongActionFeedback?.Show();
        _borderOff = () => _screenWrongActionFeedback?.Hide();
        _hidePanel = () => _container.SceneObject.SetActive(false);
    }

    public void Show()
    {
        _container.SceneObject.SetActive(true);
        // Tweens still aimed at these two rects are killed before the scales are set, so that an
        // earlier showing cannot overwrite the starting values.
        World.Tweens.KillTweensOf(_container);
        World.Tweens.KillTweensOf(_warningMessage);
        _container.Scale = Vector2.Zero;
        _warningMessage.Scale = new Vector2(_messageScaleFactor);
        TweenEngine.Sequence()
            .AppendCallback(_borderOn!)
            .Append(_container.TweenScale(1f, _containerScaleDuration).WithEase(Ease.OutBack))
            .Append(_warningMessage.TweenScale(1f, _messageScaleDuration).Repeat(_messageScaleCycleCount, RepeatMode.BackAndForth))
            .AppendCallback(_borderOff!)
            .Append(_container.TweenScale(0f, _containerScaleDuration).WithEase(Ease.OutBack))
            .OnComplete(_hidePanel)
            .BindTo(SceneObject);
    }
}
