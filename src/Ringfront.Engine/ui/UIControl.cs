using System.Numerics;

namespace Ringfront.Engine.UI;

/// <summary>
/// Something on a canvas that takes presses: buttons, toggles, sliders, joysticks. A press on any
/// raycast-target graphic at or below the control's object goes to it. While it holds a press the
/// control's <see cref="TargetGraphic"/> is tinted with <see cref="PressedTint"/> as long as the
/// pointer stays over it; a control that is not interactable shows <see cref="DisabledTint"/>.
/// One control per scene object.
/// </summary>
public abstract class UIControl : Component
{
    bool _interactable = true;
    UIGraphic? _target;
    Color _normal = Color.White, _pressed = new(0.78f, 0.78f, 0.78f), _disabled = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether it takes presses. Turning it off during a press ends the press without a release.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && SceneObject != null) UIInput.Existing(World)?.CancelCapture(this);
            ApplyTint();
        }
    }

    /// <summary>Interactable, enabled and in an active hierarchy.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled;

    /// <summary>The graphic that shows the control's state; the graphic on the same object unless set.</summary>
    public UIGraphic? TargetGraphic
    {
        get => _target;
        set { _target = value; ApplyTint(); }
    }

    public Color NormalTint { get => _normal; set { _normal = value; ApplyTint(); } }
    public Color PressedTint { get => _pressed; set { _pressed = value; ApplyTint(); } }
    public Color DisabledTint { get => _disabled; set { _disabled = value; ApplyTint(); } }

    /// <summary>Holds the current press (from press to release, wherever the pointer goes).</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Holds the current press and the pointer is over it.</summary>
    public bool IsPressed { get; private set; }

    public UIRect Rect => _rect is { IsDestroyed: false } r ? r : _rect = GetComponent<UIRect>() ?? SceneObject.AddComponent(new UIRect());
    UIRect? _rect;

    protected internal override void Awake()
    {
        _target ??= GetComponent<UIGraphic>();
        ApplyTint();
    }

    // Builders often add the graphic after the control: look again once everything is created.
    protected internal override void Start()
    {
        _target ??= GetComponent<UIGraphic>();
        ApplyTint();
    }

    protected internal override void OnEnable()
    {
        UIInput.Of(World).Add(this);
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        UIInput.Existing(World)?.Remove(this);
        IsHeld = IsPressed = false;
        ApplyTint();
    }

    void ApplyTint()
    {
        if (_target == null) return;
        _target.Tint = !_interactable ? _disabled : IsPressed ? _pressed : _normal;
    }

    internal void BeginPress(Vector2 screenPoint)
    {
        IsHeld = IsPressed = true;
        ApplyTint();
        OnPress(screenPoint);
    }

    internal void DragPress(Vector2 screenPoint, bool over)
    {
        IsPressed = over;
        ApplyTint();
        OnDrag(screenPoint, over);
    }

    internal void EndPress(Vector2 screenPoint, bool over)
    {
        IsHeld = IsPressed = false;
        ApplyTint();
        OnRelease(screenPoint, over);
    }

    internal void CancelPress()
    {
        IsHeld = IsPressed = false;
        ApplyTint();
        OnCancel();
    }

    /// <summary>A press began on the control, at a screen point (pixels from the bottom left).</summary>
    protected virtual void OnPress(Vector2 screenPoint) { }

    /// <summary>The held pointer moved (or moved on or off the control).</summary>
    protected virtual void OnDrag(Vector2 screenPoint, bool overControl) { }

    /// <summary>The press ended; <paramref name="overControl"/> when released over this control.</summary>
    protected virtual void OnRelease(Vector2 screenPoint, bool overControl) { }

    /// <summary>The press ended without a release: the control was disabled or made non-interactable.</summary>
    protected virtual void OnCancel() { }
}
