using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;

/// <summary>
/// A speech bubble whose message types itself out letter by letter. It pops up from nothing and
/// shrinks away again; a row of messages is shown one after another with a pause between them.
/// </summary>
public sealed class MessageTooltip : Component
{
    Tween? _textTween;
    Action? _clearText;

    public WorldText MessageText { get; set; } = null!;
    public float MessageDurationPerCharacter { get; set; } = 0.08f;
    public float ScaleDuration { get; set; } = 0.2f;
    public float ScaleFactor { get; set; } = 1.3f;
    public float IntervalBetweenMessages { get; set; } = 1.5f;

    protected override void Awake()
    {
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        _clearText = ClearText;
    }

    public Tween Show(Action? finishCallback)
    {
        World.Tweens.KillTweensOf(Transform);
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        return Transform.TweenScale(ScaleFactor, ScaleDuration).WithEase(Ease.OutBack).OnComplete(finishCallback);
    }

    public Tween Hide(Action? finishCallback)
    {
        World.Tweens.KillTweensOf(Transform);
        return Transform.TweenScale(0f, ScaleDuration).WithEase(Ease.InBack).OnComplete(finishCallback);
    }

    /// <summary>Clears the label and types <paramref name="message"/> into it at the set pace.</summary>
    public Tween UpdateMessage(string message)
    {
        ClearText();
        _textTween?.Kill();
        _textTween = MessageText.TweenText(message, MessageDurationPerCharacter * message.Length, richTextEnabled: true);
        return _textTween;
    }

    public Sequence ShowMessageSequence(IReadOnlyList<string> messages)
    {
        var s = World.Tweens.CreateSequence().Append(Show(null)).AppendInterval(IntervalBetweenMessages * 0.2f);
        for (int i = 0; i < messages.Count; i++)
        {
            string message = messages[i];
            s.AppendCallback(_clearText!)
                .Append(MessageText.TweenText(message, MessageDurationPerCharacter * message.Length, richTextEnabled: true))
                .AppendInterval(IntervalBetweenMessages)
                .AppendInterval(0.2f)
                .AppendCallback(_clearText!);
        }
        s.Append(Transform.TweenScale(0f, ScaleDuration).WithEase(Ease.InBack));
        s.BindTo(SceneObject);
        return s;
    }

    public void ClearText() => MessageText.Text = "";
}
