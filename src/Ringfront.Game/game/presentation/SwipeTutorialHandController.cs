using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;

/// <summary>Swings the tutorial hand left, right, down and up, each swing out and back, once.</summary>
public sealed class SwipeTutorialHandController : Component
{
    float _offset = 300f;
    Ease _easeType = Ease.InOutSine;
    UIRect _rect = null!;
    Vector2 _initialPos;
    Sequence? _moveSequence;

    public float Offset { get => _offset; set => _offset = value; }
    public Ease EaseType { get => _easeType; set => _easeType = value; }
    public Sequence? MoveSequence => _moveSequence;

    protected override void Start()
    {
        _rect = GetComponent<UIRect>() ?? throw new InvalidOperationException("the swipe hand needs a UI rectangle");
        _initialPos = _rect.AnchorOffset;
        _moveSequence = TweenEngine.Sequence()
            .Append(_rect.TweenAnchorOffsetX(_initialPos.X - _offset, 1f).WithEase(_easeType).Repeat(2, RepeatMode.BackAndForth))
            .Append(_rect.TweenAnchorOffsetX(_initialPos.X + _offset, 1f).WithEase(_easeType).Repeat(2, RepeatMode.BackAndForth))
            .Append(_rect.TweenAnchorOffsetY(_initialPos.Y - _offset, 1f).WithEase(_easeType).Repeat(2, RepeatMode.BackAndForth))
            .Append(_rect.TweenAnchorOffsetY(_initialPos.Y + _offset, 1f).WithEase(_easeType).Repeat(2, RepeatMode.BackAndForth));
        _moveSequence.BindTo(SceneObject);
    }
}
