using System.Numerics;

namespace Ringfront.Engine.UI;

/// <summary>
/// The pointer as the UI sees it: one per world, reached with <see cref="Of"/> or <see cref="Current"/>.
/// Graphics and controls register themselves while enabled. Each frame the pointer is hit-tested
/// against the raycast-target graphics of the enabled canvases (a higher canvas sorting order first,
/// then later in the hierarchy on top) and press, drag and release go to the control under it.
/// <para>
/// The first canvas, graphic or control to be enabled creates it, with a driver object that
/// survives scene loads. The hit test for a frame is worked out once, the first time anything asks
/// (a game component's query, or the driver's own per-frame step), so <see cref="PressCapturedByUI"/>
/// is right whichever component runs first. Control events (clicks, value changes) are raised from
/// the driver's per-frame step.
/// </para>
/// </summary>
public sealed class UIInput
{
    static readonly int s_slot = World.AllocateSlot();

    readonly World _world;
    readonly List<UIGraphic> _graphics = new();
    readonly Dictionary<SceneObject, UIControl> _controls = new();
    UIInputDriver? _driver;

    // This frame's hit test, keyed by the frame and the pointer state it was made from.
    int _hitFrame = -1;
    Vector2 _hitPosition;
    bool _hitHeld, _hitDown;
    UIGraphic? _hitGraphic;
    UIControl? _hitControl;

    int _routedFrame = -1;
    UIControl? _captured;
    Vector2 _lastPosition;
    bool _lastOver;

    UIInput(World world) { _world = world; }

    /// <summary>The UI input of a world, created on first use.</summary>
    public static UIInput Of(World world)
    {
        if (world.GetSlot(s_slot) is not UIInput input)
        {
            input = new UIInput(world);
            world.SetSlot(s_slot, input);
        }
        input.EnsureDriver();
        return input;
    }

    public static UIInput Current => Of(World.Current);

    internal static UIInput? Existing(World world) => world.GetSlot(s_slot) as UIInput;

    void EnsureDriver()
    {
        if (_driver != null && _driver.Exists()) return;
        var o = new SceneObject(_world, "UI Input", null);
        _world.KeepAcrossLoads(o);
        _driver = o.AddComponent(new UIInputDriver(this));
    }

    /// <summary>A button or toggle was clicked by the pointer (not from code): for a click sound and the like.</summary>
    public event Action<UIControl>? ControlActivated;

    internal void NotifyActivated(UIControl c) => ControlActivated?.Invoke(c);

    // ---- registration ---------------------------------------------------------------------------

    internal void Add(UIGraphic g) { if (!_graphics.Contains(g)) _graphics.Add(g); }
    internal void Remove(UIGraphic g) => _graphics.Remove(g);

    internal void Add(UIControl c)
    {
        if (_controls.TryGetValue(c.SceneObject, out var other) && other != c)
            throw new InvalidOperationException($"'{c.SceneObject.Name}' already has the control {other.GetType().Name}; put {c.GetType().Name} on its own object");
        _controls[c.SceneObject] = c;
    }

    internal void Remove(UIControl c)
    {
        if (_controls.TryGetValue(c.SceneObject, out var mine) && mine == c) _controls.Remove(c.SceneObject);
        CancelCapture(c);
    }

    /// <summary>Ends a press held by the control without a release (it was disabled or made non-interactable).</summary>
    internal void CancelCapture(UIControl c)
    {
        if (_captured != c) return;
        _captured = null;
        c.CancelPress();
    }

    // ---- queries ----------------------------------------------------------------------------------

    /// <summary>The top raycast-target graphic under the pointer this frame, if any.</summary>
    public UIGraphic? GraphicUnderPointer { get { Refresh(); return _hitGraphic; } }

    /// <summary>The control owning the top graphic under the pointer this frame, if any.</summary>
    public UIControl? ControlUnderPointer { get { Refresh(); return _hitControl; } }

    /// <summary>The pointer is over a raycast-target graphic (a panel, a button, a joystick area...).</summary>
    public bool IsPointerOverUI => GraphicUnderPointer != null;

    /// <summary>This frame's press landed on an interactable control: it is the UI's, and game input should ignore it.</summary>
    public bool PressCapturedByUI
    {
        get
        {
            Refresh();
            return _world.Input.PrimaryDown && _hitControl != null && _hitControl.IsInteractable;
        }
    }

    /// <summary>This frame's press landed on any raycast-target graphic (panels included).</summary>
    public bool PressOverUI => _world.Input.PrimaryDown && IsPointerOverUI;

