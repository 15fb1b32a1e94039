/*
 * Shows a mood as a short animated bubble built from a background and an icon sprite. Show looks
 * the mood up in a map made once from the emoji groups, resets the bubble to its invisible state,
 * picks a picture and runs one tween sequence that ends by deactivating the object. A new Show
 * replaces the sequence still running, so one at most drives the sprites.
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
    SpriteRenderer _messageBg = null!;
    SpriteRenderer _icon = null!;
    /// <summary>
    /// With these defaults a bubble lasts 0.25 + 1.2 + 0.3 = 1.75 seconds.
    /// </summary>
    float _showDuration = 0.25f, _idleDuration = 1.2f, _hideDuration = 0.3f;
    float _scaleFactor = 1f;
    List<EmojiGroup> _emojiGroupContainer = new();
    Dictionary<EmojiconReactionType, List<VectorArt>>? _emojiTypeToSpritesDictionary;
    Sequence? _tweenSequence;
    Action? _deactivate;

    public SpriteRenderer MessageBg { get => _messageBg; set => _messageBg = value; }
    public SpriteRenderer Icon { get => _icon; set => _icon = value; }
    public float ShowDuration { get => _showDuration; set => _showDuration = value; }
    public float IdleDuration { get => _idleDuration; set => _idleDuration = value; }
    public float HideDuration { get => _hideDuration; set => _hideDuration = value; }
    public float ScaleFactor { get => _scaleFactor; set => _scaleFactor = value; }
    /// <summary>
    /// Assign this before the first Start or Show: the map is built once, and a list set later is
    /// not read.
    /// </summary>
    public List<EmojiGroup> EmojiGroupContainer { get => _emojiGroupContainer; set => _emojiGroupContainer = value ?? new(); }
    /// <summary>Seconds from a show to the bubble gone.</summary>
    public float Duration => _showDuration + _idleDuration + _hideDuration;

    protected override void Start()
    {
        BuildMap();
        Reset();
    }

    protected override void OnDestroy() => _tweenSequence?.Kill();

    public Sequence Show(EmojiconReactionType type)
    {
        BuildMap();
        // Puts scale and alpha back to zero, so a bubble interrupted halfway pops up from nothing
        // again.
        Reset();
        SceneObject.SetActive(true);
        _icon.Art = _emojiTypeToSpritesDictionary!.TryGetValue(type, out var sprites) && sprites.Count > 0
            ? sprites[World.Random.Range(0, sprites.Count)]
            : null;
        // Stops the previous sequence, which would otherwise keep writing to the same sprites and
        // deactivate the object in the middle of the new show.
        _tweenSequence?.Kill();
        var bubble = _messageBg.Transform;
        // Join runs a tween alongside the one appended before it. By default the bubble pops and
        // fades in until 0.25 s, holds until 1.45 s and fades out until 1.75 s; an icon without a
        // picture stays transparent throughout.
        _tweenSequence = World.Tweens.CreateSequence()
            .Append(bubble.TweenScale(_scaleFactor, _showDuration).WithEase(Ease.OutBack))
            .Join(_messageBg.TweenFade(1f, _showDuration))
            .Join(_icon.TweenFade(_icon.Art != null ? 1f : 0f, _showDuration))
            .AppendInterval(_idleDuration)
            .Append(_messageBg.TweenFade(0f, _hideDuration))
            .Join(_icon.TweenFade(0f, _hideDuration))
            .OnComplete(_deactivate ??= () => SceneObject.SetActive(false));
        // Ties the sequence to the bubble's object; OnDestroy also kills it explicitly.
        _tweenSequence.BindTo(SceneObject);
        return _tweenSequence;
    }

    void BuildMap()
    {
        // Both Start and Show call this, so a Show that comes before Start still finds the map.
        if (_emojiTypeToSpritesDictionary != null) return;
        _emojiTypeToSpritesDictionary = new();
        // When two groups share a mood the first one wins, and the pictures of the second are not
        // used.
        foreach (var group in _emojiGroupContainer)
            _emojiTypeToSpritesDictionary.TryAdd(group.type, group.sprites);
    }

    void Reset()
    {
        // These are the start values that the tweens in Show grow from, so the two must be changed
        // together.
        SceneObject.SetActive(false);
        _messageBg.Transform.LocalScale = System.Numerics.Vector3.Zero;
        _messageBg.Color = Color.White.WithAlpha(0f);
        _icon.Color = Color.White.WithAlpha(0f);
    }
}
