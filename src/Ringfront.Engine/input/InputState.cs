using System.Numerics;

namespace Ringfront.Engine.Input;

/// <summary>
/// This frame's pointer, keys and gamepad, written by the host (or a test) before the frame runs.
/// Pointer positions are pixels with the origin at the bottom left, y up. Besides the held state
/// at the moment of sampling, a host passes the presses and releases its backend queued since the
/// last frame, so a quick click or key tap that began and ended between two frames still counts:
/// that frame sees both the press and the release.
/// </summary>
public sealed class InputState
{
    readonly bool[] _held = new bool[(int)Key.Count];
    readonly bool[] _down = new bool[(int)Key.Count];
    readonly bool[] _up = new bool[(int)Key.Count];

    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PrimaryHeld { get; private set; }
    /// <summary>Pressed this frame (also when it was already let go again: then <see cref="PrimaryUp"/> is set too).</summary>
    public bool PrimaryDown { get; private set; }
    /// <summary>Released this frame.</summary>
    public bool PrimaryUp { get; private set; }
    /// <summary>Fingers on the screen: 1 while the primary pointer is held.</summary>
    public int TouchCount => PrimaryHeld ? 1 : 0;
    /// <summary>Left stick of a gamepad, each axis −1..1, y up; zero when none.</summary>
    public Vector2 GamepadStick { get; set; }
    public bool GamepadConnected { get; set; }
    /// <summary>Mouse wheel movement this frame.</summary>
    public float Scroll { get; set; }

    /// <summary>
    /// Writes the pointer for this frame: its position, whether the primary button is held now, and
    /// whether the backend saw it go down or up since the last frame. A change of the held state
    /// counts as a press or release by itself.
    /// </summary>
    public void SetPointer(Vector2 position, bool held, bool pressed = false, bool released = false)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
        if (pressed || (held && !PrimaryHeld)) PrimaryDown = true;
        if (released || (!held && PrimaryHeld)) PrimaryUp = true;
        PrimaryHeld = held;
    }

    /// <summary>Writes a key for this frame, as <see cref="SetPointer"/> does the pointer.</summary>
    public void SetKey(Key key, bool held, bool pressed = false, bool released = false)
    {
        int k = (int)key;
        if (pressed || (held && !_held[k])) _down[k] = true;
        if (released || (!held && _held[k])) _up[k] = true;
        _held[k] = held;
    }

    public bool KeyHeld(Key key) => _held[(int)key];
    /// <summary>Pressed this frame (also when it was already let go again).</summary>
    public bool KeyDown(Key key) => _down[(int)key];
    /// <summary>Released this frame.</summary>
    public bool KeyUp(Key key) => _up[(int)key];

    /// <summary>Steering from the keyboard (WASD or arrows), each axis −1..1, y up.</summary>
    public Vector2 KeyboardStick
    {
        get
        {
            float x = (KeyHeld(Key.D) || KeyHeld(Key.Right) ? 1 : 0) - (KeyHeld(Key.A) || KeyHeld(Key.Left) ? 1 : 0);
            float y = (KeyHeld(Key.W) || KeyHeld(Key.Up) ? 1 : 0) - (KeyHeld(Key.S) || KeyHeld(Key.Down) ? 1 : 0);
            var v = new Vector2(x, y);
            return v.LengthSquared() > 1 ? Vector2.Normalize(v) : v;
        }
    }

    /// <summary>A stick pushed past this length counts as steering.</summary>
    public const float StickPushed = 0.2f;

    /// <summary>Whether a steering key is held or the gamepad's stick is pushed past <see cref="StickPushed"/>.</summary>
    public bool SteeringHeld => KeyboardStick.LengthSquared() > 0 || GamepadStick.LengthSquared() >= StickPushed * StickPushed;

    internal void EndFrame()
    {
        PrimaryDown = PrimaryUp = false;
        PointerDelta = Vector2.Zero;
        Scroll = 0;
        Array.Clear(_down);
        Array.Clear(_up);
    }
}
