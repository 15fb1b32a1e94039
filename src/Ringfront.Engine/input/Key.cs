namespace Ringfront.Engine.Input;

/// <summary>Keys the game and the hosts care about.</summary>
public enum Key
{
    None, W, A, S, D, Up, Down, Left, Right, Escape, F11, Space, Enter, R, P, Tab, F1, F2, F3, F12,
    Digit1, Digit2, Digit3, Digit4, M, Minus, Equal,
    /// <summary>The first gamepad's direction pad.</summary>
    PadUp, PadDown, PadLeft, PadRight,
    /// <summary>The first gamepad's lower face button (accept), its right one (back) and its start button.</summary>
    PadAccept, PadBack, PadStart,
    Count,
}
