using System.Numerics;
using Ringfront.Engine.Input;
using Ringfront.Engine.Preferences;

namespace Ringfront.Engine.Hosts;

/// <summary>
/// Runs a world without a window: a fixed virtual frame time, a seeded random source and a
/// scripted pointer or finger source. Tests and the computer player use it; the game cannot tell it from a window.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly bool[] _keys = new bool[(int)Key.Count];
    readonly bool[] _keyTaps = new bool[(int)Key.Count];
    bool _pointerTap;

    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f, IPreferenceStore? preferences = null, ILogSink? log = null,
        Vector2? screenSize = null, bool rethrow = true)
    {
        FrameTime = frameTime;
        World = new World(seed, preferences, log ?? new ListLogSink());
        World.RethrowExceptions = rethrow;
        World.ScreenSize = screenSize ?? new Vector2(1280, 720);
        World.Calendar = () => CalendarStart.AddSeconds(World.Time.RealTimeAsDouble);
        World.Current = World;
        _draw = () => Draw?.Invoke(this);
    }

    readonly Action _draw;

    /// <summary>
    /// Where a headless run's calendar starts; it then moves with the run's own time. Nothing a
    /// run records depends on the day it was run, so a seed replays the same save.
    /// </summary>
    public static readonly DateTime CalendarStart = new(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public World World { get; }
    public float FrameTime { get; set; }
    public ListLogSink? LogLines => World.Log as ListLogSink;

    /// <summary>The scripted pointer, in pixels from the bottom left.</summary>
    public Vector2 Pointer { get; set; }
    public bool PointerHeld { get; set; }
    public Vector2 GamepadStick { get; set; }
    /// <summary>Whether a gamepad is plugged in, as the input reports it.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>When set, it moves the pointer before every frame (after <see cref="BeforeFrame"/>), in place of a script.</summary>
    public IFingerSource? Finger { get; set; }

    /// <summary>Runs before every frame's input is written; scripts use it to move the pointer.</summary>
    public Action<HeadlessHost>? BeforeFrame { get; set; }

    /// <summary>When set, runs in each frame's drawing step, seeing what a window would draw (interpolated bodies where they are drawn).</summary>
    public Action<HeadlessHost>? Draw { get; set; }

    public void Press(Vector2 at) { Pointer = at; PointerHeld = true; }
    public void MoveTo(Vector2 at) => Pointer = at;
    public void Release() => PointerHeld = false;
    public void HoldKey(Key k) => _keys[(int)k] = true;
    public void ReleaseKey(Key k) => _keys[(int)k] = false;

    /// <summary>A quick click at a point: pressed and released again between this frame and the next, as a touchpad tap is.</summary>
    public void Tap(Vector2 at) { Pointer = at; PointerHeld = false; _pointerTap = true; }

    /// <summary>A quick key press: down and up again before the next frame samples the keys.</summary>
    public void TapKey(Key k) { _keys[(int)k] = false; _keyTaps[(int)k] = true; }

    /// <summary>Registers a scene and loads it now.</summary>
    public void Load(string name, Action<World> build)
    {
        World.Current = World;
        World.RegisterScene(name, build);
        World.LoadSceneNow(name);
    }

    public void Frame()
    {
        World.Current = World;
        BeforeFrame?.Invoke(this);
        if (Finger != null) (Pointer, PointerHeld) = Finger.At(World.Time.RealTime, World.ScreenSize);
        var input = World.Input;
        input.SetPointer(Pointer, PointerHeld, pressed: _pointerTap, released: _pointerTap);
        _pointerTap = false;
        for (int i = 1; i < _keys.Length; i++)
        {
            input.SetKey((Key)i, _keys[i], pressed: _keyTaps[i], released: _keyTaps[i]);
            _keyTaps[i] = false;
        }
        input.GamepadStick = GamepadStick;
        input.GamepadConnected = GamepadConnected;
        World.RunFrame(FrameTime, Draw != null ? _draw : null);
    }

    /// <summary>Asked before every frame of <see cref="Frames"/>; true ends the run there (a stop signal).</summary>
    public Func<bool>? StopWhen { get; set; }

    public void Frames(int count)
    {
        // The game's quit button, or a stop signal, ends a run here as it closes a window.
        for (int i = 0; i < count && !World.QuitRequested; i++)
        {
            if (StopWhen != null && StopWhen()) return;
            Frame();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of virtual time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Frames(Math.Max(1, n));
    }

    /// <summary>Runs frames until the condition holds, or fails after <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int n = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < n; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void Dispose()
    {
        World.NotifyQuit();
        World.Preferences.Dispose();
        World.ClearFallback(World);
    }
}
