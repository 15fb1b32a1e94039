/*
 * Plays the warning as one tween sequence: Show resets the panel and message, then the red edge
 * comes on, the panel grows, the message pulses, the edge goes off, and the panel shrinks and is
 * deactivated.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;

/// <summary>The on-screen warning of an enemy attack: the panel pops up, its message pulses, the screen edge glows red.</summary>
public sealed class EnemyAttackWarning : Component
{
    float _messageScaleFactor = 1.2f;
    float _messageScaleDuration = 0.2f;
    /// <summary>
    /// Duration counts each cycle as one _messageScaleDuration: the defaults give 2 * 0.3 + 6 * 0.2
    /// = 1.8 seconds.
    /// </summary>
    int _messageScaleCycleCount = 6;
    float _containerScaleDuration = 0.3f;
    Action? _borderOn, _borderOff, _hidePanel;

    /// <summary>
    /// May be null: the panel and message then play without the red edge.
    /// </summary>
    public ScreenWrongActionFeedback? ScreenWrongActionFeedback { get; set; }
    public UIRect Container { get; set; } = null!;
    public UIRect WarningMessage { get; set; } = null!;

    /// <summary>Seconds the whole warning takes.</summary>
    public float Duration => 2f * _containerScaleDuration + _messageScaleCycleCount * _messageScaleDuration;

    protected override void Awake()
    {
        _borderOn = () => ScreenWrongActionFeedback?.Show();
        _borderOff = () => ScreenWrongActionFeedback?.Hide();
        _hidePanel = () => Container.SceneObject.SetActive(false);
    }

    public void Show()
    {
        // The last run ended by deactivating the panel, so it must be switched on again.
        Container.SceneObject.SetActive(true);
        World.Tweens.KillTweensOf(Container);
        World.Tweens.KillTweensOf(WarningMessage);
        // Both tweens run toward 1, so the panel starts at zero and the message enlarged.
        Container.Scale = Vector2.Zero;
        WarningMessage.Scale = new Vector2(_messageScaleFactor);
        TweenEngine.Sequence()
            .AppendCallback(_borderOn!)
            .Append(Container.TweenScale(1f, _containerScaleDuration).WithEase(Ease.OutBack))
            .Append(WarningMessage.TweenScale(1f, _messageScaleDuration).Repeat(_messageScaleCycleCount, RepeatMode.BackAndForth))
            .AppendCallback(_borderOff!)
            .Append(Container.TweenScale(0f, _containerScaleDuration).WithEase(Ease.OutBack))
            .OnComplete(_hidePanel)
            .BindTo(SceneObject);
    }
}
