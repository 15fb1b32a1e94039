using System.Numerics;

namespace Ringfront.Engine.UI;

/// <summary>
/// An on-screen stick. Presses anywhere on the joystick's own rectangle (or its children) grab it;
/// the <see cref="Knob"/> follows the pointer from the centre of <see cref="Background"/>, held
/// within <see cref="Radius"/>, and <see cref="Direction"/> is the knob's offset over the radius
/// (length at most 1, so each axis lies in −1..1, y up). Floating, the background jumps to where the
/// press starts and returns on release; <see cref="HideWhenIdle"/> then shows it only while held.
/// </summary>
public sealed class UIJoystick : UIControl
{
    UIImage? _background, _knob;
    float _radius, _deadZone;
    bool _floating, _hideWhenIdle;
    Vector2 _restPosition;

    public UIImage? Background { get => _background; set { _background = value; ShowIdle(); } }

    /// <summary>The knob image; a child of <see cref="Background"/>, anchored at its centre.</summary>
    public UIImage? Knob { get => _knob; set { _knob = value; CentreKnob(); } }

    /// <summary>Knob travel in the background's canvas units; 0 takes half the background's width.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), $"joystick radius {value} must not be negative");
    }

    /// <summary>Fraction of the radius (0..1) inside which <see cref="Direction"/> stays zero.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = value >= 0 && value < 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"dead zone {value} must lie in 0..1");
    }

    /// <summary>The background appears where the press starts.</summary>
    public bool Floating { get => _floating; set { _floating = value; ShowIdle(); } }

    /// <summary>Floating only: the background and knob are shown only while held.</summary>
    public bool HideWhenIdle { get => _hideWhenIdle; set { _hideWhenIdle = value; ShowIdle(); } }

    /// <summary>The push: zero when idle; each axis −1..1, length at most 1, y up.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>Raised with the screen point where a press begins.</summary>
    public event Action<Vector2>? Pressed;
    /// <summary>Raised with the new <see cref="Direction"/> whenever the held pointer moves.</summary>
    public event Action<Vector2>? Dragged;
    /// <summary>Raised when the press ends (released, or cut short by disabling).</summary>
    public event Action? Released;

    UIRect BaseRect => _background?.Rect ?? Rect;

    float RadiusPixels(UIRect baseRect, Vector2 ppu)
    {
        float units = _radius > 0 ? _radius : baseRect.Size.X * 0.5f;
        return units * ppu.X;
    }

    protected override void OnPress(Vector2 screenPoint)
    {
        if (_floating && _background != null)
        {
            _restPosition = _background.Rect.AnchorOffset;
            SetShown(true);
            // Centre the background on the press whatever its pivot.
            var bg = _background.Rect;
            var r = bg.GetScreenRect();
            bg.PlacePivotAt(screenPoint + (bg.Pivot - new Vector2(0.5f)) * new Vector2(r.Width, r.Height));
        }
        Pressed?.Invoke(screenPoint);
        Follow(screenPoint);
    }

    protected override void OnDrag(Vector2 screenPoint, bool overControl)
    {
        Follow(screenPoint);
        Dragged?.Invoke(Direction);
    }

    protected override void OnRelease(Vector2 screenPoint, bool overControl) => End();
    protected override void OnCancel() => End();

    void End()
    {
        if (_floating && _background != null) _background.Rect.AnchorOffset = _restPosition;
        Direction = Vector2.Zero;
        CentreKnob();
        ShowIdle();
        Released?.Invoke();
    }

    void Follow(Vector2 p)
    {
        var baseRect = BaseRect;
        var ppu = baseRect.PixelsPerUnit;
        float radius = RadiusPixels(baseRect, ppu);
        if (radius <= 0) { Direction = Vector2.Zero; return; }
        var offset = p - baseRect.GetScreenRect().Center;
        float length = offset.Length();
        if (length > radius) offset *= radius / length;
        var dir = offset / radius;
        Direction = dir.Length() <= _deadZone ? Vector2.Zero : dir;
        if (_knob != null) _knob.Rect.AnchorOffset = offset / ppu;
    }

    void CentreKnob()
    {
        if (_knob != null) _knob.Rect.AnchorOffset = Vector2.Zero;
    }

    void ShowIdle() => SetShown(!(_floating && _hideWhenIdle) || IsHeld);

    void SetShown(bool shown)
    {
        // The background may be the joystick's own object: never hide the part that takes presses.
        if (_background == null || _background.SceneObject == SceneObject || !_background.Exists()) return;
        _background.SceneObject.SetActive(shown);
    }
}
