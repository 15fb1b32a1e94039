using System.Numerics;

namespace Ringfront.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle (or the canvas): anchors as fractions of the
/// parent, a pivot as a fraction of itself, an offset from its anchors and a size in canvas units.
/// A rectangle on the canvas object itself always covers the whole screen.
/// </summary>
public sealed class UIRect : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    Vector2 _anchorOffset, _sizeOffset = new(100, 100), _scale = Vector2.One;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; _changes++; } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; _changes++; } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; _changes++; } }
    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 AnchorOffset { get => _anchorOffset; set { _anchorOffset = value; _changes++; } }
    /// <summary>Size beyond the anchored span, in canvas units (the whole size when both anchors meet).</summary>
    public Vector2 SizeOffset { get => _sizeOffset; set { _sizeOffset = value; _changes++; } }
    /// <summary>Scale about the pivot (tweened for pops and pulses).</summary>
    public Vector2 Scale { get => _scale; set { _scale = value; _changes++; } }
    /// <summary>Rotation about the pivot in degrees, counter-clockwise (drawn only; hit tests ignore it).</summary>
    public float Rotation { get; set; }

    // The parent rectangle and the canvas are cached: layout is asked for many times a frame. The cache
    // is checked against the parent (re-parenting) and a version that moves whenever a rectangle or a
    // canvas is created or destroyed anywhere.
    static int s_structureVersion;
    Transform? _linkedParent;
    int _linkedVersion = -1;
    UIRect? _parentRect;
    Canvas? _ownCanvas, _outerCanvas;

    // The screen rectangle is cached too (hit tests read it for every graphic, every frame). It is
    // worked out again only when something it depends on moved: this rectangle's own values, the
    // parent's rectangle (its stamp moves each time it is worked out again), the canvas's scaling
    // or the screen size.
    int _changes, _stamp;
    int _cachedChanges = -1, _cachedParentStamp, _cachedCanvasVersion, _cachedLinkVersion;
    UIRect? _cachedParent;
    Canvas? _cachedCanvas;
    Vector2 _cachedScreen;
    ScreenRect _cachedRect;
    Vector2 _cachedScale;

    public UIRect() => StructureChanged();

    internal static void StructureChanged() => Interlocked.Increment(ref s_structureVersion);

    protected internal override void OnDestroy() => StructureChanged();

    void Link()
    {
        var p = Transform.Parent;
        int v = Volatile.Read(ref s_structureVersion);
        if (v == _linkedVersion && p == _linkedParent && !(_parentRect?.IsDestroyed ?? false) && !(_ownCanvas?.IsDestroyed ?? false)) return;
        _linkedVersion = v;
        _linkedParent = p;
        _ownCanvas = SceneObject.GetComponent<Canvas>();
        _parentRect = p?.SceneObject.GetComponent<UIRect>();
        _outerCanvas = _ownCanvas == null && _parentRect == null ? p?.SceneObject.GetComponentInParent<Canvas>() : null;
    }

    /// <summary>Stretch to fill the parent.</summary>
    public UIRect Fill()
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; SizeOffset = Vector2.Zero; AnchorOffset = Vector2.Zero;
        return this;
    }

    /// <summary>Anchor and pivot at the same point of the parent (0..1 each), with a size.</summary>
    public UIRect At(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor; AnchorMax = anchor; Pivot = anchor; AnchorOffset = position; SizeOffset = size;
        return this;
    }

    /// <summary>The nearest canvas at or above this element.</summary>
    public Canvas? Canvas
    {
        get
        {
            Link();
            return _ownCanvas ?? _parentRect?.Canvas ?? _outerCanvas;
        }
    }

    UIRect? ParentRect
    {
        get { Link(); return _parentRect; }
    }

    bool IsCanvasRoot => ParentRect == null && _ownCanvas != null;

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsCanvasRoot) return _ownCanvas!.CanvasSize;
            var parent = ParentCanvasSize();
            return (AnchorMax - AnchorMin) * parent + SizeOffset;
        }
        set
        {
            var parent = ParentCanvasSize();
            SizeOffset = value - (AnchorMax - AnchorMin) * parent;
        }
    }

    Vector2 ParentCanvasSize()
    {
        var pr = ParentRect;
        if (pr != null) return pr.Size;
        var c = Canvas;
        return c?.CanvasSize ?? World.ScreenSize;
    }

    /// <summary>Where this element lies on the screen, in pixels (scale included, rotation ignored).</summary>
    public ScreenRect GetScreenRect() => ComputeScreenRect(out _);

    /// <summary>Screen pixels per canvas unit inside this element: the canvas scale times every scale down to this one.</summary>
    public Vector2 PixelsPerUnit
    {
        get
        {
            ComputeScreenRect(out var scale);
            return scale * (Canvas?.ScaleFactor ?? 1f);
        }
    }

    /// <summary>Moves the offset from the anchors so that the pivot lands on a screen point.</summary>
    public void PlacePivotAt(Vector2 screenPoint)
    {
        var pr = ParentRect;
        ScreenRect parent;
        Vector2 ppu;
        if (pr != null) { parent = pr.ComputeScreenRect(out var ps); ppu = ps * (Canvas?.ScaleFactor ?? 1f); }
        else { parent = new ScreenRect(0, 0, World.ScreenSize.X, World.ScreenSize.Y); ppu = new Vector2(Canvas?.ScaleFactor ?? 1f); }
        var pMin = new Vector2(parent.X, parent.Y);
        var pSize = new Vector2(parent.Width, parent.Height);
        var aMin = pMin + AnchorMin * pSize;
        var aMax = pMin + AnchorMax * pSize;
        var anchorRef = aMin + (aMax - aMin) * Pivot;
        AnchorOffset = (screenPoint - anchorRef) / ppu;
    }

    ScreenRect ComputeScreenRect(out Vector2 accumulatedScale)
    {
        Link();
        var screenSize = World.ScreenSize;
        var pr = _parentRect;
        ScreenRect parent = new(0, 0, screenSize.X, screenSize.Y);
        Vector2 parentScale = Vector2.One;
        if (pr != null) parent = pr.ComputeScreenRect(out parentScale);
        var canvas = Canvas;
        int canvasVersion = canvas?.LayoutVersion ?? 0;
        if (_cachedChanges == _changes && _cachedParent == pr && _cachedLinkVersion == _linkedVersion && _cachedCanvas == canvas
            && _cachedCanvasVersion == canvasVersion && _cachedScreen == screenSize && (pr == null || _cachedParentStamp == pr._stamp))
        {
            accumulatedScale = _cachedScale;
            return _cachedRect;
        }

        ScreenRect rect;
        if (pr == null && _ownCanvas != null) { rect = parent; accumulatedScale = Vector2.One; } // the canvas's own rectangle is the screen
        else
        {
            float k = canvas?.ScaleFactor ?? 1f;
            var pMin = new Vector2(parent.X, parent.Y);
            var pSize = new Vector2(parent.Width, parent.Height);
            var aMin = pMin + _anchorMin * pSize;
            var aMax = pMin + _anchorMax * pSize;
            var sizePx = (aMax - aMin) + _sizeOffset * k * parentScale;
            var anchorRef = aMin + (aMax - aMin) * _pivot;
            var pivotPos = anchorRef + _anchorOffset * k * parentScale;
            var scaled = sizePx * _scale;
            var min = pivotPos - scaled * _pivot;
            accumulatedScale = _scale * parentScale;
            rect = new ScreenRect(min.X, min.Y, scaled.X, scaled.Y);
        }
        _cachedChanges = _changes;
        _cachedParent = pr;
        _cachedParentStamp = pr?._stamp ?? 0;
        _cachedLinkVersion = _linkedVersion;
        _cachedCanvas = canvas;
        _cachedCanvasVersion = canvasVersion;
        _cachedScreen = screenSize;
        _cachedRect = rect;
        _cachedScale = accumulatedScale;
        _stamp++;
        return rect;
    }

    internal Vector2 AccumulatedScale()
    {
        ComputeScreenRect(out var s);
        return s;
    }
}
