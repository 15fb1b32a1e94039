using System.Numerics;
using Ringfront.Engine.Input;

namespace Ringfront.Engine.UI;

/// <summary>
/// Lets the keys and a gamepad work a column of controls, as the pointer works them: up and down
/// (W and S, the arrows, the pad or the left stick) move the focus, Enter, Space or the pad's
/// accept button clicks the focused button or flips the focused switch, and left and right step
/// the focused slider (from a button they move the focus too, for buttons side by side).
/// <see cref="Highlight"/> marks the focused control. Put it on the panel the controls are on: it
/// reads the keys only while that panel is shown.
/// </summary>
public sealed class UIFocusList : Component
{
    const float StickThreshold = 0.5f;
    readonly List<UIControl> _items = new();
    int _focused;
    int _shownFrame = -1;
    Vector2 _lastStick;

    /// <summary>The controls in their order from top to bottom.</summary>
    public IReadOnlyList<UIControl> Items => _items;

    /// <summary>A rectangle laid over the focused control (its first child, so the control's label stays on top).</summary>
    public UIRect? Highlight { get; set; }

    /// <summary>How far left and right move a slider.</summary>
    public float SliderStep { get; set; } = 0.1f;

    /// <summary>The position of the focused control in <see cref="Items"/>.</summary>
    public int Focused => _focused;

    public UIControl? FocusedControl => _items.Count > 0 ? _items[_focused] : null;

    public UIFocusList Add(UIControl control)
    {
        _items.Add(control);
        return this;
    }

    /// <summary>Moves the focus to <paramref name="control"/> (the first one when it is not in the list).</summary>
    public void Focus(UIControl? control)
    {
        int i = control == null ? -1 : _items.IndexOf(control);
        SetFocus(i < 0 ? 0 : i);
    }

    protected internal override void OnEnable()
    {
        _lastStick = World.Input.GamepadStick; // a stick already leaning when the panel opens moves nothing
        // The key that showed the panel (Enter on the button that opens it) is not one for the panel itself.
        _shownFrame = World.Time.FrameCount;
        SetFocus(_focused);
    }

    protected internal override void Update()
    {
        if (_items.Count == 0 || World.Time.FrameCount == _shownFrame) return;
        var input = World.Input;
        var stick = input.GamepadStick;
        bool stickUp = stick.Y > StickThreshold && _lastStick.Y <= StickThreshold;
        bool stickDown = stick.Y < -StickThreshold && _lastStick.Y >= -StickThreshold;
        bool stickLeft = stick.X < -StickThreshold && _lastStick.X >= -StickThreshold;
        bool stickRight = stick.X > StickThreshold && _lastStick.X <= StickThreshold;
        _lastStick = stick;

        if (input.KeyDown(Key.Up) || input.KeyDown(Key.W) || input.KeyDown(Key.PadUp) || stickUp) Step(-1);
        if (input.KeyDown(Key.Down) || input.KeyDown(Key.S) || input.KeyDown(Key.PadDown) || stickDown) Step(1);
        bool left = input.KeyDown(Key.Left) || input.KeyDown(Key.A) || input.KeyDown(Key.PadLeft) || stickLeft;
        bool right = input.KeyDown(Key.Right) || input.KeyDown(Key.D) || input.KeyDown(Key.PadRight) || stickRight;
        var focused = _items[_focused];
        if (focused is UISlider slider)
        {
            if (slider.IsInteractable && left) slider.Value -= SliderStep;
            if (slider.IsInteractable && right) slider.Value += SliderStep;
        }
        else if (focused is UIButton && left != right) Step(left ? -1 : 1); // buttons side by side
        focused = _items[_focused];
        if (input.KeyDown(Key.Enter) || input.KeyDown(Key.Space) || input.KeyDown(Key.PadAccept)) Activate(focused);
    }

    // Skips what cannot be used now (a control hidden or switched off); stops at the ends.
    void Step(int direction)
    {
        for (int i = _focused + direction; i >= 0 && i < _items.Count; i += direction)
            if (_items[i].IsInteractable) { SetFocus(i); return; }
    }

    void Activate(UIControl control)
    {
        if (!control.IsInteractable) return;
        switch (control)
        {
            case UIButton button: UIInput.Of(World).NotifyActivated(button); button.Click(); break;
            case UIToggle toggle: UIInput.Of(World).NotifyActivated(toggle); toggle.IsOn = !toggle.IsOn; break;
        }
    }

    void SetFocus(int index)
    {
        if (_items.Count == 0) return;
        _focused = Math.Clamp(index, 0, _items.Count - 1);
        if (Highlight == null) return;
        var t = Highlight.Transform;
        var target = _items[_focused].Transform;
        if (t.Parent != target)
        {
            t.SetParent(target, worldPositionStays: false);
            t.MoveToFirstPlace();
        }
    }
}
