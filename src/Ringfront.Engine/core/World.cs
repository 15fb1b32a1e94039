using Ringfront.Engine.Input;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Preferences;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;

namespace Ringfront.Engine;

/// <summary>
/// Everything scene-wide: clock, random source, input, preference store, physics, tweens,
/// routines, single-instance slots, and the scenes with their components. A host owns one and
/// makes it current; game statics reach it through <see cref="Current"/>.
/// </summary>
public sealed partial class World
{
    static readonly AsyncLocal<World?> s_current = new();
    static World? s_fallback;

    /// <summary>The world of this logical thread of execution (each test has its own).</summary>
    public static World Current
    {
        get => s_current.Value ?? s_fallback ?? throw new InvalidOperationException("no world is current: a host must set World.Current");
        set { s_current.Value = value; s_fallback ??= value; }
    }

    public static World? CurrentOrNull => s_current.Value ?? s_fallback;

    /// <summary>Forgets the process-wide fallback (used when a host shuts down).</summary>
    public static void ClearFallback(World w) { if (s_fallback == w) s_fallback = null; }

    readonly List<Component> _all = new();
    readonly List<Component> _updaters = new();
    readonly List<Component> _lateUpdaters = new();
    readonly List<Component> _fixedUpdaters = new();
    readonly List<Component> _appListeners = new();
    readonly List<Component> _pendingStart = new();
    int _frameDepth;

    public World(int seed = 0, IPreferenceStore? preferences = null, ILogSink? log = null)
    {
        Time = new Time();
        Random = new GameRandom(seed);
        Input = new InputState();
        Preferences = preferences ?? new MemoryPreferenceStore();
        Log = log ?? new ConsoleLogSink();
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("Persistent");
        Routines = new RoutineRunner(this);
        Tweens = new TweenEngine(this);
        Physics = new PhysicsWorld(this);
        Render = new RenderSettings(this);
        Particles = new ParticleStepper(this);
    }

    public Time Time { get; }
    /// <summary>
    /// The date and time of day, in UTC, that the game stamps on what it records (days visited,
    /// analytics): the wall clock in a window; a headless host keeps a calendar of its own.
    /// </summary>
    public Func<DateTime> Calendar { get; set; } = static () => DateTime.UtcNow;
    public GameRandom Random { get; }
    public InputState Input { get; }
    public IPreferenceStore Preferences { get; set; }
    public ILogSink Log { get; set; }
    public Scene ActiveScene { get; private set; }
    /// <summary>Holds objects marked to survive scene loads.</summary>
    public Scene PersistentScene { get; }
    public RoutineRunner Routines { get; }
    public TweenEngine Tweens { get; }
    public RenderSettings Render { get; }
    internal ParticleStepper Particles { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>When true, an exception thrown by a component stops the frame (tests); otherwise it is logged.</summary>
    public bool RethrowExceptions { get; set; }
    /// <summary>Set when the application is quitting.</summary>
    public bool IsQuitting { get; private set; }
    /// <summary>Set when the game asked to end (its quit button); a host stops after the frame.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>Asks the host to end the run as closing its window would.</summary>
    public void RequestQuit() => QuitRequested = true;
    /// <summary>Width and height of the screen in pixels, as the host reports it.</summary>
    public System.Numerics.Vector2 ScreenSize { get => Input.ScreenSize; set => Input.ScreenSize = value; }

    /// <summary>Number of live components (for benchmarks and diagnostics).</summary>
    public int ComponentCount => _all.Count;
    /// <summary>Scene objects made and not yet removed, in every scene (for diagnostics: a count that only grows is a leak).</summary>
    public int SceneObjectCount { get; internal set; }

    // Errors.

    void Invoke(Component c, Action<Component> hook)
    {
        if (RethrowExceptions) { hook(c); return; }
        try { hook(c); }
        catch (Exception e) { ReportException(e, c); }
    }

    internal void ReportException(Exception e, Component? c)
    {
        if (RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        Log.Write(LogLevel.Error, $"{(c == null ? "" : c + ": ")}{e.GetType().Name}: {e.Message}\n{e.StackTrace}", c?.SceneObject);
    }
}
