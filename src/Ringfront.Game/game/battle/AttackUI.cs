using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Input;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;
using ZenkaGames;

/// <summary>
/// The attack button, which slides up while the player stands on the attack pad (Space or Enter
/// press it too), and the short battle messages that rise and fade above it, one at a time.
/// </summary>
public sealed class AttackUI : Singleton<AttackUI>
{
    public const string AttackMessage = "Attacking!!!";
    public const string NotEnoughSoldierMessage = "You have no Soldiers!";
    static readonly Vector2 HiddenOffset = new(0, -600);
    static readonly Vector2 MessageRise = new(0, 200);

    UIRect _attackButtonRectTransform = null!;
    Vector2 _buttonInitialPosition, _textInitialPosition;
    bool _isShown;
    Action? _onShown, _onHidden, _onClicked;
    // Messages waiting for the line to be free, oldest first: a few at most, the oldest dropped beyond.
    readonly (string Text, bool IsDefaultColor)[] _queue = new (string, bool)[4];
    int _queued;

    public event Action? AttackButtonClickedEvent;

    public UIText AttackingText { get; set; } = null!;
    public UIButton AttackButton { get; set; } = null!;
    public Color DefaultColor { get; set; } = Color.White;
    public Color WarningColor { get; set; } = new(1f, 0.35f, 0.3f);
    public bool IsShown => _isShown;
    /// <summary>Shown and slid all the way in to its place.</summary>
    public bool IsInPlace => _isShown && Vector2.Distance(_attackButtonRectTransform.AnchorOffset, _buttonInitialPosition) < 1f;

    protected override void Awake()
    {
        base.Awake();
        _attackButtonRectTransform = AttackButton.Rect;
        _buttonInitialPosition = _attackButtonRectTransform.AnchorOffset;
        _textInitialPosition = AttackingText.Rect.AnchorOffset;
        _onShown = OnShown;
        _onHidden = () => AttackButton.SceneObject.SetActive(false);
        _onClicked = OnButtonClicked;
        AttackButton.Clicked += _onClicked;
    }

    void OnButtonClicked()
    {
        ShowTextWithFaceOut(AttackMessage, true);
        AttackButtonClickedEvent?.Invoke();
    }

    public void SetButtonInteractability(bool isInteractable) => AttackButton.Interactable = isInteractable;

    /// <summary>Whether a message is on the line now (risen or rising, not yet faded out).</summary>
    public bool IsSaying => AttackingText.SceneObject.ActiveSelf && AttackingText.Color.A > 0.01f;

    /// <summary>
    /// A message that waits its turn: shown at once while the line is free, else after the message
    /// on it has faded (and any queued before it). One already waiting is not queued twice.
    /// </summary>
    public void QueueText(string text, bool isDefaultColor)
    {
        if (!IsSaying && _queued == 0) { ShowTextWithFaceOut(text, isDefaultColor); return; }
        for (int i = 0; i < _queued; i++)
            if (ReferenceEquals(_queue[i].Text, text)) return;
        if (_queued == _queue.Length)
        {
            Array.Copy(_queue, 1, _queue, 0, _queue.Length - 1);
            _queued--;
        }
        _queue[_queued++] = (text, isDefaultColor);
    }

    protected override void Update()
    {
        // At the keys, Space or Enter presses the button once it is in place, as a click would.
        var input = World.Input;
        if (IsInPlace && AttackButton.Interactable && (input.KeyDown(Key.Space) || input.KeyDown(Key.Enter))) AttackButton.Click();
        if (_queued == 0 || IsSaying) return;
        var (text, isDefault) = _queue[0];
        Array.Copy(_queue, 1, _queue, 0, _queued - 1);
        _queue[--_queued] = default;
        ShowTextWithFaceOut(text, isDefault);
    }

    /// <summary>One message that rises 200 units and fades; a new one replaces a running one at once.</summary>
    public void ShowTextWithFaceOut(string text, bool isDefaultColor)
    {
        var label = AttackingText;
        label.Text = text;
        label.SceneObject.SetActive(true);
        var rect = label.Rect;
        rect.AnchorOffset = _textInitialPosition;
        _attackButtonRectTransform.Scale = Vector2.One;
        label.Color = (isDefaultColor ? DefaultColor : WarningColor).WithAlpha(1f);
        var tweens = World.Tweens;
        tweens.KillTweensOf(rect);
        tweens.KillTweensOf(label);
        tweens.KillTweensOf(_attackButtonRectTransform);
        rect.TweenAnchorOffset(_textInitialPosition + MessageRise, 1.5f);
        label.TweenFade(0f, 1.5f).SetDelay(0.75f);
    }

    public void Show()
    {
        if (_isShown) return;
        _isShown = true;
        var rect = _attackButtonRectTransform;
        AttackButton.SceneObject.SetActive(true);
        World.Tweens.KillTweensOf(rect);
        rect.Scale = Vector2.One;
        rect.AnchorOffset = _buttonInitialPosition + HiddenOffset;
        rect.TweenAnchorOffset(_buttonInitialPosition, 0.3f).OnComplete(_onShown);
    }

    void OnShown()
    {
        if (!AttackButton.Interactable) ShowTextWithFaceOut(NotEnoughSoldierMessage, true);
        else _attackButtonRectTransform.TweenScale(1.05f, 0.3f).Repeat(-1, RepeatMode.BackAndForth);
    }

    public void Hide()
    {
        if (!_isShown) return;
        _isShown = false;
        var rect = _attackButtonRectTransform;
        World.Tweens.KillTweensOf(rect);
        rect.TweenAnchorOffset(_buttonInitialPosition + HiddenOffset, 0.3f).OnComplete(_onHidden);
    }

    protected override void OnDestroySpecific()
    {
        var tweens = World.Tweens;
        tweens.KillTweensOf(AttackingText.Rect);
        tweens.KillTweensOf(AttackingText);
        tweens.KillTweensOf(_attackButtonRectTransform);
        AttackButton.Clicked -= _onClicked;
    }
}
