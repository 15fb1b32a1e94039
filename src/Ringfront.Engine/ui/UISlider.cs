using System.Numerics;

namespace Ringfront.Engine.UI;

/// <summary>
/// A value from 0 to 1 along the slider's rectangle. Pressing sets the value under the pointer and
/// dragging follows it, even off the slider. <see cref="Fill"/> shows the value as its fill amount
/// and <see cref="Handle"/> is anchored at the value's place. Not interactable, it is a progress bar.
/// </summary>
public sealed class UISlider : UIControl
{
    float _value;
    UIImage? _fill;
    UIRect? _handle;
    SliderDirection _direction;

    /// <summary>Raised with the new value whenever it changes, by a drag or by code.</summary>
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value and its display without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; ConfigureFill(); Show(); }
    }

    /// <summary>An image whose fill amount follows the value. A linear fill method is chosen to match the direction when it has none.</summary>
    public UIImage? Fill
    {
        get => _fill;
        set { _fill = value; ConfigureFill(); Show(); }
    }

    /// <summary>A child rectangle placed at the value along the slider (its anchors are set).</summary>
    public UIRect? Handle
    {
        get => _handle;
        set { _handle = value; Show(); }
    }

    bool Horizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) throw new ArgumentException("slider value is not a number", nameof(value));
        value = Math.Clamp(value, 0f, 1f);
        if (value == _value) return;
        _value = value;
        Show();
        if (notify) ValueChanged?.Invoke(value);
    }

    void ConfigureFill()
    {
        if (_fill == null) return;
        if (_fill.FillMethod == FillMethod.None) _fill.FillMethod = Horizontal ? FillMethod.Horizontal : FillMethod.Vertical;
        if (_fill.FillMethod is FillMethod.Horizontal or FillMethod.Vertical) _fill.FillReversed = Reversed;
    }

    void Show()
    {
        if (_fill != null) _fill.FillAmount = _value;
        if (_handle != null)
        {
            float t = Reversed ? 1f - _value : _value;
            var a = Horizontal ? new Vector2(t, 0.5f) : new Vector2(0.5f, t);
            _handle.AnchorMin = a;
            _handle.AnchorMax = a;
        }
    }

    protected override void OnPress(Vector2 screenPoint) => FollowPointer(screenPoint);
    protected override void OnDrag(Vector2 screenPoint, bool overControl) => FollowPointer(screenPoint);

    void FollowPointer(Vector2 p)
    {
        var r = Rect.GetScreenRect();
        float length = Horizontal ? r.Width : r.Height;
        if (length <= 0) return;
        float t = Horizontal ? (p.X - r.X) / length : (p.Y - r.Y) / length;
        Value = Reversed ? 1f - t : t;
    }
}
