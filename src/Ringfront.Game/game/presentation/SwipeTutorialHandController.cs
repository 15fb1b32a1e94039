/*
 * Start records the resting offset and builds one sequence of four swings around it, bound to the
 * scene object; Offset and EaseType are read only then, so later changes do not alter the swings.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;

/// <summary>Swings the tutorial hand left, right, down and up, each swing out and back, once.</summary>
public sealed class SwipeTutorialHandController : Component
{
    UIRect _rect = null!;
    Vector2 _initialPos;
    Sequence? _moveSequence;

    public float Offset { get; set; } = 300f;
    public Ease EaseType { get; set; } = Ease.InOutSine;
    /// <summary>
    /// Null until Start has run.
    /// </summary>
    public Sequence? MoveSequence => _moveSequence;

    protected override void Start()
    {
        _rect = GetComponent<UIRect>() ?? throw new InvalidOperationException("the swipe hand needs a UI rectangle");
        _initialPos = _rect.AnchorOffset;
        // Targets are absolute, measured from the resting offset: at X 0 and Offset 300 the hand
        // goes to -300, back, then to 300. Each swing must return before the next begins.
        _moveSequence = TweenEngine.Sequence()
            .Append(_rect.TweenAnchorOffsetX(_initialPos.X - Offset, 1f).WithEase(EaseType).Repeat(2, RepeatMode.BackAndForth))
            .Append(_rect.TweenAnchorOffsetX(_initialPos.X + Offset, 1f).WithEase(EaseType).Repeat(2, RepeatMode.BackAndForth))
            .Append(_rect.TweenAnchorOffsetY(_initialPos.Y - Offset, 1f).WithEase(EaseType).Repeat(2, RepeatMode.BackAndForth))
            .Append(_rect.TweenAnchorOffsetY(_initialPos.Y + Offset, 1f).WithEase(EaseType).Repeat(2, RepeatMode.BackAndForth));
        _moveSequence.BindTo(SceneObject);
    }
}
