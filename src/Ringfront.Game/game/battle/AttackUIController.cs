/*
 * Shows the attack button when the pad is pressed, hides it on release, and turns a click on it
 * into an attack. Start subscribes one handler each to press, release and click, and OnDestroy
 * removes the same three delegates. The pad, the UI and the attack controller must all be set
 * before Start runs.
 */
using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>Connects the attack pad, the attack button and the player's attack.</summary>
public sealed class AttackUIController : Component
{
    IFloorPad _attackButton = null!;
    AttackUI _attackUI = null!;
    AttackController _attackController = null!;
    Action<Collider>? _onPressed, _onReleased;
    Action? _onClicked;

    public IFloorPad AttackPad { get => _attackButton; set => _attackButton = value; }
    public AttackUI AttackUI { get => _attackUI; set => _attackUI = value; }
    public AttackController AttackController { get => _attackController; set => _attackController = value; }

    protected override void Start()
    {
        _onPressed = OnPadPressed;
        _onReleased = OnPadReleased;
        _onClicked = OnButtonClicked;
        _attackButton.PressedEvent += _onPressed;
        _attackButton.ReleasedEvent += _onReleased;
        _attackUI.AttackButtonClickedEvent += _onClicked;
    }

    // Pressable exactly when there is someone to send; decided once, as the button comes up.
    void OnPadPressed(Collider _)
    {
        // A further press while the button is up changes nothing: one that came up with 0 soldiers
        // stays unpressable until it is hidden and shown again.
        if (_attackUI.IsShown) return;
        _attackUI.SetButtonInteractability(_attackController.SoldierContainer.Count > 0);
        _attackUI.Show();
    }

    void OnPadReleased(Collider _)
    {
        if (_attackUI.IsShown) _attackUI.Hide();
    }

    void OnButtonClicked()
    {
        _attackController.Attack();
        // The pad may still be held here, so the later release finds the button already hidden.
        if (_attackUI.IsShown) _attackUI.Hide();
    }

    protected override void OnDestroy()
    {
        // Null means Start never ran, so there is nothing to unsubscribe.
        if (_onPressed == null) return;
        _attackButton.PressedEvent -= _onPressed;
        _attackButton.ReleasedEvent -= _onReleased;
        _attackUI.AttackButtonClickedEvent -= _onClicked;
    }
}
