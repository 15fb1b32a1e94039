/*
 * Turns presses of the attack pad into showing the attack button, and clicks on the button into
 * attack orders. A press first settles whether the button can be used, then slides it in; leaving
 * the pad or clicking slides it out again.
 */
using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>Connects the attack pad, the attack button and the player's attack.</summary>
public sealed class AttackUIController : Component
{
    Action<Collider>? _onPressed, _onReleased;
    Action? _onClicked;

    public IFloorPad AttackPad { get; set; } = null!;
    public AttackUI AttackUI { get; set; } = null!;
    public AttackController AttackController { get; set; } = null!;

    protected override void Start()
    {
        _onPressed = OnPadPressed;
        _onReleased = OnPadReleased;
        _onClicked = OnButtonClicked;
        AttackPad.PressedEvent += _onPressed;
        AttackPad.ReleasedEvent += _onReleased;
        AttackUI.AttackButtonClickedEvent += _onClicked;
    }

    // Pressable exactly when there is someone to send; decided once, as the button comes up.
    void OnPadPressed(Collider _)
    {
        if (AttackUI.IsShown) return;
        // Must come before Show: when the slide-in ends, AttackUI reads this to choose between the
        // pulsing button and the message that there are no soldiers.
        AttackUI.SetButtonInteractability(AttackController.SoldierContainer.Count > 0);
        AttackUI.Show();
    }

    void OnPadReleased(Collider _)
    {
        if (AttackUI.IsShown) AttackUI.Hide();
    }

    void OnButtonClicked()
    {
        AttackController.Attack();
        if (AttackUI.IsShown) AttackUI.Hide();
    }

    protected override void OnDestroy()
    {
        // The delegates are made in Start, so null means Start never ran and nothing was
        // subscribed.
        if (_onPressed == null) return;
        AttackPad.PressedEvent -= _onPressed;
        AttackPad.ReleasedEvent -= _onReleased;
        AttackUI.AttackButtonClickedEvent -= _onClicked;
    }
}
