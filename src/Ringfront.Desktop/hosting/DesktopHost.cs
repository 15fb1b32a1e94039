using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Ringfront.Desktop.Rendering;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Input;
using Ringfront.Engine.Rendering;

namespace Ringfront.Desktop.Hosting;

/// <summary>
/// Runs a world in a window with real frame time: feeds mouse, touch, keys and the first
/// gamepad to the world's input, draws each frame, and reports focus, minimising and closing.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    static readonly (Key Key, KeyboardKey A, KeyboardKey B)[] KeyMap =
    [
        (Key.W, KeyboardKey.W, KeyboardKey.Null), (Key.A, KeyboardKey.A, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null), (Key.D, KeyboardKey.D, KeyboardKey.Null),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null), (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null), (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null), (Key.F11, KeyboardKey.F11, KeyboardKey.Null),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null), (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.R, KeyboardKey.R, KeyboardKey.Null), (Key.P, KeyboardKey.P, KeyboardKey.Null),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null), (Key.F1, KeyboardKey.F1, KeyboardKey.Null),
        (Key.F2, KeyboardKey.F2, KeyboardKey.Null), (Key.F3, KeyboardKey.F3, KeyboardKey.Null),
        (Key.F12, KeyboardKey.F12, KeyboardKey.Null),
        (Key.Digit1, KeyboardKey.One, KeyboardKey.Kp1), (Key.Digit2, KeyboardKey.Two, KeyboardKey.Kp2),
        (Key.Digit3, KeyboardKey.Three, KeyboardKey.Kp3), (Key.Digit4, KeyboardKey.Four, KeyboardKey.Kp4),
        (Key.M, KeyboardKey.M, KeyboardKey.Null), (Key.Minus, KeyboardKey.Minus, KeyboardKey.KpSubtract),
        (Key.Equal, KeyboardKey.Equal, KeyboardKey.KpAdd),
    ];

    const float StickDeadZone = 0.15f;

    // The first gamepad's buttons, written as keys so menus read them as they read the keyboard.
    static readonly (Key Key, GamepadButton Button)[] PadMap =
    [
        (Key.PadUp, GamepadButton.LeftFaceUp), (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft), (Key.PadRight, GamepadButton.LeftFaceRight),
        (Key.PadAccept, GamepadButton.RightFaceDown), (Key.PadBack, GamepadButton.RightFaceRight),
        (Key.PadStart, GamepadButton.MiddleRight),
    ];

    // Our key for each window-library key code, for the queue of keys pressed since the last frame.
    static readonly Key[] s_fromBackend = BuildKeyLookup();
    readonly bool[] _queuedPress = new bool[(int)Key.Count];

    static Key[] BuildKeyLookup()
    {
        var map = new Key[512];
        foreach (var (key, a, b) in KeyMap)
        {
            map[(int)a] = key;
            if (b != KeyboardKey.Null) map[(int)b] = key;
        }
        return map;
    }

    readonly World _world;
    readonly Action _draw;
    Renderer? _renderer;
    QuickClickCatcher? _quickClicks;
    bool _focused = true, _minimized;
    int _appliedFps = int.MinValue;
    bool _captureThisFrame;
    string? _capturePath;
    bool _captureOk;

    readonly DisplayOptions _display;
    bool _fullScreenShown;

    public DesktopHost(World world) { _world = world; _draw = DrawFrame; _display = DisplayOptions.Of(world); }

    public World World => _world;
    public Renderer Renderer => _renderer ?? throw new InvalidOperationException("the window is not open");

    /// <summary>The picture quality the window draws at now.</summary>
    public RenderQuality Quality => _renderer?.Quality ?? (_display.HighQuality ? RenderQuality.High : RenderQuality.Low);

    /// <summary>
    /// Opens the window. Check <see cref="DisplayProbe.TryFind"/> first: without a display the window
    /// library crashes. Full screen and the quality become the world's <see cref="DisplayOptions"/>,
    /// which the game may change later; each change is applied before the next frame. With
    /// <paramref name="sizeTheWorld"/> false the world keeps its screen size until the first frame
    /// gives it the window's (a scene is being built into it meanwhile).
    /// </summary>
    public void Open(int width, int height, bool fullscreen, bool hidden, RenderQuality? quality = null, bool sizeTheWorld = true)
    {
        var q = quality ?? DefaultQuality();
        _display.HighQuality = q == RenderQuality.High;
        _display.FullScreen = fullscreen;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampled window: at high quality the renderer multisamples into a picture of its own,
        // so the quality can change while the game runs.
        var flags = ConfigFlags.ResizableWindow;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Ringfront");
        SetIcon();
        Raylib.SetExitKey(KeyboardKey.Null); // the game decides what Esc does
        Raylib.SetWindowMinSize(320, 240);
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        _fullScreenShown = fullscreen;
        ApplyTargetFps();
        _renderer = new Renderer(q);
        // The game lays its texts out with the widths the font draws them at.
        _world.Render.TextMeasure = _renderer.Text;
        _quickClicks = QuickClickCatcher.TryOpen();
        if (sizeTheWorld) _world.ScreenSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>The file of the window's icon, beside the program.</summary>
    public static string IconPath => Path.Combine(AppContext.BaseDirectory, "assets", "ringfront.png");

    // The title bar and the task switcher show the game's own picture. A Mac takes it from the
    // application bundle instead, and a missing file only leaves the system's default.
    static void SetIcon()
    {
        if (OperatingSystem.IsMacOS() || !File.Exists(IconPath)) return;
        var icon = Raylib.LoadImage(IconPath);
        if (icon.Width == 0) return;
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>
    /// High where there is a GPU to do the work; low on a software rasteriser (no render node, as
    /// under a virtual screen), where 4x multisampling costs about twice the frame time.
    /// RINGFRONT_QUALITY=low or high decides instead.
    /// </summary>
    public static RenderQuality DefaultQuality() => ForcedQuality() ?? DetectedQuality();

    /// <summary>The quality RINGFRONT_QUALITY asks for; null when it is not set to low or high.</summary>
    public static RenderQuality? ForcedQuality()
    {
        var forced = Environment.GetEnvironmentVariable("RINGFRONT_QUALITY");
        if (string.Equals(forced, "low", StringComparison.OrdinalIgnoreCase)) return RenderQuality.Low;
        if (string.Equals(forced, "high", StringComparison.OrdinalIgnoreCase)) return RenderQuality.High;
        return null;
    }

    static RenderQuality DetectedQuality()
    {
        if (!OperatingSystem.IsLinux()) return RenderQuality.High;
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } sw && sw != "0") return RenderQuality.Low;
        try { return Directory.Exists("/dev/dri") && Directory.GetFiles("/dev/dri", "renderD*").Length > 0 ? RenderQuality.High : RenderQuality.Low; }
        catch (IOException) { return RenderQuality.Low; }
        catch (UnauthorizedAccessException) { return RenderQuality.Low; }
    }

    /// <summary>
    /// Runs frames until the window closes or a limit is reached. With <paramref name="fixedStep"/>
    /// every frame advances exactly that much (screenshots), otherwise real time.
    /// </summary>
    /// <param name="shotEvery">Seconds (real time) between periodic screenshots into <paramref name="shotDir"/>; null for none.</param>
    public void Run(int? maxFrames = null, double? maxSeconds = null, float? fixedStep = null, string? screenshotPath = null,
        float? shotEvery = null, string? shotDir = null)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        double nextShot = shotEvery ?? double.PositiveInfinity;
        // Whole seconds name the shots unless they come more often than that, when milliseconds do.
        bool wholeSeconds = shotEvery is { } every && every >= 1f && every == MathF.Floor(every);
        long steadyFrom = -1;
        SteadyAllocatedBytes = -1;
        while (!Raylib.WindowShouldClose() && !_world.QuitRequested && !(StopWhen?.Invoke() ?? false))
        {
            bool last = (maxFrames.HasValue && frames + 1 >= maxFrames.Value) || (maxSeconds.HasValue && clock.Elapsed.TotalSeconds >= maxSeconds.Value);
            // With a frame limit, the second half of the frames (before the last) shows whether a frame allocates.
            if (maxFrames.HasValue && frames == maxFrames.Value / 2) steadyFrom = GC.GetAllocatedBytesForCurrentThread();
            if (last && steadyFrom >= 0) SteadyAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - steadyFrom;
            string? capture = last ? screenshotPath : null;
            if (capture == null && shotDir != null && clock.Elapsed.TotalSeconds >= nextShot)
            {
                capture = Path.Combine(shotDir, wholeSeconds
                    ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"shot-{(int)nextShot:D5}s.png")
                    : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"shot-{(long)Math.Round(nextShot * 1000):D8}ms.png"));
                nextShot += shotEvery!.Value;
                PeriodicShots++;
            }
            Frame(fixedStep ?? Raylib.GetFrameTime(), capture);
            frames++;
            if (last) break;
        }
        _world.NotifyQuit();
    }

    /// <summary>Periodic screenshots asked for so far.</summary>
    public int PeriodicShots { get; private set; }

    /// <summary>Asked before every frame; true ends the run as closing the window does (a stop signal).</summary>
    public Func<bool>? StopWhen { get; set; }

    /// <summary>Hears, once, that periodic screenshots cannot be written (and, once, that they can again).</summary>
    public ILogSink? ShotLog { get; set; }
    bool _shotFailing;

    /// <summary>Bytes allocated on this thread from the middle of a frame-limited run to its last frame; -1 when not measured.</summary>
    public long SteadyAllocatedBytes { get; private set; } = -1;

    /// <summary>When set, this finger (the computer player) replaces the mouse and touch.</summary>
    public IFingerSource? Autoplay { get; set; }

    /// <summary>When set, the benchmark's finger: the pointer and whether it is held, written before every frame.</summary>
    public Func<(Vector2 Position, bool Held)>? BenchFinger { get; set; }

    /// <summary>Stopwatch ticks of the last frame's drawing: building and sending the draws, then the buffer swap.</summary>
    public long DrawTicks { get; private set; }
    public long SwapTicks { get; private set; }

    /// <summary>True when the last requested screenshot was written.</summary>
    public bool ScreenshotWritten => _captureOk;

    /// <summary>Why the last screenshot's folder could not be made; null when it could.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>One frame: events, input, the world's frame with drawing.</summary>
    public void Frame(float dt, string? capturePath = null)
    {
        _renderer?.FrameTime?.FrameStarted();
        ApplyTargetFps();

        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused) { _focused = focused; _world.NotifyFocus(focused); }
        bool minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized) { _minimized = minimized; _world.NotifyPause(minimized); }
        WriteKeys();
        if (_world.Input.KeyDown(Key.F11)) _display.FullScreen = !_display.FullScreen;
        ApplyDisplay();

        var size = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _world.ScreenSize = size;
        WriteInput(size);

        _captureThisFrame = capturePath != null;
        _capturePath = capturePath;
        _world.RunFrame(dt, _draw);
    }

    // What the game chose (in its settings, or F11 above) reaches the window here, before the frame is drawn.
    void ApplyDisplay()
    {
        if (_display.FullScreen != _fullScreenShown)
        {
            _fullScreenShown = _display.FullScreen;
            Raylib.ToggleBorderlessWindowed();
        }
        var quality = _display.HighQuality ? RenderQuality.High : RenderQuality.Low;
        if (_renderer != null && _renderer.Quality != quality) _renderer.SetQuality(quality);
    }

    /// <summary>Draw as fast as the machine allows whatever frame rate the game asks for (benchmarks).</summary>
    public bool Uncapped { get; set; }

    void ApplyTargetFps()
    {
        int fps = _world.Time.TargetFrameRate > 0 && !Uncapped ? _world.Time.TargetFrameRate : 0;
        if (fps == _appliedFps) return;
        _appliedFps = fps;
        Raylib.SetTargetFPS(fps);
    }

    void WriteInput(Vector2 size)
    {
        var input = _world.Input;
        Vector2 p;
        bool held;
        if (Autoplay != null || BenchFinger != null)
        {
            // The finger speaks in the engine's bottom-left pixels already.
            var (at, down) = BenchFinger != null ? BenchFinger() : Autoplay!.At(_world.Time.RealTime, size);
            input.SetPointer(at, down);
            _quickClicks?.CompleteClick(libraryNoticed: true, overWindow: false); // keep its queue drained
        }
        else
        {
            bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left), released = Raylib.IsMouseButtonReleased(MouseButton.Left);
            if (Raylib.GetTouchPointCount() > 0) { p = Raylib.GetTouchPosition(0); held = true; }
            else { p = Raylib.GetMousePosition(); held = Raylib.IsMouseButtonDown(MouseButton.Left); }
            // A click that came and went inside one batch of window events shows only in the raw events.
            bool noticed = pressed || released || held || input.PrimaryHeld;
            if (_quickClicks != null && _quickClicks.CompleteClick(noticed, Raylib.IsCursorOnScreen())) pressed = released = true;
            input.SetPointer(new Vector2(p.X, size.Y - p.Y), held, pressed, released);
        }
        input.Scroll = Raylib.GetMouseWheelMove();

        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        foreach (var (key, button) in PadMap)
        {
            bool down = pad && Raylib.IsGamepadButtonDown(0, button);
            input.SetKey(key, down, pad && Raylib.IsGamepadButtonPressed(0, button), pad && Raylib.IsGamepadButtonReleased(0, button));
        }
        if (pad)
        {
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            float len = stick.Length();
            if (len < StickDeadZone) stick = Vector2.Zero;
            else if (len > 1f) stick /= len;
            input.GamepadStick = stick;
        }
        else input.GamepadStick = Vector2.Zero;
    }

    /// <summary>
    /// Keys: held now, plus the window library's queue of keys pressed since the last frame, which
    /// keeps a tap that was let go before this frame (a quick F11). Such a key was released too.
    /// Compiled optimised from the start: the runtime's profiling pass over this loop of native
    /// calls makes a one-off allocation that would show among the steady frames.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteKeys()
    {
        _queuedPress.AsSpan().Clear();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if ((uint)code < (uint)s_fromBackend.Length) _queuedPress[(int)s_fromBackend[code]] = true;
        var input = _world.Input;
        foreach (var (key, a, b) in KeyMap)
        {
            bool held = Raylib.IsKeyDown(a) || (b != KeyboardKey.Null && Raylib.IsKeyDown(b));
            bool pressed = _queuedPress[(int)key] || Raylib.IsKeyPressed(a) || (b != KeyboardKey.Null && Raylib.IsKeyPressed(b));
            bool released = (pressed && !held) || Raylib.IsKeyReleased(a) || (b != KeyboardKey.Null && Raylib.IsKeyReleased(b));
            input.SetKey(key, held, pressed, released);
        }
    }

    void DrawFrame()
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _renderer!.Draw(_world);
        if (_captureThisFrame && _capturePath != null)
        {
            Rlgl.DrawRenderBatchActive();
            _captureThisFrame = false;
            _captureOk = false;
            ScreenshotError = null;
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(_capturePath));
                if (dir != null) Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                // A folder that cannot be made is reported by the caller, not a crash mid-frame.
                ScreenshotError = e.Message;
            }
            if (ScreenshotError == null) _captureOk = Export(_capturePath);
            if (ShotLog != null && _captureOk == _shotFailing)
            {
                _shotFailing = !_captureOk;
                ShotLog.Write(_captureOk ? LogLevel.Info : LogLevel.Warning, _captureOk
                    ? $"screenshots: writing to {Path.GetDirectoryName(Path.GetFullPath(_capturePath))} again"
                    : $"screenshots: cannot write {_capturePath} ({ScreenshotError ?? "the window library could not write it"}); the game plays on and tries each shot again", null);
            }
        }
        // Whatever 2D drawing is still batched goes out here, so the swap below is the swap alone.
        Rlgl.DrawRenderBatchActive();
        long drawn = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        DrawTicks = drawn - start;
        SwapTicks = Stopwatch.GetTimestamp() - drawn;
        // Once the first picture is up, before play: the physics engine's tables for bodies that
        // touch, which it would otherwise make at the first touch in play.
        if (!s_physicsWarm)
        {
            s_physicsWarm = true;
            Ringfront.Engine.Physics.PhysicsWorld.WarmUp();
        }
    }

    static bool s_physicsWarm;

    /// <summary>
    /// Writes the screen to a new file beside <paramref name="path"/> and renames it into place, so a
    /// link at <paramref name="path"/> is replaced, never written through. The window library's own
    /// warning is held back: a failure is said by the caller, once.
    /// </summary>
    bool Export(string path)
    {
        string full = Path.GetFullPath(path);
        string temp = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileNameWithoutExtension(full)}-{Environment.ProcessId}.tmp.png");
        var img = Raylib.LoadImageFromScreen();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        bool ok;
        try { ok = Raylib.ExportImage(img, temp); }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.UnloadImage(img);
        }
        try
        {
            if (ok) File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ScreenshotError = e.Message;
            ok = false;
        }
        if (!ok) try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return ok;
    }

    /// <summary>
    /// Why <paramref name="folder"/> cannot take screenshots (it names a file, or cannot be made or
    /// written); null when it can. Made when missing, and tried with a file of its own.
    /// </summary>
    public static string? WhyNoShots(string folder)
    {
        try
        {
            if (File.Exists(folder)) return "it is a file, not a folder";
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".ringfront-probe-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }

    public void Dispose()
    {
        _renderer?.Dispose();
        _renderer = null;
        _quickClicks?.Dispose();
        _quickClicks = QuickClickCatcher.TryOpen();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
