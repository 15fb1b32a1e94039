/*
 * Shows text in a bubble that scales up from zero and back down, with its letters typed in by a
 * tween. A caller can drive Show, UpdateMessage and Hide one by one, or let ShowMessageSequence
 * build the whole run as one sequence. Awake must come before ShowMessageSequence, as it makes the
 * delegate that clears the label.
 */
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;

/// <summary>
/// A speech bubble whose message types itself out letter by letter. It pops up from nothing and
/// shrinks away again; a row of messages is shown one after another with a pause between them.
/// </summary>
public sealed class MessageTooltip : Component
{
    WorldText _messageText = null!;
    float _messageDurationPerCharacter = 0.08f;
    float _scaleDuration = 0.2f;
    float _scaleFactor = 1.3f;
    float _intervalBetweenMessages = 1.5f;
    Tween? _textTween;
    Action? _clearText;

    public WorldText MessageText { get => _messageText; set => _messageText = value; }
    public float MessageDurationPerCharacter { get => _messageDurationPerCharacter; set => _messageDurationPerCharacter = value; }
    public float ScaleDuration { get => _scaleDuration; set => _scaleDuration = value; }
    public float ScaleFactor { get => _scaleFactor; set => _scaleFactor = value; }
    public float IntervalBetweenMessages { get => _intervalBetweenMessages; set => _intervalBetweenMessages = value; }

    protected override void Awake()
    {
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        _clearText = ClearText;
    }

    public Tween Show(Action? finishCallback)
    {
        World.Tweens.KillTweensOf(Transform);
        // Pops up from zero even when the bubble is already partly open; Hide instead shrinks from
        // the present scale.
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        return Transform.TweenScale(_scaleFactor, _scaleDuration).WithEase(Ease.OutBack).OnComplete(finishCallback);
    }

    public Tween Hide(Action? finishCallback)
    {
        World.Tweens.KillTweensOf(Transform);
        return Transform.TweenScale(0f, _scaleDuration).WithEase(Ease.InBack).OnComplete(finishCallback);
    }

    /// <summary>Clears the label and types <paramref name="message"/> into it at the set pace.</summary>
    public Tween UpdateMessage(string message)
    {
        ClearText();
        _textTween?.Kill();
        // Typing time grows with length: 25 characters at 0.08 s take 2 s. Characters of rich-text
        // tags count too.
        _textTween = _messageText.TweenText(message, _messageDurationPerCharacter * message.Length, richTextEnabled: true);
        return _textTween;
    }

    /// <summary>
    /// With the defaults, one message of 25 characters takes 0.2 s to pop up, 0.3 s of pause, 2 s
    /// of typing, 1.7 s of waiting and 0.2 s to shrink, 4.4 s together. An empty list just opens
    /// and closes the bubble.
    /// </summary>
    public Sequence ShowMessageSequence(IReadOnlyList<string> messages)
    {
        var s = World.Tweens.CreateSequence().Append(Show(null)).AppendInterval(_intervalBetweenMessages * 0.2f);
        for (int i = 0; i < messages.Count; i++)
        {
            string message = messages[i];
            s.AppendCallback(_clearText!)
                .Append(_messageText.TweenText(message, _messageDurationPerCharacter * message.Length, richTextEnabled: true))
                .AppendInterval(_intervalBetweenMessages)
                .AppendInterval(0.2f)
                .AppendCallback(_clearText!);
        }
        // Calling Hide here would run its KillTweensOf at once, while the sequence is still being
        // built and already holds the pop-up tween of this Transform.
        s.Append(Transform.TweenScale(0f, _scaleDuration).WithEase(Ease.InBack));
        s.BindTo(SceneObject);
        return s;
    }

    public void ClearText() => _messageText.Text = "";
}
