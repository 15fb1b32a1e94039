using System.Numerics;

namespace Ringfront.Engine.UI;

/// <summary>An on/off switch flipped by a click; shows <see cref="OnMark"/> while on and <see cref="OffMark"/> while off.</summary>
public sealed class UIToggle : UIControl
{
    bool _isOn;
    SceneObject? _onMark, _offMark;

    /// <summary>Raised with the new value whenever it changes, by a click or by code.</summary>
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowMarks();
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the value and the marks without raising <see cref="ValueChanged"/> (loading stored state).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowMarks();
    }

    public SceneObject? OnMark { get => _onMark; set { _onMark = value; ShowMarks(); } }
    public SceneObject? OffMark { get => _offMark; set { _offMark = value; ShowMarks(); } }

    void ShowMarks()
    {
        if (_onMark is { } on && on.Exists()) on.SetActive(_isOn);
        if (_offMark is { } off && off.Exists()) off.SetActive(!_isOn);
    }

    protected override void OnRelease(Vector2 screenPoint, bool overControl)
    {
        if (!overControl || !IsInteractable) return;
        UIInput.Existing(World)?.NotifyActivated(this);
        IsOn = !_isOn;
    }
}
