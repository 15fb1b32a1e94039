using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.UI;

/// <summary>
/// The computer player's finger on the screen. To walk it presses on open screen (never on a
/// button), then holds the finger at a joystick's radius from there, the way the character should
/// go as the camera sees it; to stop it lets go; to press a button it lets go, presses on the
/// button's middle for a moment and lets go again. It keeps no more than the screen point it is
/// at, so it allocates nothing.
/// </summary>
public sealed class VirtualFinger
{
    /// <summary>Frames a press on a button is held before it is let go.</summary>
    public const int TapHoldFrames = 2;
    /// <summary>Where on the screen (as a share of its size) a walking press goes down when nothing is there.</summary>
    static readonly Vector2[] Anchors = [new(0.5f, 0.42f), new(0.5f, 0.62f), new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.5f, 0.8f)];

    Vector2 _position, _anchor;
    bool _held, _walking;
    // A button press under way: frames still to come in each part (let go first, hold, let go after).
    int _tapRelease, _tapHold, _tapAfter;
    Vector2 _tapAt;

    public bool IsHeld => _held;
    /// <summary>True while a button press is still under way.</summary>
    public bool IsTapping => _tapRelease + _tapHold + _tapAfter > 0;
    public Vector2 Position => _position;

    /// <summary>Begins a press on the screen point <paramref name="at"/> (pixels from the bottom left).</summary>
    public void Tap(Vector2 at)
    {
        _tapAt = at;
        _tapRelease = _held ? 1 : 0;
        _tapHold = TapHoldFrames;
        _tapAfter = 1;
    }

    /// <summary>Begins a press on open screen, where no button is.</summary>
    public void TapOpen(World world) => Tap(OpenPoint(world, world.ScreenSize));

    /// <summary>Lets go (the character stops).</summary>
    public void Lift()
    {
        if (IsTapping) return;
        _held = false;
        _walking = false;
    }

    /// <summary>
    /// Holds the finger so the character walks along the ground direction <paramref name="heading"/>
    /// (x, z), at <paramref name="push"/> (0 to 1) of the joystick's reach.
    /// </summary>
    /// <param name="cameraYaw">The heading of the camera the joystick turns its push by, in degrees.</param>
    /// <param name="pixelsPerReach">How many screen pixels the joystick's full reach spans.</param>
    public void Steer(World world, Vector3 heading, float push, float cameraYaw, float pixelsPerReach)
    {
        if (IsTapping) return;
        var screen = world.ScreenSize;
        if (!_walking || !_held)
        {
            // A fresh press: the joystick's base lands here, so this frame does not move yet.
            _anchor = OpenPoint(world, screen);
            _position = _anchor;
            _held = true;
            _walking = true;
            return;
        }
        // The joystick turns the screen push by the camera's heading; turn the wanted way back by it.
        var local = Vector3.Transform(new Vector3(heading.X, 0, heading.Z), Quaternion.Inverse(MathUtil.Euler(0, cameraYaw, 0)));
        var d = new Vector2(local.X, local.Z);
        float len = d.Length();
        if (len < 1e-5f) { _position = _anchor; return; }
        // Just inside the rim, so the base never trails and the push stays where it was put.
        _position = _anchor + d / len * (pixelsPerReach * Math.Clamp(push, 0.05f, 0.97f));
    }

    /// <summary>The finger for this frame; advances a button press under way.</summary>
    public (Vector2 Position, bool Held) Next()
    {
        if (_tapRelease > 0) { _tapRelease--; _held = false; _walking = false; return (_position, false); }
        if (_tapHold > 0) { _tapHold--; _held = true; _walking = false; _position = _tapAt; return (_position, true); }
        if (_tapAfter > 0) { _tapAfter--; _held = false; return (_position, false); }
        return (_position, _held);
    }

    static Vector2 OpenPoint(World world, Vector2 screen)
    {
        var ui = UIInput.Of(world);
        for (int i = 0; i < Anchors.Length; i++)
        {
            var p = Anchors[i] * screen;
            var control = ui.ControlAt(p);
            if (control == null || !control.IsInteractable) return p;
        }
        return Anchors[0] * screen;
    }
}
