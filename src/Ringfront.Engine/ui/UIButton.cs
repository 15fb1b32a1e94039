using System.Numerics;

namespace Ringfront.Engine.UI;

/// <summary>A push button: <see cref="Clicked"/> is raised when a press that began on it is released over it.</summary>
public sealed class UIButton : UIControl
{
    public event Action? Clicked;

    protected override void OnRelease(Vector2 screenPoint, bool overControl)
    {
        if (!overControl || !IsInteractable) return;
        UIInput.Existing(World)?.NotifyActivated(this);
        Clicked?.Invoke();
    }

    /// <summary>Clicks from code (keys, scripted play): raises <see cref="Clicked"/> when interactable.</summary>
    public void Click()
    {
        if (IsInteractable) Clicked?.Invoke();
    }
}