    /// <summary>A control holds the current press (from the press to its release), so drags belong to it too.</summary>
    public bool PointerCapturedByUI => (_captured != null && _world.Input.PrimaryHeld) || PressCapturedByUI;

    /// <summary>The control holding the current press, if any.</summary>
    public UIControl? CapturedControl => _captured;

    /// <summary>Registered graphics (for diagnostics).</summary>
    public int GraphicCount => _graphics.Count;

    void Refresh()
    {
        var input = _world.Input;
        int frame = _world.Time.FrameCount;
        var p = input.PointerPosition;
        if (frame == _hitFrame && p == _hitPosition && input.PrimaryHeld == _hitHeld && input.PrimaryDown == _hitDown) return;
        _hitFrame = frame;
        _hitPosition = p;
        _hitHeld = input.PrimaryHeld;
        _hitDown = input.PrimaryDown;
        _hitGraphic = Raycast(p);
        _hitControl = ControlOf(_hitGraphic);
    }

    /// <summary>The top raycast-target graphic at a screen point (pixels from the bottom left), if any.</summary>
    public UIGraphic? Raycast(Vector2 screenPoint)
    {
        UIGraphic? best = null;
        Canvas? bestCanvas = null;
        for (int i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            if (!g.RaycastTarget || !g.Exists() || !g.SceneObject.ActiveInHierarchy) continue;
            var rect = g.Rect;
            var canvas = rect.Canvas;
            if (canvas == null || !canvas.Enabled || !canvas.Exists()) continue;
            if (!rect.GetScreenRect().Contains(screenPoint)) continue;
            if (best == null || DrawnAbove(g, canvas, best, bestCanvas!)) { best = g; bestCanvas = canvas; }
        }
        return best;
    }

    /// <summary>The control at a screen point: the nearest registered control at or above the top graphic there.</summary>
    public UIControl? ControlAt(Vector2 screenPoint) => ControlOf(Raycast(screenPoint));

    UIControl? ControlOf(UIGraphic? g)
    {
        for (var t = g?.Transform; t != null; t = t.Parent)
            if (_controls.TryGetValue(t.SceneObject, out var c)) return c;
        return null;
    }

    bool DrawnAbove(UIGraphic a, Canvas ca, UIGraphic b, Canvas cb)
    {
        if (ca != cb)
        {
            if (ca.SortingOrder != cb.SortingOrder) return ca.SortingOrder > cb.SortingOrder;
            // Separate canvases of the same order: the one enabled later draws on top.
            if (ca.Transform.Root != cb.Transform.Root)
            {
                var list = _world.Render.Canvases;
                return list.IndexOf(ca) > list.IndexOf(cb);
            }
        }
        return CompareHierarchy(a.Transform, b.Transform) > 0;
    }

    /// <summary>Positive when <paramref name="a"/> is drawn after <paramref name="b"/>: a child after its parent, a later sibling after an earlier one.</summary>
    internal static int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return a == x ? -1 : 1; // one is the other's ancestor
        while (x.Parent != y.Parent) { x = x.Parent!; y = y.Parent!; }
        return x.PlaceAmongSiblings().CompareTo(y.PlaceAmongSiblings());
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    // ---- routing ------------------------------------------------------------------------------------

    /// <summary>Routes this frame's press, drag and release; runs once a frame from the driver.</summary>
    internal void Route()
    {
        int frame = _world.Time.FrameCount;
        if (_routedFrame == frame) return;
        _routedFrame = frame;
        Refresh();
        var input = _world.Input;
        var p = input.PointerPosition;

        // Released and pressed again since the last frame: the old press ends first, where it was let go.
        if (input.PrimaryDown && input.PrimaryUp && input.PrimaryHeld && _captured != null)
        {
            var c = _captured;
            _captured = null;
            c.EndPress(p, _hitControl == c);
        }

        if (input.PrimaryDown)
        {
            // A new press while one is held means its release was missed: drop the old one quietly.
            if (_captured != null) CancelCapture(_captured);
            if (_hitControl != null && _hitControl.IsInteractable)
            {
                _captured = _hitControl;
                _lastPosition = p;
                _lastOver = true;
                _captured.BeginPress(p);
            }
        }
        else if (_captured != null && input.PrimaryHeld)
        {
            bool over = _hitControl == _captured;
            if (p != _lastPosition || over != _lastOver)
            {
                _lastPosition = p;
                _lastOver = over;
                _captured.DragPress(p, over);
            }
        }

        // A press and its release can land in one frame (a quick click): it begins and ends here.
        if (_captured != null && !input.PrimaryHeld)
        {
            var c = _captured;
            _captured = null;
            c.EndPress(p, _hitControl == c);
        }
    }
}
