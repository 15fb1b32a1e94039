/*
 * Plays one pop-up per Show call: the mood is looked up in a map built on first use, the bubble is
 * put back to its hidden state, and one sequence scales it up, holds it and fades it out. The
 * object is active only while shown, and the sequence's completion switches it off again.
 */
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;

/// <summary>
/// A bubble over someone's head that pops up with an emoji of a mood, stays a moment and fades.
/// The emoji is drawn at random from the pictures of that mood; a mood without pictures shows an
/// empty bubble.
/// </summary>
public sealed class EmojiconTooltip : Component
{
    List<EmojiGroup> _emojiGroupContainer = new();
    /// <summary>
    /// Built once by whichever of Start and Show runs first; groups added to the container after
    /// that are not picked up.
    /// </summary>
    Dictionary<EmojiconReactionType, List<VectorArt>>? _emojiTypeToSpritesDictionary;
    Sequence? _tweenSequence;
    Action? _deactivate;

    public SpriteRenderer MessageBg { get; set; } = null!;
    public SpriteRenderer Icon { get; set; } = null!;
    public float ShowDuration { get; set; } = 0.25f;
    public float IdleDuration { get; set; } = 1.2f;
    public float HideDuration { get; set; } = 0.3f;
    public float ScaleFactor { get; set; } = 1f;
    public List<EmojiGroup> EmojiGroupContainer { get => _emojiGroupContainer; set => _emojiGroupContainer = value ?? new(); }
    /// <summary>Seconds from a show to the bubble gone.</summary>
    public float Duration => ShowDuration + IdleDuration + HideDuration;

    protected override void Start()
    {
        BuildMap();
        Reset();
    }

    protected override void OnDestroy() => _tweenSequence?.Kill();

    public Sequence Show(EmojiconReactionType type)
    {
        BuildMap();
        // Gives the tweens below their starting point: zero scale and full transparency, even when
        // the previous bubble was still on screen.
        Reset();
        SceneObject.SetActive(true);
        Icon.Art = _emojiTypeToSpritesDictionary!.TryGetValue(type, out var sprites) && sprites.Count > 0
            ? sprites[World.Random.Range(0, sprites.Count)]
            : null;
        // The earlier sequence must go before a new one starts, or its completion would deactivate
        // the bubble just shown.
        _tweenSequence?.Kill();
        var bubble = MessageBg.Transform;
        // With the default durations the bubble grows until 0.25 s, rests until 1.45 s and has
        // faded by 1.75 s.
        _tweenSequence = World.Tweens.CreateSequence()
            .Append(bubble.TweenScale(ScaleFactor, ShowDuration).WithEase(Ease.OutBack))
            .Join(MessageBg.TweenFade(1f, ShowDuration))
            .Join(Icon.TweenFade(Icon.Art != null ? 1f : 0f, ShowDuration))
            .AppendInterval(IdleDuration)
            .Append(MessageBg.TweenFade(0f, HideDuration))
            .Join(Icon.TweenFade(0f, HideDuration))
            .OnComplete(_deactivate ??= () => SceneObject.SetActive(false));
        _tweenSequence.BindTo(SceneObject);
        return _tweenSequence;
    }

    void BuildMap()
    {
        if (_emojiTypeToSpritesDictionary != null) return;
        _emojiTypeToSpritesDictionary = new();
        // When two groups name the same mood, the first one wins and the later one is ignored.
        foreach (var group in _emojiGroupContainer)
            _emojiTypeToSpritesDictionary.TryAdd(group.type, group.sprites);
    }

    void Reset()
    {
        SceneObject.SetActive(false);
        MessageBg.Transform.LocalScale = System.Numerics.Vector3.Zero;
        MessageBg.Color = Color.White.WithAlpha(0f);
        Icon.Color = Color.White.WithAlpha(0f);
    }
}
